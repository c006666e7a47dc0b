/*
 * Checks that the HUD joins a control surface already in the scene instead of making a second one.
 * Surface builds the controls by hand under the names in HudNames, and LoadShared puts a camera,
 * that surface and then DesertHud into a scene loaded as Desert. The tests then look for duplicate
 * or missing names, drive the found controls through Manager, and check a crowded screen for
 * overlaps.
 */
using System.Numerics;
using DesertDrive.Engine.UI;
using Xunit;

namespace DesertDrive.Tests.Race;

/// <summary>A level whose driving camera brings its own control surface: the HUD joins it.</summary>
public sealed class SharedSurfaceTests : RaceTest
{
    private static void Surface()
    {
        // The canvas carries the GameUI name, by which the test below finds it and compares it
        // with the Manager's gameUI.
        var canvas = UIFactory.CreateCanvas(HudNames.GameUI);
        var steering = UIFactory.CreateRect(canvas.Transform, HudNames.ButtonsSteering, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        steering.Stretch();
        var arrows = UIFactory.CreateRect(steering.Transform, HudNames.ButtonArrows, Vector2.Zero, new Vector2(30f, 30f), new Vector2(290f, 140f));
        UIFactory.CreateButton(arrows.Transform, HudNames.ButtonLeft, "<", Vector2.Zero, Vector2.Zero, new Vector2(135f, 135f));
        UIFactory.CreateButton(steering.Transform, HudNames.ButtonAccelerate, "GAS", new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(135f, 170f));
        UIFactory.CreateButton(canvas.Transform, HudNames.ButtonHandbrake, "HAND", new Vector2(1f, 0f), new Vector2(-180f, 165f), new Vector2(135f, 70f));
        var nos = UIFactory.CreateButton(canvas.Transform, HudNames.ButtonWheelie, "NOS", new Vector2(1f, 0f), new Vector2(-30f, 300f), new Vector2(135f, 70f));
        // The factory names the label "Text"; it is renamed because HudNames lists the wheelie
        // label as an object of its own.
        nos.Transform.Find("Text")!.GameObject.Name = HudNames.ButtonWheelieText;
        // The buttons are 80 wide and step by 90, which leaves a gap of 10 between neighbours.
        foreach (var (name, x) in new[] { (HudNames.ButtonPause, -20f), (HudNames.ButtonCamera, -110f), (HudNames.ButtonHorn, -200f), (HudNames.ButtonPolice, -290f) })
            UIFactory.CreateButton(canvas.Transform, name, name, new Vector2(1f, 1f), new Vector2(x, -20f), new Vector2(80f, 60f));
        var speed = UIFactory.CreateImage(canvas.Transform, "SpeedometerGUI", new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(300f, 90f), Color.Black);
        speed.RaycastTarget = false;
    }

    private Manager LoadShared(Action? prefs = null)
    {
        _ = Host;
        Analytics.Create();
        prefs?.Invoke();
        // Order matters: the surface must exist before DesertHud.Build runs, or there is nothing
        // for the HUD to join.
        Load(scene =>
        {
            new GameObject("Main Camera") { Tag = "MainCamera" };
            Surface();
            DesertHud.Build(scene);
        }, SceneNames.Desert);
        Speed(0f);
        Frames(1);
        return Manager.Instance!;
    }

    [Fact]
    public void Every_name_is_there_once()
    {
        LoadShared();
        var objs = Host.ActiveScene.Objects;
        // Reflection covers new names without a change here, as long as the public fields of
        // HudNames are static strings. A count of 0 means a missing object and 2 a duplicate.
        foreach (var f in typeof(HudNames).GetFields())
        {
            var name = (string)f.GetValue(null)!;
            if (name is HudNames.ButtonRight or HudNames.ButtonBack or HudNames.ButtonShift) continue; // the stand-in has none
            Assert.True(objs.Count(o => o.Name == name) == 1, name);
        }
    }

    [Fact]
    public void The_manager_drives_the_surface_it_found()
    {
        var m = LoadShared();
        Assert.Same(GameObject.Find(HudNames.GameUI), m.gameUI);
        Assert.NotNull(m.gameUI!.GetComponent<Canvas>());
        Assert.False(Shown(HudNames.ButtonWheelie)); // locked
        m.Unlock_Wheelie();
        Assert.True(Shown(HudNames.ButtonWheelie));
        m.openOptionsPanel();
        Assert.False(Shown(HudNames.GameUI));
        Assert.True(Shown(HudNames.OptionsPanel));
    }

    [Fact]
    public void The_shared_screen_stays_clean()
    {
        // Arrow steering and both owned unlocks bring out the optional buttons, and the events
        // below put their captions up together with the 1 km dialog, so the layout is checked when
        // crowded.
        var m = LoadShared(() => { Keys.Steer_Arrows.Set(); Keys.UnlockedWheelie.Set(); Keys.UnlockedHandbrake.Set(); });
        m.AddPoints_ClosePass();
        m.CoolDriverFake();
        Manager.distance = 1f;
        Frames(1);
        var problems = UILayoutCheck.Problems();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        var controls = UILayoutCheck.VisibleControls();
        var items = new List<UIDrawItem>();
        UILayout.Build(1280, 720, items);
        foreach (var it in items)
        {
            // Leaves out empty texts and those that belong to a control, since a button's label
            // lies on its own button. The remaining texts must not overlap a visible control.
            if (it.Graphic is not Text t || t.Value.Length == 0 || UILayout.HandlerOf(t) is not null) continue;
            foreach (var c in controls) Assert.False(it.CanvasRect.Overlaps(c.CanvasRect), $"'{t.Name}' under '{c.Name}'");
        }
    }
}
