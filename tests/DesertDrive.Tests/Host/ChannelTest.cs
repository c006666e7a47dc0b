using DesertDrive.Engine.UI;
using Xunit;

namespace DesertDrive.Tests.Host;

/// <summary>Tests that launch the game as the executable does, on a channel (null: test mode).</summary>
public abstract class ChannelTest : EngineTest
{
    /// <summary>Installs the game for <paramref name="channel"/>, runs <paramref name="prefs"/>, then loads <paramref name="scene"/> and runs one frame.</summary>
    protected void Launch(string? channel, string scene = SceneNames.Health, Action? prefs = null, bool rewardLoop = false, bool startupHook = false)
    {
        GameContent.Install(new GameFlags(Channel: channel, StartupHook: startupHook, RewardLoop: rewardLoop));
        GameStatics.ResetAll();
        _ = Host;
        prefs?.Invoke();
        GameSetup.OnGameStarted();
        Host.LoadNow(scene);
        Frames(1);
    }

    protected string SceneName => Host.ActiveScene.Name;

    /// <summary>Steps frames until the scene is <paramref name="name"/>; the game seconds it took.</summary>
    protected float FramesUntilScene(string name, float limit = 10f)
    {
        double start = Time.GameTime;
        while (SceneName != name)
        {
            Assert.True(Time.GameTime - start < limit, $"still on '{SceneName}' after {limit} s, waiting for '{name}'");
            Frames(1);
        }
        return (float)(Time.GameTime - start);
    }

    protected static GameObject Obj(string name) => GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object '{name}'");
    protected static bool Shown(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };
    protected static string TextOf(string name) => Obj(name).GetComponentInChildren<Text>(true)!.Value;
    protected static EmulatedChannelHost? Emulated => ChannelActivity.Current as EmulatedChannelHost;

    protected void Click(string name)
    {
        var why = Host.ClickByName!(name);
        Assert.True(why is null, why);
        Frames(1);
    }
}
