/*
 * Measures how the autopilot drives by playing the game many times and boiling the runs down to
 * figures per car. Run turns the options into car and seed pairs and has RunChild start a process
 * for each. RunOne is the child's side: it steps a headless game frame by frame and prints a
 * RunResult as JSON, which RunChild reads back for Run to group by car. During a run, Moment
 * samples fill a short history from which Forensics names the cause of a crash, while Note and
 * Controls write the readable lines. Results go to standard output and diagnostics to standard
 * error.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace DesertDrive.Bench;

/// <summary>
/// How well the autopilot drives: for each car, several seeds of minutes of game time in Race,
/// headless, with the attract mode's way of playing on after a crash. Each run is a process of
/// its own (one game per process, several at once); per car it prints the median and the lowest
/// first-crash time, the median mean speed, the median distance and the total of blocked lanes.
/// </summary>
public static class AutopilotBench
{
    /// <summary>
    /// Written by RunOne and read back by RunChild under these same names, so a renamed or retyped
    /// member has to suit both sides. crashTimes, crashNotes and crashCauses run in parallel, one
    /// entry per crash in order; bands and bandsBlocked follow the order of SpeedBands.BandNames.
    /// Without a crash, firstCrashSeconds holds the full run length and crashed is false.
    /// </summary>
    public sealed record RunResult(int car, int seed, double firstCrashSeconds, bool crashed, double meanSpeed, double distance,
        double drivingSeconds, int lanesBlocked, int crashes, double longestStandstill, double[] crashTimes, double[] blockedAt, string[] crashNotes,
        string[] crashCauses, double[] bands, double[] bandsBlocked, Dictionary<string, double> slowCauses, string[] slowStretches, Dictionary<string, double> boostHolds,
        Dictionary<string, double>? middleCauses = null, int ramps = 0, int jumpsPaid = 0);

    /// <summary>
    /// Returns 0 once the figures are printed, 1 when a run failed and 2 for a bad traffic option.
    /// A number option that can't be read falls back to its default without a message.
    /// </summary>
    public static int Run(string[] args, bool json)
    {
        float minutes = Option(args, "--minutes", 10f);
        int seeds = (int)Option(args, "--seeds", 10f);
        int firstSeed = (int)Option(args, "--first-seed", 1f);
        // The default is a third of the processors, held between 1 and 6: 8 processors give 2
        // games at once, 24 would give 8 and are cut to 6. A value given by hand has only the
        // lower limit of 1.
        int parallel = Math.Max(1, (int)Option(args, "--parallel", Math.Min(6, Math.Max(1, Environment.ProcessorCount / 3))));
        var cars = new List<int>();
        // Entries that are not numbers or lie outside 0 to 2 are dropped, so "--cars 0,2,7" runs
        // cars 0 and 2. If nothing usable is left, the three cars run.
        int ci = Array.IndexOf(args, "--cars");
        if (ci >= 0 && ci + 1 < args.Length)
            foreach (var s in args[ci + 1].Split(','))
                if (int.TryParse(s, out int c) && c >= 0 && c <= 2) cars.Add(c);
        if (cars.Count == 0) cars.AddRange(new[] { 0, 1, 2 });
        bool verbose = args.Contains("--verbose");
        if (!TrafficChange.TryParse(args, out var traffic, out string? bad))
        {
            Console.Error.WriteLine($"autopilot bench: {bad}");
            return 2;
        }

        // Seeds count up from the first one: --first-seed 11 with --seeds 10 runs 11 to 20 for
        // each car, so different cars are compared on the same seeds.
        var jobs = new List<(int car, int seed)>();
        foreach (int car in cars)
            for (int s = firstSeed; s < firstSeed + seeds; s++) jobs.Add((car, s));
        // Each job writes just the slot of its own index, so the parallel loop needs no lock and
        // the results stay in job order whichever run ends first.
        var results = new RunResult?[jobs.Count];
        var wall = Stopwatch.StartNew();
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
        {
            // RunChild blocks until its process has ended, which makes the degree of parallelism
            // also the limit on games alive at once. The verbose lines come out in the order the
            // runs finish.
            results[i] = RunChild(jobs[i].car, jobs[i].seed, minutes, traffic);
            var r = results[i];
            if (verbose && r is not null)
                Console.Error.WriteLine($"car {r.car} seed {r.seed}: first crash {(r.crashed ? r.firstCrashSeconds.ToString("F1", CultureInfo.InvariantCulture) : "none")}, crashes {r.crashes} at [{string.Join(", ", r.crashTimes)}], mean speed {r.meanSpeed:F1}, distance {r.distance:F0}, driving {r.drivingSeconds:F0} s, lanes blocked {r.lanesBlocked} at [{string.Join(", ", r.blockedAt)}], longest standstill {r.longestStandstill:F1} s, ramps {r.ramps}, jumps paid {r.jumpsPaid}\n    bands {string.Join(" ", SpeedBands.BandNames.Zip(r.bands, (n, b) => $"{n} {b * 100:F0}%"))}\n    slow: {string.Join("\n    slow: ", r.slowStretches)}{(r.crashNotes.Length > 0 ? "\n    " + string.Join("\n    ", r.crashNotes) : "")}");
        });
        // One failed run spoils the whole bench, since medians over fewer seeds would not compare
        // with other benches. The null-forgiving r! further down relies on this return.
        if (results.Any(r => r is null))
        {
            Console.Error.WriteLine("autopilot bench: a run failed");
            return 1;
        }
        if (verbose)
        {
            // every crash of every run, grouped by what was hit and how
            Console.Error.WriteLine("crash causes (all crashes, all runs):");
            // Causes are grouped by their exact text, so the wording built in Forensics decides
            // which crashes count as alike.
            foreach (var g in results.SelectMany(r => r!.crashCauses).GroupBy(c => c).OrderByDescending(g => g.Count()))
                Console.Error.WriteLine($"  {g.Count(),4}  {g.Key}");
            foreach (int car in cars)
            {
                var rs = results.Where(r => r!.car == car).Select(r => r!).ToArray();
                // A plain mean over the runs: a run with little driving time weighs as much as a
                // long one.
                Console.Error.WriteLine($"car {car} speed bands (mean share of driving time): " + string.Join(" ", SpeedBands.BandNames.Select((n, b) => $"{n} {rs.Average(r => r.bands[b]) * 100:F1}% ({rs.Average(r => r.bandsBlocked[b]) * 100:F0}% blocked)")));
                Console.Error.WriteLine($"car {car} boosts (seconds, all seeds): " + string.Join(", ", rs.SelectMany(r => r.boostHolds).GroupBy(c => c.Key)
                    .Select(g => (g.Key, sum: g.Sum(c => c.Value))).OrderByDescending(g => g.sum).Select(g => $"{g.Key} {g.sum:F0}")));
                Console.Error.WriteLine($"car {car} seconds under 100, by what was ahead / what the driver did (all seeds):");
                // The 14 largest sums are listed; the totals by action that follow are taken over
                // the full set of causes.
                foreach (var g in rs.SelectMany(r => r.slowCauses).GroupBy(c => c.Key).Select(g => (g.Key, sum: g.Sum(c => c.Value))).OrderByDescending(g => g.sum).Take(14))
                    Console.Error.WriteLine($"  {g.sum,7:F0}  {g.Key}");
                // what the driver did, whatever was ahead
                var doing = rs.SelectMany(r => r.slowCauses).GroupBy(c => c.Key[(c.Key.IndexOf(" / ", StringComparison.Ordinal) + 3)..].Replace(" in lane change", "").Split(" (")[0])
                    .Select(g => $"{g.Key} {g.Sum(c => c.Value):F0}");
                // The keys read "what was ahead / what the driver did". The action is what follows
                // the first " / ", without " in lane change" and without anything from " (" on, so
                // "x / y in lane change (z)" counts under "y".
                Console.Error.WriteLine($"car {car} seconds under 100 by what the driver did: {string.Join(", ", doing)}");
                Console.Error.WriteLine($"car {car} seconds at 100-150, by what the driver did and why (all seeds):");
                // middleCauses is optional in RunResult and may be null, which counts here as no
                // entries.
                foreach (var g in rs.SelectMany(r => r.middleCauses ?? new()).GroupBy(c => c.Key).Select(g => (g.Key, sum: g.Sum(c => c.Value))).OrderByDescending(g => g.sum).Take(60))
                    Console.Error.WriteLine($"  {g.sum,7:F0}  {g.Key}");
            }
            Console.Error.WriteLine("first crash causes:");
            // Index 0 is the first crash because RunOne appends causes as they happen. The length
            // is tested as well, since crashed comes from DrivingRecord and the causes from
            // RunOne's own frame loop.
            foreach (var g in results.Where(r => r!.crashed && r.crashCauses.Length > 0).GroupBy(r => r!.crashCauses[0]).OrderByDescending(g => g.Count()))
                Console.Error.WriteLine($"  {g.Count(),4}  {g.Key}");
        }

        var perCar = cars.Select(car =>
        {
            // A run without a crash enters the first-crash figures with its full length. If more
            // than half of the 10-minute runs stay whole, the median therefore reads 600 s,
            // meaning "at least that long".
            var rs = results.Where(r => r!.car == car).Select(r => r!).ToArray();
            return new
            {
                car,
                medianFirstCrashSeconds = Math.Round(Median(rs.Select(r => r.firstCrashSeconds)), 1),
                minFirstCrashSeconds = Math.Round(rs.Min(r => r.firstCrashSeconds), 1),
                medianMeanSpeed = Math.Round(Median(rs.Select(r => r.meanSpeed)), 1),
                medianDistance = Math.Round(Median(rs.Select(r => r.distance)), 0),
                lanesBlocked = rs.Sum(r => r.lanesBlocked),
                crashes = rs.Sum(r => r.crashes),
                ramps = rs.Sum(r => r.ramps),
                jumpsPaid = rs.Sum(r => r.jumpsPaid),
            };
        }).ToArray();
        // JSON mode writes this one object to standard output and leaves out the text lines and
        // the wall time, so a caller can parse the output whole.
        if (json) Console.WriteLine(JsonSerializer.Serialize(new { cars = perCar }));
        else
        {
            foreach (var c in perCar)
                Console.WriteLine($"car {c.car}: first crash median {c.medianFirstCrashSeconds:F0} s, lowest {c.minFirstCrashSeconds:F0} s; mean speed median {c.medianMeanSpeed:F0}; distance median {c.medianDistance:F0}; lanes blocked {c.lanesBlocked} ({seeds} seeds x {minutes:0.#} min)");
            Console.WriteLine($"{jobs.Count} runs in {wall.Elapsed.TotalSeconds:F0} s wall time, {parallel} at once{(traffic.IsNone ? "" : "; traffic " + traffic)}");
        }
        return 0;
    }

    /// <summary>
    /// Gives the fallback when the name is absent, stands last or is followed by something that is
    /// no number. Parsing is culture-invariant, so "2.5" reads the same on every machine and
    /// matches how RunChild writes the minutes.
    /// </summary>
    private static float Option(string[] args, string name, float fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : fallback;
    }

    /// <summary>
    /// An even count takes the mean of the two middle values: 10, 20, 30, 40 give 25. An empty
    /// sequence gives 0.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var a = values.OrderBy(x => x).ToArray();
        if (a.Length == 0) return 0;
        return a.Length % 2 == 1 ? a[a.Length / 2] : (a[a.Length / 2 - 1] + a[a.Length / 2]) / 2;
    }

    /// <summary>
    /// Returns null when the process can't start, exits with a nonzero code or prints nothing; Run
    /// treats any of these as a failed bench.
    /// </summary>
    private static RunResult? RunChild(int car, int seed, float minutes, TrafficChange traffic)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var self = typeof(AutopilotBench).Assembly.Location;
        // When the program runs under the dotnet host, the process path is dotnet itself, which
        // needs the assembly as its first argument. A native launcher must not get it, as it would
        // arrive as an ordinary argument.
        if (!string.IsNullOrEmpty(self) && Path.GetFileNameWithoutExtension(Environment.ProcessPath ?? "") == "dotnet") psi.ArgumentList.Add(self);
        foreach (var a in new[] { "autopilot-run", "--car", car.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--minutes", minutes.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        foreach (var a in traffic.Args()) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
        if (p is null) return null;
        // Standard error is drained in the background while standard output is read here. Reading
        // one after the other could hang: a child that fills the unread pipe stops and never
        // closes the other.
        var errTask = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        string err = errTask.Result;
        if (p.ExitCode != 0)
        {
            Console.Error.WriteLine($"car {car} seed {seed}: exit {p.ExitCode}: {err.Trim()}");
            return null;
        }
        // RunOne prints its result last, so whatever the game wrote to standard output before it
        // is passed over.
        var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        return line is null ? null : JsonSerializer.Deserialize<RunResult>(line);
    }

    /// <summary>One run, in this process: prints its result as one JSON line.</summary>
    public static int RunOne(int car, int seed, float minutes, float traceFrom = -1f, float traceTo = -1f, bool things = false, TrafficChange? traffic = null)
    {
        // The process id gives each of the games running side by side its own data folder, so they
        // don't share preferences.
        var dataDir = Path.Combine(Path.GetTempPath(), $"desertdrive-autopilotbench-{Environment.ProcessId}");
        GameContent.Install(new GameFlags(Autopilot: true, Attract: true));
        var host = new GameHost(new HostOptions { Headless = true, Seed = seed, DataDir = dataDir, LogToStderr = false });
        try
        {
            // Mode and car are chosen through the stored keys, with one of the three mode keys set
            // and the other two cleared. This comes before the Desert scene is loaded below.
            Keys.Race_Gameplay.Set();
            Keys.Demolishion_Gameplay.Clear();
            Keys.City_Gameplay.Clear();
            Keys.selectedCar.Set(car);
            host.Preferences.Save();
            GameSetup.OnGameStarted();

            // Game time advances by a fixed 1/60 s per frame, however long a frame takes to
            // compute: 10 minutes are 36,000 frames.
            int frames = (int)MathF.Round(minutes * 60f * 60f);
            double distance = 0, still = 0, longestStill = 0;
            float lastX = float.NaN;
            int lastShifts = 0;
            bool wasCrashed = false, rampClose = false, bonusShown = false;
            int ramps = 0, jumpsPaid = 0;
            Autopilot? pilot = null;
            var crashTimes = new List<double>();
            var notes = new List<string>();
            var causes = new List<string>();
            var history = new Queue<Moment>();
            var bands = new SpeedBands();
            VehicleControl? lastCar = null;
            CarSpawner? lastSpawner = null;
            host.LoadNow(SceneNames.Desert);
            for (int i = 0; i < frames; i++)
            {
                // every Desert load builds its spawner anew, before its first car is due
                if (traffic is not null && CarSpawner.Instance is { } sp && !ReferenceEquals(sp, lastSpawner)) { traffic.Apply(sp); lastSpawner = sp; }
                host.RunFrame(1f / 60f);
                var vc = VehicleControl.Instance;
                // A frame without a live car is skipped whole: it adds no distance or standing
                // time, and the flags for crash, ramp and bonus keep their last state.
                if (vc is null || !vc) continue;
                // A new car object starts somewhere else. Without this reset, the jump from the
                // old car's place would count as distance driven.
                if (!ReferenceEquals(vc, lastCar)) { lastCar = vc; lastX = float.NaN; lastShifts = FloatingOrigin.shifts; }
                float x = vc.Transform.Position.X;
                int shifts = FloatingOrigin.shifts;
                // A floating-origin shift changes x by ShiftDistance without any driving, so
                // shifts since the last frame are taken back out. The car drives towards negative
                // x: from -999 to -1000 with one shift of D in between, x reads D - 1000, and -999
                // - (D - 1000) + D gives 1.
                if (!float.IsNaN(lastX)) distance += Math.Abs(lastX - x + FloatingOrigin.ShiftDistance * (shifts - lastShifts));
                lastX = x;
                lastShifts = shifts;
                // A sample every 6th frame is one per 0.1 s, and 30 of them reach back 3 s.
                // Nothing is added while crashed, so the newest sample shows the driving just
                // before the impact.
                if (i % 6 == 0 && !vc.crash)
                {
                    history.Enqueue(Moment.Of(vc));
                    while (history.Count > 30) history.Dequeue();
                }
                // Acts on the change to crashed, so a wreck lying there for many frames counts
                // once. A time, a cause and a note are added together to keep the three lists in
                // step.
                if (vc.crash && !wasCrashed)
                {
                    crashTimes.Add(Math.Round(DrivingRecord.runSeconds, 1));
                    var (cause, story) = Forensics(vc, history);
                    causes.Add(cause);
                    notes.Add(Note(vc) + "\n      " + cause + ": " + story);
                }
                wasCrashed = vc.crash;
                // each ramp met, as the driver sees it close ahead, and each jump bonus paid
                if (pilot is null || !pilot) pilot = GameObject.FindObjectOfType<Autopilot>();
                // Counted on the change from far to close, so one ramp counts once while it stays
                // within 25. Without a pilot nothing is close.
                bool close = pilot is not null && pilot.Sight.ramp < 25f;
                if (close && !rampClose) ramps++;
                rampClose = close;
                var m = Manager.Instance;
                // The dialog being up is the sign of a paid jump; as with the ramps, only its
                // appearing is counted, not the frames it stays.
                bool shown = m && m!.jumpBonus_dialog is not null && m.jumpBonus_dialog.ActiveSelf;
                if (shown && !bonusShown) jumpsPaid++;
                bonusShown = shown;
                // The last argument is false while crashed or after game over, to tell driving
                // frames from the rest.
                bands.Frame(vc, DrivingRecord.runSeconds, Time.DeltaTime, !vc.crash && !Manager.gameOver);
                // A negative traceFrom, the default, turns the trace off. Within the window, every
                // 15th frame (four a second) gets the full Note and the frames between get the
                // shorter Controls line.
                if (traceFrom >= 0f && DrivingRecord.runSeconds >= traceFrom && DrivingRecord.runSeconds <= traceTo)
                    Console.Error.WriteLine(i % 15 == 0 ? (vc.crash ? "CRASHED " : "") + Note(vc, things) : Controls(vc));
                // standing still with the driver seated and no end screen up
                if (!vc.crash && !Manager.gameOver && vc.speed < 3f) { still += Time.DeltaTime; longestStill = Math.Max(longestStill, still); }
                else still = 0;
            }
            // A negative firstCrashSeconds stands for no crash, and the run's full length then
            // takes its place in the result.
            bool crashed = DrivingRecord.firstCrashSeconds >= 0;
            var result = new RunResult(car, seed,
                crashed ? Math.Round(DrivingRecord.firstCrashSeconds, 1) : Math.Round(minutes * 60.0, 1), crashed,
                Math.Round(DrivingRecord.MeanSpeed, 1), Math.Round(distance, 0), Math.Round(DrivingRecord.drivingSeconds, 1),
                DrivingRecord.lanesBlocked, crashTimes.Count, Math.Round(longestStill, 1), crashTimes.ToArray(), DrivingRecord.blockedAt.ToArray(), notes.ToArray(), causes.ToArray(),
                bands.Shares(), bands.BlockedShares(), bands.Causes(), bands.Longest(3), bands.BoostHolds(), bands.MiddleCauses(), ramps, jumpsPaid);
            // This has to remain the last line on standard output, because RunChild parses the
            // last one it finds.
            Console.WriteLine(JsonSerializer.Serialize(result));
            return 0;
        }
        finally
        {
            // The host is shut down before its data folder is deleted. A folder that can't be
            // removed is left behind, since that should not turn a finished run into a failed one.
            host.Shutdown();
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The driver and its plan at one moment, kept for the seconds before a crash.</summary>
    private readonly record struct Moment(double t, float speed, float z, float heading, int lane, int planLane, float pedal, float cost, bool clean, bool blocked, bool air)
    {
        /// <summary>
        /// Heading is turned from radians into degrees by 57.3. Without an autopilot the lanes read
        /// -1 and the cost 0, which Forensics would take for a clear plan.
        /// </summary>
        public static Moment Of(VehicleControl car)
        {
            var ap = GameObject.FindObjectOfType<Autopilot>();
            var rec = GameObject.FindObjectOfType<DrivingRecord>();
            return new Moment(DrivingRecord.runSeconds, car.speed, car.Transform.Position.Z, LaneKeeper.Heading(car) * 57.3f,
                ap?.lane ?? -1, ap?.Planner.lane ?? -1, ap?.pedal ?? 0f, ap?.Planner.cost ?? 0f, ap?.Planner.clean ?? false, rec?.Blocked ?? false, !car.grounded);
        }

        /// <summary>
        /// One entry of the story in a crash note; "lane 1-&gt;2" means the driver's lane is 1
        /// while its plan is for lane 2.
        /// </summary>
        public override string ToString() => FormattableString.Invariant($"{t:F1}: v {speed:F0} z {z:F1} hd {heading:F0} lane {lane}->{planLane} ped {pedal:F2} cost {cost:F0}{(blocked ? " BLOCKED" : "")}");
    }

    /// <summary>What the driver's probe can touch now (the ground it drives on only when the car is off its wheels).</summary>
    private static int ProbeMask() =>
        GameObject.FindObjectOfType<BikeAnimation>()?.ProbeMask ?? Physics.DefaultRaycastLayers & ~(1 << PlayerCar.Layer) & ~(1 << CrashRig.RagdollLayer);

    /// <summary>What was hit, and how the two seconds before went: a cause to group crashes by, and the story.</summary>
    private static (string cause, string story) Forensics(VehicleControl car, Queue<Moment> history)
    {
        // Stays like this when the cast below finds nothing within 1.5 ahead of the probe.
        string what = "nothing seen";
        var probe = car.Transform.FindDeep(VehicleNames.CrashProbe);
        // The crash flag does not say what was hit, so the probe's box is cast again from where
        // the car is now.
        if (probe is not null && Physics.BoxCast(probe.Position, BikeAnimation.ProbeHalfExtents, probe.Forward, out var h, System.Numerics.Quaternion.Identity, 1.5f, ProbeMask()))
        {
            var c = h.Collider;
            // The tests run from special to general: a barrier by name, a tram by the tag on the
            // collider or its root, then moving traffic. A tram that also carries a MoveObject is
            // thus still called a tram, and anything left is named after its root object.
            var m = c.GetComponentInParent<MoveObject>();
            string name = c.Transform.Root.GameObject.Name;
            if (c.GameObject.Name.StartsWith("Barrier", StringComparison.Ordinal)) what = "barrier";
            else if (c.CompareTag(RoadTags.Tram) || c.Transform.Root.GameObject.CompareTag(RoadTags.Tram)) what = "tram";
            else if (m is not null && m.car)
                what = (m.sameDirection ? "same-way car" : "oncoming car") + (m.isMovingLeft || m.isMovingRight ? " changing lane" : "") + (m.collisionStopEverything ? " (wrecked/stopped)" : "");
            else what = "standing " + name.Replace("(Clone)", "", StringComparison.Ordinal);
        }
        var past = history.ToArray();
        double now = DrivingRecord.runSeconds;
        // Samples are 0.1 s apart; the extra 0.05 keeps the one at 2.0 s in despite rounding.
        var recent = past.Where(m => now - m.t <= 2.05).ToArray();
        bool blocked = recent.Any(m => m.blocked);
        // Max throws on an empty sequence, and there may be no recent sample, for instance when a
        // crash comes right after the start.
        float maxHeading = recent.Length > 0 ? recent.Max(m => MathF.Abs(m.heading)) : 0f;
        bool braked = recent.Any(m => m.pedal < 0f);
        // This looks at the lane the driver held, not the planned one, so a change that was
        // planned but not begun doesn't count.
        bool changed = recent.Select(m => m.lane).Distinct().Count() > 1;
        // how long before the crash every plan already touched something
        double doomed = 0;
        // Walks back from the newest sample and stops at the first cost of 2000 or less. With
        // costs 100, 2500, 2600 at 0.25, 0.15 and 0.05 s before the crash, doomed becomes 0.15,
        // the "<0.5 s" group. If the newest is already low it stays 0, "plan was clear".
        for (int k = past.Length - 1; k >= 0 && past[k].cost > 2000f; k--) doomed = now - past[k].t;
        // A barrier is judged by the car's heading, as more than 12 degrees off in the last two
        // seconds means it turned rather than drifted wide. Other hits are judged by how early the
        // plan's cost went high.
        string how = what == "barrier"
            ? (maxHeading > 12f ? (braked ? ", turned/spun while braking" : ", turned/spun") : ", ran wide")
            : doomed > 0 ? (doomed < 0.5 ? ", no way seen <0.5 s before" : doomed < 1.5 ? ", no way seen 0.5-1.5 s before" : ", no way seen >1.5 s before") : ", plan was clear";
        var ap = GameObject.FindObjectOfType<Autopilot>();
        // lastNosAt is compared with the time since the level loaded, and a negative value is not
        // taken as a use.
        bool nosLately = ap is not null && ap.lastNosAt >= 0f && Time.TimeSinceLevelLoad - ap.lastNosAt < 3f;
        // a jump lately: the car flies on the way it left the ramp
        bool flew = past.Any(m => m.air);
        // Only fixed phrases and the object's name go in, no measured values; otherwise hardly two
        // crashes would fall into the same group in Run.
        string cause = what + how + (changed ? ", in a lane change" : "") + (blocked ? ", all lanes blocked" : "") + (nosLately ? ", NOS <3 s before" : "") + (flew ? ", airborne <3 s before" : "");
        // Keeps every third sample, counted so that the newest is in: with 30 samples those are 2,
        // 5, up to 29. The story thus steps by about 0.3 s and ends at the crash.
        string story = string.Join(" | ", past.Where((m, k) => now - m.t <= 2.05 && k % 3 == (past.Length - 1) % 3));
        return (cause, story);
    }

    /// <summary>The car's controls and state in one line, for a frame-by-frame trace.</summary>
    private static string Controls(VehicleControl car)
    {
        // Yaw rate and sideways speed read 0 when the car has no body, so the trace line still
        // prints.
        var body = car.myRigidbody;
        return FormattableString.Invariant($"  t {DrivingRecord.runSeconds:F2} v {car.speed:F0} z {car.Transform.Position.Z:F2} hd {LaneKeeper.Heading(car) * 57.3f:F1} yawRate {(body is null ? 0f : body.AngularVelocity.Y):F2} vz {(body is null ? 0f : body.Velocity.Z):F2} steer {car.steer:F2} accel {car.accel:F2} hb {car.brake} shift {car.shift} nos {car.isNOSActive} slip {car.slip:F2}/{car.slip2:F2} grounded {car.grounded} gear {car.currentGear}");
    }

    /// <summary>What the driver saw when it crashed, for reading the bench's verbose lines.</summary>
    private static string Note(VehicleControl car, bool things = false)
    {
        var p = car.Transform.Position;
        var ap = GameObject.FindObjectOfType<Autopilot>();
        string sight = "";
        if (ap is not null)
        {
            // One entry per lane: "-" for a clear lane, otherwise gap@along and a sign for the
            // flow, "+" above zero, "~" below and "?" for zero. A gap of 42 at 10 with positive
            // flow reads "42@10+".
            var s = ap.Sight;
            var parts = new string[4];
            for (int i = 0; i < 4; i++)
                parts[i] = s.gap[i] >= RoadSight.Clear ? "-" : $"{s.gap[i]:F0}@{s.along[i]:F0}{(s.flow[i] > 0 ? "+" : s.flow[i] < 0 ? "~" : "?")}";
            // what is really on the road, nearest ahead per lane, to check the sight against
            var truth = new string[4];
            // Goes over the scene's MoveObjects themselves instead of the sight, so a difference
            // between "truth" and "sees" points at the sensing and not at the plan.
            for (int i = 0; i < 4; i++)
            {
                float best = float.MaxValue;
                foreach (var m in GameObject.FindObjectsOfType<MoveObject>())
                {
                    var q = m.Transform.Position;
                    // An object belongs to a lane when it is within 2.4 of the lane's centre.
                    // Ahead means smaller x: with the car at 100, one at 70 is 30 ahead. Down to
                    // -8 still counts, to include what is alongside.
                    if (MathF.Abs(q.Z - RoadLayout.LaneZ[i]) > 2.4f) continue;
                    float g = p.X - q.X;
                    if (g > -8f && g < best) best = g;
                }
                truth[i] = best == float.MaxValue ? "-" : $"{best:F0}";
            }
            // A follow-up lane shows only if thenLane is not negative, and a follow-up pedal only
            // if pedalAt is below 1e9, the values these hold when nothing is to follow.
            sight = $" truth [{string.Join(" ", truth)}] lane {ap.lane} target {ap.targetSpeed * 2.7f:F0} sees [{string.Join(" ", parts)}]{(s.tram is not null ? $" tram at x {s.tram.Position.X - p.X:F0} z {s.tram.Position.Z:F1} vz {s.tramSpeedZ:F1}" : "")} pedal {ap.Planner.pedal:F2} plan lane {ap.Planner.lane} delay {ap.Planner.delay}{(ap.Planner.thenLane >= 0 ? $" then lane {ap.Planner.thenLane} at {ap.Planner.thenAt:F1}" : "")}{(ap.Planner.pedalAt < 1e9f ? $" then pedal {ap.Planner.thenPedal:F2} at {ap.Planner.pedalAt:F1}" : "")} cost {ap.Planner.cost:F0} lanes [{string.Join(" ", ap.Planner.laneCost.Select((c, i) => c.ToString("F0", CultureInfo.InvariantCulture) + "/" + ap.Planner.lanePedal[i].ToString("F1", CultureInfo.InvariantCulture)))}] decel {ap.decel:F1} accel {ap.accel:F1}{(ap.Crawling ? $" CRAWL lane {ap.CrawlPlanner.lane}{(ap.CrawlPlanner.laneSide != 0 ? (ap.CrawlPlanner.laneSide > 0 ? "+" : "-") : "")} cost {ap.CrawlPlanner.cost:F0}" : "")}{(ap.Creeping ? " CREEP" : "")}{(ap.BackingOff ? " BACK" : "")}";
        }
        // every thing the driver sees, by name, for telling a phantom from a real car
        if (ap is not null && things)
            for (int k = 0; k < ap.Sight.count; k++)
            {
                ref var th = ref ap.Sight.things[k];
                // dx is positive for things ahead, as in the truth list. The collider may be
                // missing, and its names are then left blank.
                sight += FormattableString.Invariant($"\n      thing {k}: dx {p.X - th.x:F1} z {th.z:F1} half {th.halfX:F1}/{th.halfZ:F1} vx {th.vx:F1} way {th.way} {ap.Sight.SeenCollider(k)?.GameObject.Name}/{ap.Sight.SeenCollider(k)?.Transform.Root.GameObject.Name}");
            }
        string hit = "";
        // Looks down the road along lane 1, whichever lane the car is in, from 3.5 ahead of it and
        // over a length of 320. Just the player car's layer is left out.
        if (Physics.BoxCast(new System.Numerics.Vector3(p.X - 3.5f, p.Y + 0.6f, RoadLayout.LaneZ[1]), RoadSight.ProbeHalfExtents, -System.Numerics.Vector3.UnitX, out var ah, MathX.Euler(0f, -90f, 0f), 320f, ~(1 << PlayerCar.Layer)))
            hit += $" ahead {ah.Collider.GameObject.Name}/{ah.Collider.Transform.Root.GameObject.Name} tag {ah.Collider.GameObject.Tag} at {ah.Distance:F0}";
        var probe = car.Transform.FindDeep(VehicleNames.CrashProbe);
        // Assigned, not appended: when the crash probe touches something, that replaces the
        // "ahead" text.
        if (probe is not null && Physics.BoxCast(probe.Position, BikeAnimation.ProbeHalfExtents, probe.Forward, out var h, System.Numerics.Quaternion.Identity, 1.5f, ProbeMask()))
            hit = $" hit {h.Collider.GameObject.Name}/{h.Collider.Transform.Root.GameObject.Name}";
        return FormattableString.Invariant($"t {DrivingRecord.runSeconds:F1} x {p.X:F0} z {p.Z:F2} speed {car.speed:F0} yaw {car.Transform.EulerAngles.Y:F0}{sight}{hit}");
    }
}
