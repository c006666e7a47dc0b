/*
 * Runs a fixed number of 1/60 second frames as fast as the machine allows and sets the simulated
 * time against the wall time. Preferences for a Race are saved and the game started before the
 * Desert scene loads, then the loop steps the host and samples the live objects and the car's
 * position. Distance is added up frame by frame, with world shifts and car changes taken out.
 * Static game state such as DrivingRecord and FloatingOrigin is read for the result before the
 * host shuts down.
 */
using System.Diagnostics;
using System.Text.Json;

namespace DesertDrive.Bench;

/// <summary>
/// Minutes of game time of a Race in the Desert scene, headless, with the autopilot driving (and
/// playing on after a crash, as the attract mode does) and the world live: spawning, removal,
/// world shifts, traffic and physics. Prints simulated seconds per wall second, and what the run
/// did, so a standing car cannot pass for a fast world.
/// </summary>
public static class SimBench
{
    public static int Run(float minutes, int seed, bool json)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "desertdrive-simbench-" + Environment.ProcessId);
        GameContent.Install(new GameFlags(Autopilot: true, Attract: true));
        var host = new GameHost(new HostOptions { Headless = true, Seed = seed, DataDir = dataDir, LogToStderr = false, StatsCapacity = 1 << 16 });
        try
        {
            Keys.Race_Gameplay.Set();
            Keys.Demolishion_Gameplay.Clear();
            Keys.City_Gameplay.Clear();
            host.Preferences.Save();
            GameSetup.OnGameStarted();

            // 60 frames a second for 60 seconds, so 10 minutes are 36000 frames.
            int frames = (int)MathF.Round(minutes * 60f * 60f);
            int minute2Max = 0, laterMax = 0, liveMax = 0;
            double distance = 0;
            // NaN means there is no earlier position to measure from, so the next frame only
            // records one and adds no distance.
            float lastX = float.NaN;
            int lastShifts = 0;
            long allocFrames = 0;
            int loads = 0;
            VehicleControl? lastCar = null;
            // Subscribed before LoadNow, so the first load is counted along with later reloads.
            host.SceneLoaded += _ => loads++;
            // Started before the scene loads, so loading time lowers the real-time factor.
            var wall = Stopwatch.StartNew();
            host.LoadNow(SceneNames.Desert);
            for (int i = 0; i < frames; i++)
            {
                host.RunFrame(1f / 60f);
                var car = VehicleControl.Instance;
                int live = host.ActiveScene.LiveObjectCount;
                if (live > liveMax) liveMax = live;
                // This clock runs from the level load, not from the start of the run. After a
                // reload the first 60 seconds, while the world fills up, are left out of both
                // maxima again.
                double t = Time.TimeSinceLevelLoad;
                if (t >= 60 && t < 120) minute2Max = Math.Max(minute2Max, live);
                if (t >= 60) laterMax = Math.Max(laterMax, live);
                // The second test catches a car that has been destroyed but is still referenced.
                // The object counts above are taken even in frames without a car.
                if (car is null || !car) continue;
                // a reloaded level (the fall-out zone) brings a new car back to the start
                if (!ReferenceEquals(car, lastCar)) { lastCar = car; lastX = float.NaN; lastShifts = FloatingOrigin.shifts; }
                float x = car.Transform.Position.X;
                // a shift moves the car back by 3600 without it driving
                int shifts = FloatingOrigin.shifts;
                // The car drives towards negative X and a shift adds 3600 to it. Driving 1 unit
                // from -3599 with one shift ends at 0: -3599 - 0 + 3600 * 1 = 1. Without the
                // correction that frame would count as 3599 units.
                if (!float.IsNaN(lastX)) distance += Math.Abs(lastX - x + FloatingOrigin.ShiftDistance * (shifts - lastShifts));
                lastX = x;
                lastShifts = shifts;
            }
            wall.Stop();
            allocFrames = host.Stats.SteadyAllocPerFrame();
            // The game clock gives the simulated time, so 600 simulated seconds in 20 wall seconds
            // make a factor of 30.
            double sim = Time.GameTime;
            double driving = DrivingRecord.drivingSeconds;
            double factor = sim / wall.Elapsed.TotalSeconds;
            // Indexed by EnvironmentKind, so the length must stay above the highest kind that is
            // counted or read.
            var counts = new int[5];
            RoadStatics.Count(host.ActiveScene, counts);
            // A negative firstCrashSeconds stands for no crash and becomes null, so a reader of
            // the JSON does not take it for a time.
            var result = new
            {
                realtimeFactor = Math.Round(factor, 1),
                simSeconds = Math.Round(sim, 2),
                wallSeconds = Math.Round(wall.Elapsed.TotalSeconds, 2),
                frames,
                drivingSeconds = Math.Round(driving, 1),
                firstCrashSeconds = DrivingRecord.firstCrashSeconds >= 0 ? Math.Round(DrivingRecord.firstCrashSeconds, 1) : (double?)null,
                meanSpeed = Math.Round(DrivingRecord.MeanSpeed, 1),
                lanesBlocked = DrivingRecord.lanesBlocked,
                distance = Math.Round(distance, 0),
                shifts = FloatingOrigin.shifts,
                levelLoads = loads,
                liveObjects = new { maxMinute2 = minute2Max, maxMinutes2To10 = laterMax, max = liveMax },
                environment = new { buildings = counts[(int)EnvironmentKind.Building], obstacles = counts[(int)EnvironmentKind.Obstacle], coins = counts[(int)EnvironmentKind.Coin], roadPieces = counts[(int)EnvironmentKind.RoadPiece] },
                allocBytesPerFrame = allocFrames,
                errors = GameLog.Lines.Count(l => l.Level == LogLevel.Error),
            };
            if (json) Console.WriteLine(JsonSerializer.Serialize(result));
            else Console.WriteLine($"sim: {factor:F1}x real time over {sim:F0} s ({driving:F0} s driving, {distance:F0} units, {FloatingOrigin.shifts} shifts), live objects max {minute2Max} in minute 2, {laterMax} from minute 2 on");
            return 0;
        }
        finally
        {
            // The shutdown comes first, so the host is done with its data directory before that is
            // deleted.
            host.Shutdown();
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
