using System.Globalization;

namespace DesertDrive.Bench;

/// <summary>
/// Where an autopilot run's speed goes: the share of driving time in each speed band, the seconds
/// under 100 grouped by what the driver had ahead in its lane and what it did, and the longest
/// stretches under 100 with what it saw at their start and middle.
/// </summary>
public sealed class SpeedBands
{
    /// <summary>Upper edges of the bands (speed figure); the last band is open.</summary>
    public static readonly double[] Edges = { 25, 50, 100, 150, 200 };
    public static readonly string[] BandNames = { "<25", "25-50", "50-100", "100-150", "150-200", ">=200" };
    public const double Slow = 100;

    private readonly double[] seconds = new double[Edges.Length + 1];
    private readonly double[] blockedSeconds = new double[Edges.Length + 1];
    private readonly Dictionary<string, double> causes = new();
    /// <summary>Seconds at 100-150 by what the driver did, and why full throttle lost (or what the speed was lost to).</summary>
    private readonly Dictionary<string, double> middle = new();
    private string lastLoss = "start";
    private readonly List<Stretch> stretches = new();
    private Stretch? open;
    private double driving;

    private sealed class Stretch
    {
        public double start, end, minSpeed = double.MaxValue, midAt;
        public string startNote = "", midNote = "";
        public readonly Dictionary<string, double> causes = new();
    }

    /// <summary>One frame of <paramref name="dt"/> seconds; <paramref name="driving"/>: seated, moving, no end screen.</summary>
    public void Frame(VehicleControl car, double t, double dt, bool driving)
    {
        if (!driving)
        {
            // standing still or thrown out ends nothing: a wait is part of a slow stretch, a crash ends it
            if (car.crash) Close();
            return;
        }
        double speed = car.speed;
        if (speed <= 5) { if (open is not null) open.end = t; return; }
        this.driving += dt;
        // the driver, found once a frame for every tally below
        var ap = GameObject.FindObjectOfType<Autopilot>();
        Boosts(car, ap, dt);
        int b = 0;
        while (b < Edges.Length && speed >= Edges[b]) b++;
        seconds[b] += dt;
        var rec = GameObject.FindObjectOfType<DrivingRecord>();
        if (rec is not null && rec.Blocked) blockedSeconds[b] += dt;
        string mid = Middle(car, ap, speed);
        if (speed >= Slow && speed < Edges[3]) middle[mid] = middle.GetValueOrDefault(mid) + dt;
        if (speed >= Slow) { Close(); return; }
        string cause = Cause(car, ap);
        causes[cause] = causes.GetValueOrDefault(cause) + dt;
        if (open is null) { open = new Stretch { start = t, startNote = Seen(car, ap) }; }
        open.end = t;
        open.minSpeed = Math.Min(open.minSpeed, speed);
        open.causes[cause] = open.causes.GetValueOrDefault(cause) + dt;
        if (t - open.start >= (open.midAt - open.start) * 2 + 1) { open.midAt = t; open.midNote = Seen(car, ap); }
    }

    private void Close()
    {
        if (open is null) return;
        stretches.Add(open);
        open = null;
    }

    public double[] Shares() { Close(); return seconds.Select(s => driving > 0 ? Math.Round(s / driving, 3) : 0).ToArray(); }

    /// <summary>Per band, the share of its time with every lane taken within braking distance.</summary>
    public double[] BlockedShares() => seconds.Select((t, b) => t > 0 ? Math.Round(blockedSeconds[b] / t, 3) : 0).ToArray();

    private readonly Dictionary<string, double> boosts = new();
    private float lastNosSeen = -1f;

    /// <summary>
    /// Where the boosts go: over all driving, the seconds on each side of the road by speed and
    /// with the power shift held, and the NOS presses; from 50 up to just under the speed the
    /// driver may have, the seconds by what keeps NOS off (as the driver's own rule reads, from
    /// what it shows: a ramp ahead or a hidden button count as "could press").
    /// </summary>
    private void Boosts(VehicleControl car, Autopilot? ap, double dt)
    {
        if (ap is null) return;
        string band = car.speed < 100f ? "<100" : car.speed < 150f ? "100-150" : ">=150";
        string side = "side: " + (car.Transform.Position.Z < (RoadLayout.LaneZ[1] + RoadLayout.LaneZ[2]) * 0.5f ? "other " : "own ") + band;
        Add(side, dt);
        if (car.shift) Add("shift held", dt);
        if (ap.lastNosAt != lastNosSeen) { lastNosSeen = ap.lastNosAt; Add("presses", 1); }
        if (car.speed < 50f || car.speed >= ap.speedCap * 2.7f - 3f) return;
        float now = Time.TimeSinceLevelLoad;
        string why = ap.pedal <= 0f ? "off throttle" : !ap.Planner.openAhead ? "own lane not open" : !ap.Planner.clean ? "plan not clean"
            : MathF.Abs(car.steer) >= 0.15f ? "steering" : !car.grounded ? "airborne" : car.speed >= 120f ? "over 120"
            : ap.lastNosAt >= 0f && now - ap.lastNosAt < 1.5f ? "since last press" : "could press";
        Add("under cap: " + why + " " + band, dt);
    }

    private void Add(string key, double value) => boosts[key] = boosts.GetValueOrDefault(key) + value;

    public Dictionary<string, double> BoostHolds() => boosts.ToDictionary(k => k.Key, k => Math.Round(k.Value, 1));

    public Dictionary<string, double> Causes() => causes.ToDictionary(k => k.Key, k => Math.Round(k.Value, 1));
    public Dictionary<string, double> MiddleCauses() => middle.ToDictionary(k => k.Key, k => Math.Round(k.Value, 1));

