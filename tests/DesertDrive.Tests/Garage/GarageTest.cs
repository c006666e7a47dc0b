using DesertDrive.Engine.UI;
using Xunit;

namespace DesertDrive.Tests.Garage;

/// <summary>Helpers for tests that drive the garage through its controls, by object name.</summary>
public abstract class GarageTest : EngineTest
{
    protected GarageTest() => GameContent.Install(new GameFlags());

    private InputInjector? input;
    protected InputInjector Input => input ??= InputInjector.AttachTo(Host);

    protected static garage G => garage.Instance!;

    /// <summary>Opens the garage after <paramref name="prefs"/> ran, with the analytics client, then one frame so it has started.</summary>
    protected void OpenGarage(Action? prefs = null)
    {
        _ = Host;
        _ = Input;
        prefs?.Invoke();
        if (Language != LocalizationManager.chinese) Keys.lang.Set(Language);
        Analytics.Create();
        Host.LoadNow(SceneNames.Garage);
        Frames(1);
    }

    protected void Click(string name)
    {
        var why = Host.ClickByName!(name);
        Assert.True(why is null, why);
        Frames(1);
    }

    /// <summary>A press and release of the back key, one frame each.</summary>
    protected void BackKey()
    {
        Input.Key(Key.Escape, true);
        Frames(1);
        Input.Key(Key.Escape, false);
        Frames(1);
    }

    protected GameObject Obj(string name) => GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object '{name}'");
    protected bool Shown(string name) => Obj(name).ActiveInHierarchy;
    protected string TextOf(string name) => Obj(name).GetComponent<Text>()!.Value;
    protected static string Screen => returnButton.Instance!.Screen;
    protected static IReadOnlyList<string> Labels => Analytics.Instance!.Logged;

    /// <summary>The language the screen is checked in (the table's "zh" or "en").</summary>
    protected string Language = "zh";

    /// <summary>Controls inside the canvas and apart, every text inside its box, all in <see cref="Language"/>.</summary>
    protected void AssertLayoutClean(string state)
    {
        Assert.Equal(Language, LocalizationManager.GetInstance.language);
        var problems = LanguageCheck.All(Language);
        Assert.True(problems.Count == 0, $"{state} ({Language}):\n" + string.Join("\n", problems));
        Assert.NotEmpty(UILayoutCheck.VisibleControls());
    }
}
