/*
 * Picks one benchmark by the first argument and hands back that benchmark's return value as the
 * process exit code. Options after it are looked up by name wherever they stand, and each
 * benchmark gets its own default when one is missing. A missing or unknown benchmark name, or a
 * traffic option that fails to parse, prints to stderr and returns 2 before any benchmark starts.
 */
namespace DesertDrive.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: DesertDrive.Bench engine|physics|render|race-render|sim|autopilot [--json] [--frames N] [--minutes M] [--seed S] [--passes] [--surfaces FILE] [--seeds N] [--cars 0,1,2] [--parallel P] [--verbose] [--trace-from T --trace-to T --things] [--no-traffic] [--wave-cars A-B] [--wave-pause A-B]");
            return 2;
        }
        bool json = args.Contains("--json");
        int frames = 20000;
        int fi = Array.IndexOf(args, "--frames");
        if (fi >= 0 && fi + 1 < args.Length && int.TryParse(args[fi + 1], out int f)) frames = f;
        // A missing name, a name with nothing after it and a value that does not parse all give
        // the fallback. Parsing is culture-invariant, so 0.5 reads the same on a machine that
        // writes decimal commas.
        float Option(string name, float fallback)
        {
            int i = Array.IndexOf(args, name);
            return i >= 0 && i + 1 < args.Length && float.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out float v) ? v : fallback;
        }
        switch (args[0])
        {
            case "engine":
                return EngineBench.Run(frames, json);
            case "physics":
                // The position fi, not the value of frames, tells whether --frames was given, so
                // this benchmark can default to 5000 instead of 20000.
                return PhysicsBench.Run(fi >= 0 ? frames : 5000, json);
            case "sim":
                return SimBench.Run(Option("--minutes", 10f), (int)Option("--seed", 1f), json);
            case "autopilot":
                return AutopilotBench.Run(args, json);
            case "autopilot-run":
            {
                if (!TrafficChange.TryParse(args, out var traffic, out string? bad))
                {
                    Console.Error.WriteLine($"autopilot-run: {bad}");
                    return 2;
                }
                return AutopilotBench.RunOne((int)Option("--car", 0f), (int)Option("--seed", 1f), Option("--minutes", 10f), Option("--trace-from", -1f), Option("--trace-to", 1e9f), args.Contains("--things"), traffic);
            }
            case "race-render":
            {
                int si = Array.IndexOf(args, "--surfaces");
                string? surfaces = si >= 0 && si + 1 < args.Length ? args[si + 1] : null;
                return RaceRenderBench.Run(fi >= 0 ? frames : 600, (int)Option("--seed", 1f), json, args.Contains("--passes"), surfaces);
            }
            case "render":
                // RenderBench counts in rounds of 120 frames, so --frames 600 gives 5 rounds;
                // anything under 240 gives 1.
                return RenderBench.Run(fi >= 0 ? Math.Max(1, frames / 120) : 10, json);
            default:
                Console.Error.WriteLine($"unknown bench '{args[0]}'");
                return 2;
        }
    }
}
