/*
 * Gives the test process one X display before a window opens, and keeps the outcome in static
 * fields under one lock. Require takes a DISPLAY that is already set as it is; otherwise it looks
 * for Xvfb along PATH, starts it on a free number, waits for its socket and only then publishes
 * DISPLAY. Once a failure text is set, later calls throw it at once and do not try again. Stop is
 * hooked to process exit only after a successful start.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace DesertDrive.Tests.Window;

/// <summary>
/// A display for window tests: the one in DISPLAY, or a virtual screen started here (Xvfb) and
/// stopped when the test process ends. Without either, <see cref="Require"/> fails the test.
/// </summary>
internal static partial class Display
{
    private static readonly object gate = new();
    private static Process? xvfb;
    private static string? failure;
    private static bool ready;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    public static void Require()
    {
        lock (gate)
        {
            if (ready) return;
            if (failure is not null) throw new InvalidOperationException(failure);
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { ready = true; return; }
            string? exe = FindXvfb();
            if (exe is null)
            {
                failure = "No display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb).";
                throw new InvalidOperationException(failure);
            }
            // Counts up from 99 past each number that has a lock file or a socket: with 99 and 100
            // taken, n ends at 101.
            int n = 99;
            while (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) n++;
            var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            xvfb = Process.Start(psi)!;
            xvfb.ErrorDataReceived += static (_, _) => { };
            // Both redirected streams are read and their text dropped, because a pipe that nobody
            // empties can fill up and block Xvfb.
            xvfb.BeginErrorReadLine();
            xvfb.BeginOutputReadLine();
            // The socket file is the sign that clients can connect. The wait polls every 50 ms and
            // ends early if Xvfb exits, or after about 10 seconds.
            var sw = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && sw.Elapsed < TimeSpan.FromSeconds(10) && !xvfb.HasExited) Thread.Sleep(50);
            if (xvfb.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                failure = $"Xvfb :{n} did not start.";
                throw new InvalidOperationException(failure);
            }
            // the window library reads the native environment, not .NET's copy
            SetEnv("DISPLAY", $":{n}", 1);
            Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => Stop();
            ready = true;
        }
    }

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var p = Path.Combine(dir, "Xvfb");
            if (File.Exists(p)) return p;
        }
        return null;
    }

    private static void Stop()
    {
        try { if (xvfb is { HasExited: false }) xvfb.Kill(); } catch (InvalidOperationException) { }
    }
}
