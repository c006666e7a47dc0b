using System.Text;

namespace DesertDrive.Engine.Diagnostics;

/// <summary>
/// The game log: debug lines to a file in the data folder and to standard error,
/// and kept in memory so tests can read them.
/// </summary>
public static class GameLog
{
    public readonly record struct Line(LogLevel Level, string Text);

    private const int MaxKept = 20000;
    private static readonly List<Line> lines = new();
    private static StreamWriter? file;
    private static readonly object gate = new();

    /// <summary>Echo to standard error (off in tests to keep output short).</summary>
    public static bool EchoToStderr { get; set; } = true;

    public static string? FilePath { get; private set; }

    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
            FilePath = path;
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            FilePath = null;
        }
    }

    public static void Log(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Exception(Exception e, string where) => Write(LogLevel.Error, $"Exception in {where}: {e}");

    private static void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            if (lines.Count >= MaxKept) lines.RemoveRange(0, MaxKept / 2);
            lines.Add(new Line(level, text));
            string prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
            file?.WriteLine(prefix + text);
            if (EchoToStderr) Console.Error.WriteLine(prefix + text);
        }
    }

    /// <summary>A copy of the lines kept so far.</summary>
    public static IReadOnlyList<Line> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public static bool Contains(string text)
    {
        lock (gate)
        {
            foreach (var l in lines) if (l.Text == text) return true;
            return false;
        }
    }

    public static int Count(string text)
    {
        lock (gate)
        {
            int n = 0;
            foreach (var l in lines) if (l.Text == text) n++;
            return n;
        }
    }

    public static void Clear()
    {
        lock (gate) lines.Clear();
    }
}
