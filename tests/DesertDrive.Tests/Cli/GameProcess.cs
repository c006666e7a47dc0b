/*
 * Starts the game under the dotnet host, waits for it with a time limit and returns its exit code
 * with everything it wrote. Callers decide what counts as success, since a non-zero code is
 * returned and not thrown.
 */
using System.Diagnostics;

namespace DesertDrive.Tests.Cli;

/// <summary>Runs the built game executable as a child process.</summary>
internal static class GameProcess
{
    public static string ExePath
    {
        get
        {
            // the game's assembly is copied next to the tests
            var dll = Path.Combine(AppContext.BaseDirectory, "DesertDrive.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("game build not found", dll);
            return dll;
        }
    }

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <param name="env">Variables to set; a null value removes the variable.</param>
    public static Result Run(IEnumerable<string> args, int timeoutMs = 120_000, IDictionary<string, string?>? env = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The assembly path must come before the game's options. ArgumentList passes each entry as
        // one argument, so empty strings and spaces survive.
        psi.ArgumentList.Add(ExePath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null)
            foreach (var kv in env)
                if (kv.Value is null) psi.Environment.Remove(kv.Key);
                else psi.Environment[kv.Key] = kv.Value;
        using var p = Process.Start(psi)!;
        // Both reads start before the wait, because a child that fills an unread pipe would block
        // and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            // Kills the child's own children too, so nothing outlives the failed test.
            p.Kill(true);
            throw new TimeoutException("game did not exit in time");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
