using DesertDrive.Tests.Race;

namespace DesertDrive.Tests.Crash;

/// <summary>Race levels with the car and its driver running, so crashes go through the real hand-over.</summary>
public abstract class CrashTest : RaceTest
{
    protected VehicleControl Car => VehicleControl.Instance!;
    protected BikeAnimation Driver => Car.GetComponentInChildren<BikeAnimation>()!;

    /// <summary>A Race level whose car is awake and has been placed on its lane.</summary>
    protected Manager LoadRace(Action? prefs = null)
    {
        var m = LoadDesert(() => { Keys.ChooseMode(Keys.Race_Gameplay); prefs?.Invoke(); });
        Car.Enabled = true;
        Frames(2);
        return m;
    }

    /// <summary>The probe's contact at speed, as the driver's frame step reacts to it.</summary>
    protected void ThrowDriver() => Driver.Throw();
}
