/*
 * Checks when a car tells a manager that its boost became available or unavailable, and which
 * manager hears it. Step writes the two inputs the report depends on, speed and shifmotor, and
 * triggers one report, so a row of Step calls plays out a drive without any physics. The probes
 * stand in VehicleLinks as the race and map managers and record call names in order, which lets
 * the tests compare whole sequences. The last test loads the real level instead and counts calls
 * that hide the police light button.
 */
using Xunit;

namespace DesertDrive.Tests.Vehicle;

public sealed class BoostReportTests : VehicleTest
{
    private sealed class RaceProbe : Component, IRaceManagerLink
    {
        public readonly List<string> Calls = new();
        public void NOSEnabled() => Calls.Add("NOSEnabled");
        public void NOSDisabled() => Calls.Add("NOSDisabled");
        public void Crash() => Calls.Add("Crash");
        public void policeLightsGUI() => Calls.Add("policeLightsGUI");
        public void openOptionsPanel() => Calls.Add("openOptionsPanel");
    }

    private sealed class MapProbe : IMapManagerLink
    {
        public readonly List<string> Calls = new();
        public void WheelieEnabledMap() => Calls.Add("WheelieEnabledMap");
        public void WheelieDisabledMap() => Calls.Add("WheelieDisabledMap");
    }

    /// <summary>
    /// Both inputs must be written before the report call, because the outcome compares them with
    /// the latch left in NOSenabled by the previous step.
    /// </summary>
    private static void Step(VehicleControl car, float speed, bool shifmotor)
    {
        car.speed = speed;
        car.shifmotor = shifmotor;
        car.ReportBoostAvailability();
    }

    [Fact]
    public void Each_change_is_reported_once_to_the_race_manager()
    {
        var car = LoneCar();
        var race = new GameObject("Manager").AddComponent<RaceProbe>();
        var map = new MapProbe();
        VehicleLinks.Race = race;
        VehicleLinks.Map = map;

        // Speed 0 gives the opening "disabled", 30 adds nothing, and 50 reports "enabled", so the
        // limit lies above 30 and includes 50.
        Step(car, 0f, true);      // first step of a level: disabled
        Step(car, 30f, true);
        Step(car, 50f, true);     // available
        Step(car, 120f, true);
        Step(car, 120f, false);   // charge spent
        Step(car, 120f, false);
        Step(car, 120f, true);    // recharged
        Step(car, 49.9f, true);   // too slow

        Assert.Equal(new[] { "NOSDisabled", "NOSEnabled", "NOSDisabled", "NOSEnabled", "NOSDisabled" }, race.Calls);
        Assert.Empty(map.Calls);
        Assert.True(car.NOSenabled); // true while "disabled" is the last report
    }

    [Fact]
    public void Without_a_live_race_manager_the_map_manager_hears_it()
    {
        var car = LoneCar();
        var race = new GameObject("Manager").AddComponent<RaceProbe>();
        var map = new MapProbe();
        VehicleLinks.Race = race;
        VehicleLinks.Map = map;
        // The destroyed component is still referenced by VehicleLinks.Race, so this covers a dead
        // manager and not just a null one.
        EngineObject.Destroy(race.GameObject);
        Frames(1); // destroyed at the end of the frame

        Step(car, 0f, true);
        Step(car, 60f, true);
        Assert.Empty(race.Calls);
        Assert.Equal(new[] { "WheelieDisabledMap", "WheelieEnabledMap" }, map.Calls);
    }

    [Fact]
    public void With_no_manager_at_all_the_latch_still_toggles()
    {
        var car = LoneCar();
        Step(car, 0f, false);
        Assert.True(car.NOSenabled);
        Step(car, 60f, true);
        Assert.False(car.NOSenabled);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void A_car_without_police_lights_hides_their_button(int selected, int calls)
    {
        _ = Host;
        Keys.selectedCar.Set(selected);
        RaceProbe race = null!;
        Host.LoadNow(SceneNames.Desert);
        // The probe is created after the load and before the first frames, so a call made while
        // those frames run is counted.
        race = new GameObject("Manager").AddComponent<RaceProbe>();
        VehicleLinks.Race = race;
        Frames(2);
        Assert.Equal(calls, race.Calls.Count(c => c == "policeLightsGUI"));
    }
}
