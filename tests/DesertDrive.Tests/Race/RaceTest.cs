using DesertDrive.Engine.UI;

namespace DesertDrive.Tests.Race;

/// <summary>
/// Race tests load the real Desert level and drive the road-speed figures themselves: the road
/// scroller (when the level has one) is switched off, so the figures hold what the test sets.
/// </summary>
public abstract class RaceTest : EngineTest
{
    protected RaceTest()
    {
        GameContent.Install(new GameFlags());
        GameStatics.ResetAll();
    }

    protected Manager M => Manager.Instance!;

    /// <summary>Loads "Desert" after <paramref name="prefs"/> ran, then one frame so everything has started.</summary>
    protected Manager LoadDesert(Action? prefs = null)
    {
        _ = Host;
        Analytics.Create();
        prefs?.Invoke();
        Host.LoadNow(SceneNames.Desert);
        HoldRoadSpeed();
        Frames(1);
        HoldRoadSpeed(); // the selected car wakes in the first frame
        return Manager.Instance!;
    }

    /// <summary>Stops the car and whatever publishes the road speed, so <see cref="Speed"/> decides it.</summary>
    protected void HoldRoadSpeed()
    {
        foreach (var s in GameObject.FindObjectsOfType<ScrollTexture>(true)) s.Enabled = false;
        var car = VehicleControl.Instance;
        if (car) car!.Enabled = false;
        Speed(0f);
    }

    /// <summary>The road-speed figures as the scroller would publish them for a car at <paramref name="s"/>.</summary>
    protected static void Speed(float s)
    {
        ScrollTexture.bikeSpeedScroll = s;
        ScrollTexture.bikeSpeedScrollScore = s > ScrollTexture.ScoreSpeed ? s : 0f;
    }

    protected static GameObject Obj(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");
    protected static bool Shown(string name) => Obj(name).ActiveInHierarchy;
    protected static Text TextOf(string name) => Obj(name).GetComponentInChildren<Text>(true)!;
    protected static IReadOnlyList<string> Labels => Analytics.Instance!.Logged;
    protected static int LabelCount(string label) => Labels.Count(l => l == label);

    /// <summary>Steps frames until <paramref name="until"/> holds; the game time it took, or fails after a limit.</summary>
    protected float FramesUntil(Func<bool> until, float limitSeconds = 30f)
    {
        double start = Time.GameTime;
        while (!until())
        {
            if (Time.GameTime - start > limitSeconds) throw new TimeoutException("condition never held");
            Frames(1);
        }
        return (float)(Time.GameTime - start);
    }
}
