using System.Numerics;

namespace DesertDrive.Tests.Vehicle;

/// <summary>Helpers for tests of the player car, its camera and its controls.</summary>
public abstract class VehicleTest : EngineTest
{
    protected VehicleTest() => GameContent.Install(new GameFlags());

    /// <summary>Loads the Desert level after <paramref name="prefs"/> ran, then one frame so the car is picked and started.</summary>
    protected VehicleControl? LoadDesert(Action? prefs = null, int frames = 1, Action? beforeFirstFrame = null)
    {
        _ = Host;
        prefs?.Invoke();
        Host.LoadNow(SceneNames.Desert);
        beforeFirstFrame?.Invoke();
        Frames(frames);
        return VehicleControl.Instance;
    }

    /// <summary>
    /// A scene with one created car (no camera), for rules checked stage by stage: its own
    /// steps are switched off so that frames only move the clock.
    /// </summary>
    protected VehicleControl LoneCar(Action<VehicleControl>? tune = null, Action? prefs = null)
    {
        _ = Host;
        prefs?.Invoke();
        GameObject root = null!;
        Load(_ =>
        {
            root = CarsBuilder.Build(CarsBuilder.Dodge(), new Vector3(0f, 1f, -1f), MathX.Euler(0f, -90f, 0f));
            if (tune is not null) tune(root.GetComponent<VehicleControl>()!);
        });
        root.SetActive(true);
        var car = root.GetComponent<VehicleControl>()!;
        car.Enabled = false;
        return car;
    }

    protected static VehicleCamera Camera => VehicleCamera.Instance!;

    /// <summary>Keys and pad as a device would report them: written in the frame's input poll.</summary>
    protected sealed class HeldInput : IInputSource
    {
        private readonly HashSet<Key> keys = new();
        private readonly Dictionary<PadAxis, float> axes = new();
        public void Set(Key k, bool down) { if (down) keys.Add(k); else keys.Remove(k); }
        public void Set(PadAxis a, float v) => axes[a] = v;
        public void Poll(InputState state)
        {
            for (var k = Key.None + 1; k < Key.Count; k++) state.SetKey(k, keys.Contains(k));
            foreach (var a in axes) state.SetAxis(a.Key, a.Value);
        }
    }

    private HeldInput? held;

    /// <summary>The test's input device, attached on first use.</summary>
    protected HeldInput Device
    {
        get
        {
            if (held is null) { held = new HeldInput(); Host.InputSources.Add(held); }
            return held;
        }
    }
}
