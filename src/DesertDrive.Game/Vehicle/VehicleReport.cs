namespace DesertDrive.Game;

/// <summary>The player car's figures in the run report's "state".</summary>
public static class VehicleReport
{
    public static readonly Action<IDictionary<string, object?>> Filler = Fill;

    private static void Fill(IDictionary<string, object?> state)
    {
        var car = VehicleControl.Instance;
        bool live = car;
        state["speed"] = live ? Round(car!.speed) : null;
        state["maxSpeed"] = live ? Round(car!.MaxSpeed) : null;
        state["secondsTo200"] = live && car!.SecondsTo200 >= 0f ? Round(car.SecondsTo200) : null;
        state["gear"] = live ? car!.currentGear : null;
        state["carX"] = live ? Round(car!.Transform.Position.X) : null;
        state["carZ"] = live ? Round(car!.Transform.Position.Z) : null;
        state["controlMode"] = live ? car!.controlMode.ToString() : null;
    }

    private static double Round(float v) => Math.Round(v, 3);
}
