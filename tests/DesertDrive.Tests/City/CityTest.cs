/*
 * Gives City tests a loaded level and short lookups into it. The constructor installs the content
 * and clears static game state, which would otherwise carry over between tests; LoadCity must then
 * run before the lookups are used.
 */
using Xunit;
using DesertDrive.Engine.UI;

namespace DesertDrive.Tests.City;

/// <summary>City tests load the real "A_MainMap" scene in the City mode.</summary>
public abstract class CityTest : EngineTest
{
    protected CityTest()
    {
        GameContent.Install(new GameFlags());
        GameStatics.ResetAll();
    }

    protected mapManager Map => mapManager.Instance!;
    /// <summary>
    /// Keeps one host per test: a second LoadCity only reloads the scene, and its seed is ignored.
    /// </summary>
    private bool started;

    /// <summary>Loads the City after <paramref name="prefs"/> ran, then one frame so everything has started.</summary>
    protected mapManager LoadCity(Action? prefs = null, int seed = 1, bool autopilot = false)
    {
        if (autopilot) GameContent.Install(new GameFlags(Autopilot: true));
        if (!started) StartWithSeed(seed);
        started = true;
        Analytics.Create();
        Keys.ChooseMode(Keys.City_Gameplay);
        prefs?.Invoke();
        Host.LoadNow(SceneNames.City);
        Frames(1);
        return mapManager.Instance!;
    }

    protected static GameObject Obj(string name) => GameObject.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");
    protected static bool Shown(string name) => Obj(name).ActiveInHierarchy;
    protected static IReadOnlyList<string> Labels => Analytics.Instance!.Logged;
    protected static VehicleControl Car => VehicleControl.Instance!;
    protected void Click(string name)
    {
        // The host returns null on success and otherwise the reason, which becomes the failure
        // message.
        var why = Host.ClickByName!(name);
        Assert.True(why is null, why);
    }
}
