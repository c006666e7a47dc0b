/*
 * Plays a Race under the autopilot with the attract flag set, frame by frame, then checks what the
 * run left behind in static state. The loop itself measures only standstill; distance shifts,
 * milestones, unlocks and driving figures are read once it ends. Those same driving figures are
 * then compared with what the report filler writes.
 */
using Xunit;
using Xunit.Abstractions;

namespace DesertDrive.Tests.Vehicle;

/// <summary>Ten minutes of Race as the attract mode plays it: the autopilot drives, and plays on after a crash.</summary>
public sealed class AutopilotRunTests : EngineTest
{
    private readonly ITestOutputHelper output;

    public AutopilotRunTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Ten_minutes_of_race_pass_a_world_shift_the_5_km_mark_and_the_unlocks_and_it_never_stands_still()
    {
        StartWithSeed(1);
        GameContent.Install(new GameFlags(Autopilot: true, Attract: true));
        try
        {
            GameStatics.ResetAll();
            Keys.ChooseMode(Keys.Race_Gameplay);
            GameSetup.OnGameStarted();
            Host.LoadNow(SceneNames.Desert);
            float still = 0f, longestStill = 0f, longestAt = 0f;
            // 10 * 60 * 60 is 36000 frames, which at 1/60 s each make the 600 s that the driving
            // share below is measured against.
            for (int f = 0; f < 10 * 60 * 60; f++)
            {
                Frames(1);
                var car = VehicleControl.Instance;
                // A frame with no car leaves the standstill count as it is, neither adding to it
                // nor ending it.
                if (car is null || !car) continue;
                // standing with the driver in his seat and no end screen up
                if (!car.crash && !Manager.gameOver && car.speed < 3f)
                {
                    still += 1f / 60f;
                    // The time is overwritten as the record grows, so it marks the end of the
                    // longest standstill, not its start.
                    if (still > longestStill) { longestStill = still; longestAt = (float)DrivingRecord.runSeconds; }
                }
                else still = 0f;
            }
            // Written ahead of the checks, so the figures are there to read when one of them
            // fails.
            output.WriteLine($"shifts {FloatingOrigin.shifts}, milestones [{string.Join(", ", Manager.milestonesShown)}], driving {DrivingRecord.drivingSeconds:0} s, first crash {DrivingRecord.firstCrashSeconds:0.0} s, mean speed {DrivingRecord.MeanSpeed:0}, lanes blocked {DrivingRecord.lanesBlocked}, longest standstill {longestStill:0.0} s at {longestAt:0}");
            Assert.True(FloatingOrigin.shifts >= 1, "no world shift");
            Assert.Contains(5, Manager.milestonesShown);
            Assert.True(Keys.UnlockedWheelie.IsSet, "NOS not unlocked");
            Assert.True(Keys.UnlockedHandbrake.IsSet, "handbrake not unlocked");
            Assert.True(RaceSkins.Trucker.IsSet, "the 5 km skin not unlocked");
            Assert.True(longestStill < 6f, $"stood still for {longestStill:0.0} s at {longestAt:0} s");
            // At least 450 of the 600 s.
            Assert.True(DrivingRecord.drivingSeconds > 0.75 * 600, $"only {DrivingRecord.drivingSeconds:0} s of driving");
            Assert.True(DrivingRecord.MeanSpeed > 100, $"mean speed {DrivingRecord.MeanSpeed:0}");
            // the report carries the same figures
            var state = new Dictionary<string, object?>();
            DrivingRecord.Filler(state);
            Assert.Equal(Math.Round(DrivingRecord.drivingSeconds, 2), state["drivingSeconds"]);
            Assert.Equal(Math.Round(DrivingRecord.MeanSpeed, 2), state["meanSpeed"]);
            Assert.Equal(DrivingRecord.lanesBlocked, state["lanesBlocked"]);
            // A negative time means no crash, which the report gives as null; 12.346 would be
            // reported as 12.35.
            Assert.Equal(DrivingRecord.firstCrashSeconds >= 0 ? Math.Round(DrivingRecord.firstCrashSeconds, 2) : null, state["firstCrashSeconds"]);
        }
        finally
        {
            // The flags are shared, so the defaults go back even after a failed check.
            GameContent.Install(new GameFlags());
        }
    }
}
