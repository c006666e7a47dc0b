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
    // set after the file refused a line (full disk, file gone): the log goes on without it
    private static bool fileFailed;
    private static readonly object gate = new();

    /// <summary>Echo to standard error (off in tests to keep output short).</summary>
    public static bool EchoToStderr { get; set; } = true;

    public static string? FilePath { get; private set; }

    /// <summary>
    /// Starts writing to <paramref name="path"/>. Never throws: a file that cannot be opened
    /// leaves the log on standard error and in memory, and the reason is returned (else null).
    /// </summary>
    public static string? OpenFile(string path)
    {
        lock (gate)
        {
            DisposeFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
                FilePath = path;
                fileFailed = false;
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                file = null;
                FilePath = null;
                return e.Message;
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            DisposeFile();
            FilePath = null;
        }
    }

    private static void DisposeFile()
    {
        try { file?.Dispose(); }
        catch (IOException) { } // the last flush of a full disk; the lines are in memory and on stderr
        file = null;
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
            if (file is not null) WriteToFile(prefix + text);
            if (EchoToStderr)
            {
                try { Console.Error.WriteLine(prefix + text); }
                catch (IOException) { } // a closed terminal must not stop the game
            }
        }
    }

    // Logging never throws: the first failed write says so once on stderr and the file is dropped.
    private static void WriteToFile(string line)
    {
        try { file!.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            DisposeFile();
            if (!fileFailed)
            {
                fileFailed = true;
                try { Console.Error.WriteLine($"warning: log file '{FilePath}' stopped taking lines ({e.Message}); logging to the terminal only."); }
                catch (IOException) { }
            }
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
