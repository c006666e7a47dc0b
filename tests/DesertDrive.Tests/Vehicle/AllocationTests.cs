/*
 * Guards the code that runs every step or frame against memory allocations. Each test first drives
 * or shows the car until things made on first use exist, and then measures the bytes the current
 * thread allocates around direct calls. Allocated does this for a repeated action; where other
 * work runs between the calls, the counter is read by hand.
 */
using Xunit;

namespace DesertDrive.Tests.Vehicle;

public sealed class AllocationTests : VehicleTest
{
    /// <summary>
    /// Runs the action once uncounted and then the given number of times, returning the total bytes
    /// and not an average. The delegate is made by the caller before counting starts, so its own
    /// cost is left out.
    /// </summary>
    private static long Allocated(Action a, int times)
    {
        a(); // anything lazily made on first use is not the steady state
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < times; i++) a();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_physics_step_allocates_nothing_while_driving(int selected)
    {
        var car = LoadDesert(() => { Keys.selectedCar.Set(selected); Keys.Steer_Arrows.Set(); })!;
        Camera.CarAccelForward(1f);
        Camera.CarSteer(0.3f);
        RunSeconds(4f); // moving, every wheel has its skid object, sounds are playing
        car.Enabled = false;
        Camera.CarShift(true);
        Assert.Equal(0, Allocated(car.PhysicsStep, 300));
        // The shift control from above is still held, so the second count covers it together with
        // the hand brake and reverse.
        Camera.CarHandBrake(true);
        Camera.CarAccelBack(-1f);
        Assert.Equal(0, Allocated(car.PhysicsStep, 300));
    }

    [Fact]
    public void The_autopilot_looks_and_plans_without_allocating_in_traffic()
    {
        // Has to precede the load, so that the level comes up with the Autopilot that is looked up
        // below.
        GameContent.Install(new GameFlags(Autopilot: true));
        var car = LoadDesert(() => { Keys.Race_Gameplay.Set(); Keys.Steer_Arrows.Set(); })!;
        RunSeconds(25f); // at speed, with traffic, obstacles and coins in sight
        var ap = GameObject.FindObjectOfType<Autopilot>()!;
        var sight = new RoadSight();
        var planner = new AutopilotPlanner();
        sight.Look(car);
        // With nothing in sight, the zero counts below would prove little.
        Assert.True(sight.count > 0, "nothing in sight to look at");
        var p = car.Transform.Position;
        // looked at across frames too, as the tram is looked for now and then
        long look = Allocated(() => sight.Look(car), 200);
        for (int i = 0; i < 120; i++)
        {
            Frames(1);
            // Read after the frame has run, so that allocations made by the rest of the game are
            // not charged to Look.
            long before = GC.GetAllocatedBytesForCurrentThread();
            sight.Look(car);
            look += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        long plan = Allocated(() => planner.Choose(sight, p.X, p.Z, 50f, 0f, 68f, 4f, 9f, 5f, ap.lane), 200);
        // slow, the plans with a move on to a second lane are played too
        plan += Allocated(() => planner.Choose(sight, p.X, p.Z, 10f, 0f, 68f, 4f, 9f, 2.5f, ap.lane), 200);
        Assert.True(look == 0 && plan == 0, $"look {look} B, plan {plan} B over 400 calls");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_camera_frame_allocates_nothing_while_the_shown_values_stay(int view)
    {
        var car = LoadDesert(() => { Keys.Steer_Arrows.Set(); Keys.Switch[view].Set(); })!;
        Camera.CarAccelForward(1f);
        RunSeconds(3f);
        car.Enabled = false;
        car.speed = 120.2f;
        Camera.FrameStep();
        float s = 120.2f;
        // The speed climbs from 120.2 to just over 120.8 in steps of 0.01 and starts again, about
        // five sweeps in 300 calls. It changes on nearly every call while its whole part stays
        // 120, so a text rebuilt for each new value would show up as bytes.
        Assert.Equal(0, Allocated(() => { s = s > 120.8f ? 120.2f : s + 0.01f; car.speed = s; Camera.FrameStep(); }, 300));
    }

    [Fact]
    public void A_new_shown_speed_builds_its_two_texts_once()
    {
        var car = LoadDesert(() => Keys.Steer_Arrows.Set())!;
        car.Enabled = false;
        car.speed = 10f;
        Camera.ShowCarUI();
        long before = GC.GetAllocatedBytesForCurrentThread();
        car.speed = 11f;
        Camera.ShowCarUI();
        long once = GC.GetAllocatedBytesForCurrentThread() - before;
        // The change from 10 to 11 must cost something, which also shows that the counter sees
        // such texts. The repeat with the same speed must then cost nothing.
        Assert.True(once > 0);
        before = GC.GetAllocatedBytesForCurrentThread();
        Camera.ShowCarUI();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
