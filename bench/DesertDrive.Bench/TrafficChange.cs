using System.Globalization;

namespace DesertDrive.Bench;

/// <summary>
/// The Race traffic changed for a bench run, to measure what the traffic costs the driver: no
/// traffic at all, another number of cars per wave, another pause between waves. The scene's own
/// values stay as they are for everything but these runs.
/// </summary>
public sealed class TrafficChange
{
    public bool NoTraffic { get; private init; }
    /// <summary>Cars per wave, both ends included; null keeps the scene's.</summary>
    public (int min, int max)? WaveCars { get; private init; }
    /// <summary>Seconds between waves; null keeps the scene's.</summary>
    public (float min, float max)? WavePause { get; private init; }

    public bool IsNone => !NoTraffic && WaveCars is null && WavePause is null;

    public static bool TryParse(string[] args, out TrafficChange change, out string? error)
    {
        change = new TrafficChange();
        error = null;
        (float, float)? cars = null, pause = null;
        foreach (var (name, min) in new[] { ("--wave-cars", 1f), ("--wave-pause", 0f) })
        {
            int i = Array.IndexOf(args, name);
            if (i < 0) continue;
            string v = i + 1 < args.Length ? args[i + 1] : "";
            var parts = v.Split('-');
            if (parts.Length != 2
                || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float a)
                || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float b)
                || !float.IsFinite(a) || !float.IsFinite(b) || a < min || b < a
                || (name == "--wave-cars" && (a != MathF.Floor(a) || b != MathF.Floor(b))))
            {
                error = $"{name} wants a range A-B with {min.ToString(CultureInfo.InvariantCulture)} <= A <= B{(name == "--wave-cars" ? ", whole numbers" : "")}, not '{v}'";
                return false;
            }
            if (name == "--wave-cars") cars = (a, b); else pause = (a, b);
        }
        change = new TrafficChange
        {
            NoTraffic = args.Contains("--no-traffic"),
            WaveCars = cars is { } c ? ((int)c.Item1, (int)c.Item2) : null,
            WavePause = pause,
        };
        return true;
    }

    /// <summary>The same change as options for a child run.</summary>
    public IEnumerable<string> Args()
    {
        if (NoTraffic) yield return "--no-traffic";
        if (WaveCars is { } c) { yield return "--wave-cars"; yield return FormattableString.Invariant($"{c.min}-{c.max}"); }
        if (WavePause is { } p) { yield return "--wave-pause"; yield return FormattableString.Invariant($"{p.min}-{p.max}"); }
    }

    public void Apply(CarSpawner spawner)
    {
        // an empty template list places nothing, and the routine waits on as usual
        if (NoTraffic) spawner.cars = Array.Empty<GameObject>();
        if (WaveCars is { } c) { spawner.minCarsPerWave = c.min; spawner.maxCarsPerWave = c.max + 1; }
        if (WavePause is { } p) { spawner.minCarWaveWait = p.min; spawner.maxCarWaveWait = p.max; }
    }

    public override string ToString() => IsNone ? "as built" : string.Join(" ", Args());
}