    /// <summary>
    /// What the driver does at this speed, and why: off full throttle, the biggest part of what
    /// full throttle in its lane would have cost; on it below the cap, what the speed was last lost to.
    /// </summary>
    private string Middle(VehicleControl car, Autopilot? ap, double speed)
    {
        if (ap is null) return "no driver";
        string special = ap.BackingOff ? "backing off" : ap.Crawling ? "crawling" : ap.Creeping ? "creeping" : ap.Recovering ? "recovering" : "";
        bool capped = ap.speedCap * 2.7f < ap.cruise - 1f && ap.speedCap * 2.7f < car.carSetting.LimitForwardSpeed - 1f;
        if (special.Length == 0 && ap.pedal > 0f)
        {
            if (speed >= ap.speedCap * 2.7f - 3f) return capped ? "at ramp cap" : "at cap";
            return "throttle, after " + lastLoss;
        }
        string reason;
        if (special.Length > 0) reason = special;
        else
        {
            var w = ap.Planner.fullWhy;
            var parts = new (string n, float c)[] { ("touch", w.touch), ("close", w.close), ("pull-over", w.pullOver), ("pull-in", w.pullIn), ("unseen oncoming", w.unseen), ("other side", w.otherSide), ("end risk", w.end) };
            var top = parts.OrderByDescending(q => q.c).First();
            string doing = ap.pedal == 0f ? ("coast") : "brake";
            if (ap.Planner.pedal != ap.pedal) doing += ap.Planner.pedal > 0f ? " (plan throttle: over cap or steering)" : ap.Planner.pedal == 0f ? " (plan coast)" : " (plan brake, not straight)";
            if (ap.Planner.pedal > 0f) reason = doing + (capped ? " over ramp cap" : " over cap");
            else if (ap.Planner.lane != ap.lane || ap.Planner.delay > 0f) reason = doing + " for " + (top.c > 0f ? top.n : "lane move");
            else reason = doing + " for " + (top.c > 0f ? top.n : "nothing (lane move cheaper?)");
        }
        lastLoss = reason;
        return reason;
    }

    public string[] Longest(int n)
    {
        Close();
        return stretches.OrderByDescending(s => s.end - s.start).Take(n).Select(s =>
            FormattableString.Invariant($"{s.start:F0}-{s.end:F0} s ({s.end - s.start:F0} s, min {s.minSpeed:F0}): ")
            + string.Join(", ", s.causes.OrderByDescending(c => c.Value).Take(3).Select(c => FormattableString.Invariant($"{c.Key} {c.Value:F0} s")))
            + "\n        start: " + s.startNote + "\n        mid:   " + s.midNote).ToArray();
    }

    /// <summary>What is nearest ahead in the car's own way, and what the driver does about it.</summary>
    private static string Cause(VehicleControl car, Autopilot? ap)
    {
        if (ap is null) return "no driver";
        var p = car.Transform.Position;
        var s = ap.Sight;
        string what = "open";
        float best = 400f;
        for (int k = 0; k < s.count; k++)
        {
            ref var th = ref s.things[k];
            if (MathF.Abs(th.z - p.Z) > th.halfZ + 1.6f && !(th.tram && MathF.Abs(th.z - p.Z) < 30f)) continue;
            float g = (p.X - RoadSight.Nose) - (th.x + th.halfX);
            if (g < -1f || g > best) continue;
            best = g;
            what = th.tram ? "tram"
                : th.way > 0 ? (-th.vx > 2f ? "same-way car" : "stopped same-way car")
                : th.way < 0 ? (th.vx > 2f ? "oncoming car" : "stopped oncoming car")
                : "standing thing";
        }
        if (what != "open") what += best < 40f ? " <40m" : best < 100f ? " 40-100m" : " >100m";
        string doing = ap.BackingOff ? "backing off" : ap.Crawling ? "crawling" : ap.Creeping ? "creeping" : ap.Recovering ? "recovering"
            : ap.pedal > 0f ? (car.speed >= ap.speedCap * 2.7f - 3f ? "at cap" : "throttle") : ap.pedal == 0f ? "coasting" : "braking";
        if (MathF.Abs(p.Z - AutopilotPlanner.Target(ap.lane, ap.side)) > 0.8f) doing += " in lane change";
        if (ap.Planner.pedal != ap.pedal) doing += $" (plan {ap.Planner.pedal:F2})";
        return what + " / " + doing;
    }

    private static string Seen(VehicleControl car, Autopilot? ap)
    {
        if (ap is null) return "";
        var p = car.Transform.Position;
        var s = ap.Sight;
        var parts = new string[4];
        for (int i = 0; i < 4; i++)
            parts[i] = s.gap[i] >= RoadSight.Clear ? "-" : FormattableString.Invariant($"{s.gap[i]:F0}@{s.along[i] * 2.7f:F0}{(s.flow[i] > 0 ? "+" : s.flow[i] < 0 ? "~" : "?")}");
        return FormattableString.Invariant($"speed {car.speed:F0} z {p.Z:F1} lane {ap.lane}{(ap.side != 0 ? (ap.side > 0 ? "+" : "-") : "")} cap {ap.speedCap * 2.7f:F0} pedal {ap.pedal:F2} plan {ap.Planner.lane} cost {ap.Planner.cost:F0} open {ap.Planner.openAhead} sees [{string.Join(" ", parts)}]{(ap.Crawling ? " CRAWL" : "")}{(ap.Creeping ? " CREEP" : "")}{(ap.BackingOff ? " BACK" : "")}");
    }
}
