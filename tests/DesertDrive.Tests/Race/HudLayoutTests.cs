/*
 * Puts the level's interface into one state after another and checks the layout of each in Chinese
 * and English. A test sets the language field, loads the level with the saved settings the state
 * needs, brings up the state by clicks, manager calls or switching objects, runs a frame and calls
 * AssertClean. The field has to be set before loading, because LoadIn writes it into the settings.
 * Two further tests check that the level holds the objects the manager refers to and that the
 * fonts cover the texts.
 */
using DesertDrive.Engine.UI;
using Xunit;

namespace DesertDrive.Tests.Race;

/// <summary>
/// Every screen state of the level, in both languages: controls inside the canvas, none
/// overlapping, no readout under a control, and every text inside its box.
/// </summary>
public sealed class HudLayoutTests : RaceTest
{
    private static readonly string[] DrivingControls =
    {
        HudNames.ButtonLeft, HudNames.ButtonRight, HudNames.ButtonAccelerate, HudNames.ButtonBack, HudNames.ButtonHandbrake,
        HudNames.ButtonShift, HudNames.ButtonWheelie, HudNames.ButtonPause, HudNames.ButtonCamera, HudNames.ButtonHorn,
        HudNames.ButtonPolice,
    };

    private string language = "zh";

    /// <summary>
    /// The unlocks and arrow steering are set so that the whole DrivingControls list is on screen;
    /// without them the handbrake, wheelie or steering buttons could be missing from the check.
    /// </summary>
    private Manager LoadRace() => LoadIn(() => { Keys.selectedCar.Set(2); Keys.Steer_Arrows.Set(); Keys.UnlockedWheelie.Set(); Keys.UnlockedHandbrake.Set(); });

    /// <summary>The level in <see cref="language"/>, after <paramref name="prefs"/>.</summary>
    private Manager LoadIn(Action? prefs = null) => LoadDesert(() =>
    {
        // The language is written last, so prefs cannot override it.
        prefs?.Invoke();
        Keys.lang.Set(language);
    });

