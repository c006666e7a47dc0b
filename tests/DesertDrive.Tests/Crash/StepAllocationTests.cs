using System.Reflection;
using Xunit;
using Xunit.Abstractions;

namespace DesertDrive.Tests.Crash;

/// <summary>
/// What the manager's frame step allocates in the states a player sits in: paused, waiting for the
/// restart, the Demolition timer and the continue bar. The frames run with the manager switched off and
/// its step is called on its own, so only the step is counted.
/// </summary>
public sealed class StepAllocationTests : CrashTest
{
    private readonly ITestOutputHelper output;
    private Action step = null!;

    public StepAllocationTests(ITestOutputHelper output) => this.output = output;

    private void Isolate(Manager m)
    {
        var update = typeof(Manager).GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic)!;
        step = update.CreateDelegate<Action>(m);
        m.Enabled = false;
        Frames(1);
        step(); // anything lazily made on first use is not the steady state
    }

    /// <summary>Bytes the step allocated over <paramref name="frames"/> frames, one step after each.</summary>
    private long StepBytes(int frames)
    {
        long total = 0;
        for (int i = 0; i < frames; i++)
        {
            Frames(1);
            long before = GC.GetAllocatedBytesForCurrentThread();
            step();
            total += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return total;
    }

    private static long FrameBytes(Action frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        frames();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Paused_the_step_and_the_whole_frame_allocate_nothing()
    {
        var m = LoadRace();
        Speed(120f);
        RunSeconds(1f);
        Host.ClickByName!(HudNames.ButtonPause);
        Frames(5);
        Assert.Equal(0, FrameBytes(() => Frames(300)));
        Isolate(m);
        Assert.Equal(0, StepBytes(300));
    }

    [Fact]
    public void Waiting_for_the_restart_the_step_allocates_nothing()
    {
        var m = LoadRace();
        Host.ClickByName!(HudNames.ButtonPause);
        Frames(2);
        Host.ClickByName!(HudNames.ButtonRestartOptions);
        Assert.Equal(1f, Time.TimeScale);
        Isolate(m);
        // the reload comes at 0.5 s; a quarter of a minute of frames would run past it
        Assert.Equal(0, StepBytes(24));
        Assert.Equal(0f, Manager.distance);
    }

    [Fact]
    public void The_demolition_timer_allocates_nothing_until_the_count_changes_and_then_only_its_text()
    {
        var m = LoadDesert(() => Keys.ChooseMode(Keys.Demolishion_Gameplay));
        RunSeconds(5f);
        Assert.True(m.timerStart);
        Isolate(m);
        string before = TextOf(HudNames.TimeDemolishionText).Value;
        // three seconds: the timer text changes three times, from strings made at start-up
        Assert.Equal(0, StepBytes(180));
        Assert.NotEqual(before, TextOf(HudNames.TimeDemolishionText).Value);

        // a new count is one short string at most (the runtime keeps small numbers' texts)
        Manager.scoreDemolishionPoints = 1234f;
        Assert.InRange(StepBytes(1), 0, 64);
        Assert.Equal("1234", TextOf(HudNames.ScoreDemolishionText).Value);
        Assert.Equal(0, StepBytes(60));
    }

    [Fact]
    public void The_continue_bar_allocates_nothing_while_it_drains()
    {
        var m = LoadRace();
        ThrowDriver();
        Frames(2);
        Assert.True(Shown(HudNames.RetryVideo));
        Isolate(m);
        float bar = Obj(HudNames.LoadingProgress).Transform.LocalScale.X;
        Assert.Equal(0, StepBytes(120));
        Assert.True(Obj(HudNames.LoadingProgress).Transform.LocalScale.X < bar - 0.4f);
    }

    [Fact]
    public void A_race_step_allocates_only_when_a_shown_readout_changes()
    {
        var m = LoadRace();
        Speed(0f);
        Isolate(m);
        Assert.Equal(0, StepBytes(120));
        Speed(120f);
        long moving = StepBytes(60);
        output.WriteLine($"race step at 120: {moving} bytes over 60 frames");
        Assert.True(moving > 0);
        Speed(0f);
        StepBytes(1);
        Assert.Equal(0, StepBytes(120));
    }
}