    /// <summary>Checks the screen as it is now; <paramref name="expected"/> must be among the visible controls.</summary>
    private void AssertClean(string state, params string[] expected)
    {
        // Guards against a false pass: without it a level that came up in the other language could
        // be checked under the wrong name.
        Assert.Equal(language, LocalizationManager.GetInstance.language);
        state += " (" + language + ")";
        // Problems are collected rather than asserted one by one, so a single failure lists
        // everything wrong with the screen.
        var problems = LanguageCheck.All(language);
        var controls = UILayoutCheck.VisibleControls();
        var names = controls.Select(c => c.Name).ToHashSet();
        foreach (var e in expected) if (!names.Contains(e)) problems.Add($"'{e}' is not visible");

        // readouts, captions and dialogs: inside the canvas and clear of every control
        var items = new List<UIDrawItem>();
        UILayout.Build(1280, 720, items);
        foreach (var it in items)
        {
            // Empty and fully transparent texts are skipped, as they cannot collide with anything
            // the player sees.
            if (it.Graphic is not Text text || text.Value.Length == 0 || it.Color.A <= 0.001f) continue;
            if (UILayout.HandlerOf(text) is not null) continue; // a control's own caption
            var r = it.CanvasRect;
            // Half a unit of overshoot is tolerated on each side of the 1280 by 720 canvas, which
            // must match the size passed to Build.
            if (r.X < -0.5f || r.Y < -0.5f || r.XMax > 1280.5f || r.YMax > 720.5f) problems.Add($"text '{text.Name}' reaches outside: {r}");
            foreach (var c in controls)
                if (Shrink(r).Overlaps(Shrink(c.CanvasRect))) problems.Add($"text '{text.Name}' lies under '{c.Name}'");
        }
        Assert.True(problems.Count == 0, state + ":\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// Trims half a unit from each side so that touching edges do not count as overlap: spans
    /// 0..100 and 99.5..200 become 0.5..99.5 and 100..199.5. The Max keeps a rectangle thinner than
    /// 1 from getting a negative size.
    /// </summary>
    private static RectF Shrink(RectF r) => new(r.X + 0.5f, r.Y + 0.5f, MathF.Max(0, r.Width - 1f), MathF.Max(0, r.Height - 1f));

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void Race_playing(string lang)
    {
        language = lang;
        LoadRace();
        Frames(1);
        AssertClean("race playing", DrivingControls);
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void Race_with_every_dialog_up(string lang)
    {
        language = lang;
        var m = LoadRace();
        m.AddPoints_ClosePass();
        m.AddPoints_Coins();
        m._showDialog_SlowDown();
        m.CoolDriverFake();
        Obj(HudNames.DialogJumpBonus).SetActive(true);
        // The frame that follows reacts to this distance by showing the 1 km dialog, as asserted
        // below.
        Manager.distance = 1f;
        Frames(1);
        // Confirms that the dialogs really came up; otherwise the layout check could pass on an
        // emptier screen.
        Assert.True(Shown(HudNames.Dialog1KM));
        Assert.True(Shown(HudNames.ClosePassText));
        Assert.True(Shown(HudNames.DialogCoolDriver));
        AssertClean("race with dialogs", DrivingControls);
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void Demolition_countdown(string lang)
    {
        language = lang;
        // A stored best of 9 brings up the Best readout, so that it takes part in the check.
        LoadIn(() => { Keys.ChooseMode(Keys.Demolishion_Gameplay); Keys.Steer_Arrows.Set(); Keys.bestDestroyedCars.Set(9f); });
        // Switched on by hand, so the state does not depend on how far the countdown has run.
        Obj(HudNames.CountDownText).SetActive(true);
        Frames(1);
        Assert.True(Shown(HudNames.Best));
        Assert.False(Shown(HudNames.ButtonAccelerate));
        AssertClean("demolition countdown");
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void Demolition_timing(string lang)
    {
        language = lang;
        LoadIn(() => { Keys.ChooseMode(Keys.Demolishion_Gameplay); Keys.Steer_Arrows.Set(); Keys.bestDestroyedCars.Set(9f); });
        // what the end of the countdown shows
        Obj(HudNames.CountDownText).SetActive(false);
        // The driving controls and the timer readouts must appear together here, as this is the
        // fullest screen of the mode.
        foreach (var n in new[] { HudNames.ButtonsSteering, HudNames.ScoreDemolishionLabel, HudNames.TimeDemolishionLabel, HudNames.TimeDemolishionText, HudNames.GameUI })
            Obj(n).SetActive(true);
        Frames(1);
        Assert.True(Shown(HudNames.ScoreDemolishionText));
        Assert.False(Shown(HudNames.DistanceText));
        AssertClean("demolition timing", HudNames.ButtonAccelerate, HudNames.ButtonLeft, HudNames.ButtonPause);
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void Options_panel(string lang)
    {
        language = lang;
        LoadRace();
        // The test takes a null result as a click that went through.
        Assert.Null(Host.ClickByName!(HudNames.ButtonPause));
        Frames(1);
        AssertClean("options panel", HudNames.VolumeSlider, HudNames.ButtonResume, HudNames.ButtonRestartOptions,
            HudNames.ButtonGarageOptions, HudNames.ButtonQualityLow, HudNames.ButtonQualityMid, HudNames.ButtonDeletePrefs);
        // AssertClean proves only that the expected controls are present, so the absence of the
        // driving ones needs its own check.
        Assert.DoesNotContain(UILayoutCheck.VisibleControls(), c => c.Name == HudNames.ButtonAccelerate);
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void Progress_reset_question(string lang)
    {
        language = lang;
        LoadRace();
        Assert.Null(Host.ClickByName!(HudNames.ButtonPause));
        // Needs the pause click first, because this button belongs to the options panel.
        Assert.Null(Host.ClickByName!(HudNames.ButtonDeletePrefs));
        Frames(1);
        AssertClean("progress reset question", HudNames.ButtonDeletePrefsYes, HudNames.ButtonDeletePrefsNo);
        // The question has to replace the panel's buttons, not lie on top of them.
        Assert.DoesNotContain(UILayoutCheck.VisibleControls(), c => c.Name == HudNames.ButtonResume || c.Name == HudNames.ButtonDeletePrefs);
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void Race_end_screen_with_the_continue_offer_and_its_buttons(string lang)
    {
        language = lang;
        LoadRace();
        // as the crash shows it, with both the continue control and the final buttons up at once (the worst case)
        Obj(HudNames.GameUI).SetActive(false);
        Obj(HudNames.GameOverPanel).SetActive(true);
        Obj(HudNames.RetryVideo).SetActive(true);
        Obj(HudNames.BestDistanceL).SetActive(true);
        Frames(1);
        AssertClean("race end screen", HudNames.RetryVideo, HudNames.ButtonSkip, HudNames.ButtonRestart, HudNames.ButtonGarage, HudNames.ButtonOptions);
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void Demolition_end_screen(string lang)
    {
        language = lang;
        LoadIn(() => Keys.ChooseMode(Keys.Demolishion_Gameplay));
        Obj(HudNames.GameOverDemolishionPanel).SetActive(true);
        Obj(HudNames.BestDistanceLDem).SetActive(true);
        // The countdown text is hidden so that it is not measured against the end panel.
        Obj(HudNames.CountDownText).SetActive(false);
        Frames(1);
        AssertClean("demolition end screen", HudNames.ButtonRestartDem, HudNames.ButtonGarageDem);
    }

    [Fact]
    public void Every_object_the_manager_needs_is_in_the_level()
    {
        LoadDesert();
        // Each public field of HudNames must be static and hold a string, and a name added there
        // must also exist in the level, or this loop fails.
        foreach (var f in typeof(HudNames).GetFields())
            Assert.NotNull(GameObject.Find((string)f.GetValue(null)!));
        var m = M;
        // Reflection covers the manager's own public instance fields, so a new object or component
        // reference is checked without editing this test. Inherited and static fields are left
        // out.
        foreach (var field in typeof(Manager).GetFields().Where(f => f.DeclaringType == typeof(Manager) && !f.IsStatic))
        {
            // Numbers, flags and other plain values may keep their defaults; only scene references
            // must be set.
            if (field.FieldType != typeof(GameObject) && !typeof(Component).IsAssignableFrom(field.FieldType)) continue;
            if (field.Name == nameof(Manager.button_nos_text)) continue; // cached on first use
            // Demolition only
            if (field.Name is nameof(Manager.scoreDemolishionText) or nameof(Manager.scoreDemolishionEndText)) continue;
            Assert.True(field.GetValue(m) is not null, field.Name);
        }
        // The loop above skips static fields, so these two are checked by name.
        Assert.NotNull(Manager.bestDistanceLabel);
        Assert.NotNull(Manager.bestDistanceLabelDem);
    }

    [Fact]
    public void Every_hud_text_has_its_glyphs_registered()
    {
        LoadDesert();
        // Each milestone contributes both its texts. One without an unlock text must hold an empty
        // string, since null would throw in the inner loop.
        foreach (var text in HudTexts.All.Concat(Manager.Milestones.SelectMany(m => new[] { m.Text, m.UnlockText })))
            foreach (char ch in text)
                if (ch >= 32) Assert.True(FontGlyphs.Contains(ch), $"'{ch}' of \"{text}\"");
    }
}
