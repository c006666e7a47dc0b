/*
 * Checks translation at three levels: LangTable.Parse on small strings, the shipped table against
 * the texts declared in code, and the running game before and after SwitchLanguage. The in-process
 * game tests store a language in Launch's prefs step, which runs before the scene loads, or leave
 * it out to get the default. The report test instead starts the game as a separate process and
 * reads the JSON it writes. LanguageCheck serves as the sweep for texts that the single assertions
 * do not name.
 */
using System.Text.Json;
using Xunit;

namespace DesertDrive.Tests.Host;

/// <summary>The text table, the manager's look-ups and the language switch across the whole game.</summary>
public sealed class LocalizationTests : ChannelTest
{
    /// <summary>
    /// In these C# strings "\\n" is a backslash and an n inside a field, while "\n" ends a table
    /// line. The final line end leaves nothing after it and raises no warning, unlike an empty line
    /// between two entries.
    /// </summary>
    [Fact]
    public void A_table_line_gives_its_key_both_texts_and_drops_what_follows()
    {
        var t = LangTable.Parse("a=甲=A\nb=乙=B=extra\nmulti=一\\n二=one\\ntwo\r\n");
        Assert.Empty(t.Warnings);
        Assert.Equal(("甲", "A"), (t.Chinese["a"], t.English["a"]));
        Assert.Equal(("乙", "B"), (t.Chinese["b"], t.English["b"]));
        // a Windows line end stays out of the English text; "\n" is a line break
        Assert.Equal(("一\n二", "one\ntwo"), (t.Chinese["multi"], t.English["multi"]));
    }

    /// <summary>
    /// Line numbers count from 1, and each bad line is the second of three. The keys a and c must
    /// both survive, which shows that parsing goes on after the bad line.
    /// </summary>
    [Theory]
    [InlineData("a=甲=A\nshort=only two\nc=丙=C", 2, "fewer than three fields")]
    [InlineData("a=甲=A\n\nc=丙=C", 2, "empty line")]
    [InlineData("a=甲=A\na=又=again\nc=丙=C", 2, "repeated")]
    [InlineData("a=甲=A\n=无=none\nc=丙=C", 2, "empty key")]
    public void A_malformed_line_is_skipped_with_a_warning_naming_it(string text, int line, string why)
    {
        var t = LangTable.Parse(text);
        var w = Assert.Single(t.Warnings);
        Assert.Contains($"line {line}", w);
        Assert.Contains(why, w);
        Assert.Equal(new[] { "a", "c" }, t.Chinese.Keys.Order().ToArray());
        // the first of a repeated key stays
        Assert.Equal("A", t.English["a"]);
    }

    /// <summary>
    /// The two look-ups differ on a miss: GetValue takes a key and gives null, while T takes the
    /// text itself and hands it back unchanged, so an undeclared text is still shown.
    /// </summary>
    [Fact]
    public void The_warnings_of_the_shipped_table_reach_the_log_and_a_lookup_of_a_missing_key_gives_none()
    {
        Launch(null, SceneNames.Garage, () => Analytics.Create());
        Assert.Null(LocalizationManager.GetInstance.GetValue("No.Such.Key"));
        Assert.Equal("never declared", LocalizationManager.T("never declared"));
        Assert.DoesNotContain(GameLog.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("My/lang", StringComparison.Ordinal));
    }

    /// <summary>
    /// Compares both ways, from code to table and from table to code, and gathers the problems in a
    /// list so that one run reports all of them.
    /// </summary>
    [Fact]
    public void The_shipped_table_holds_every_declared_text_in_both_languages_and_nothing_else()
    {
        var shipped = LangTable.Parse(File.ReadAllText(LangTable.ShippedPath));
        Assert.Empty(shipped.Warnings);
        var declared = LocalizationManager.DeclaredTexts;
        Assert.Contains("HudTexts.GameOver", declared.Keys);
        Assert.Contains("GarageTexts.Play", declared.Keys);
        var problems = new List<string>();
        foreach (var (key, source) in declared)
        {
            // Skips the remaining checks for this key, since the English look-up below would throw
            // on a key the table lacks.
            if (!shipped.Chinese.TryGetValue(key, out var zh)) { problems.Add($"{key} is not in My/lang"); continue; }
            var en = shipped.English[key];
            if (zh.Length == 0 || en.Length == 0) problems.Add($"{key} has an empty text");
            // the code's text is one of the table's two, so the table is the one place to change them
            if (source != zh && source != en) problems.Add($"{key}: the code says \"{source}\", My/lang \"{zh}\" / \"{en}\"");
            // Characters from 0x2E80 up count as Chinese, the same bound LanguageCheck uses. The
            // one text let through is the language switch's own label.
            if (en.Any(ch => ch >= 0x2E80) && en != "中文") problems.Add($"{key}: its English has Chinese in it");
        }
        foreach (var key in shipped.Chinese.Keys)
            if (!declared.ContainsKey(key)) problems.Add($"My/lang has {key}, which no texts class declares");
        // a text written the same in two places is translated through the first: the two must agree
        foreach (var same in declared.GroupBy(d => d.Value).Where(g => g.Count() > 1))
        {
            // A key missing from the table gives null here instead of throwing. If two keys share
            // one source text but have "RESUME" and "CONTINUE" as their English, two distinct
            // values remain and the group is reported.
            var ens = same.Select(d => shipped.English.GetValueOrDefault(d.Key)).Distinct().ToList();
            var zhs = same.Select(d => shipped.Chinese.GetValueOrDefault(d.Key)).Distinct().ToList();
            if (ens.Count > 1 || zhs.Count > 1) problems.Add($"\"{same.Key}\" is translated differently under {string.Join(", ", same.Select(d => d.Key))}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The stored "fr" is kept as it is and only read as English. The switch goes to zh from any
    /// other language, and from zh to en, so "fr" does not come back.
    /// </summary>
    [Fact]
    public void Any_language_but_zh_reads_English_and_the_switch_then_gives_zh()
    {
        Launch(null, SceneNames.Garage, () => { Analytics.Create(); Keys.lang.Set("fr"); });
        var m = LocalizationManager.GetInstance;
        Assert.Equal("fr", m.language);
        Assert.Equal("GAME OVER", m.GetValue("HudTexts.GameOver"));
        LocalizationManager.SwitchLanguage();
        Assert.Equal("zh", Keys.lang.Get());
        Assert.Equal("游戏结束", m.GetValue("HudTexts.GameOver"));
        LocalizationManager.SwitchLanguage();
        Assert.Equal("en", Keys.lang.Get());
    }

    /// <summary>
    /// Installs the game by hand because Launch would run the start-up step. The missing key must
    /// be asserted before the manager is touched: its first use picks the channel's language and
    /// also stores it.
    /// </summary>
    [Fact]
    public void The_first_use_without_a_launch_scene_takes_the_channels_language()
    {
        GameContent.Install(new GameFlags(Channel: "overseas"));
        GameStatics.ResetAll();
        _ = Host;
        Load(_ => { });
        Assert.False(Keys.lang.Exists);
        Assert.Equal("en", LocalizationManager.GetInstance.language);
        Assert.Equal("en", Keys.lang.Get());
    }

    /// <summary>
    /// No language is stored, so the level starts in Chinese, as the accelerate label shows. The
    /// options panel is opened before the switch so that texts already on the screen have to change
    /// in place, without a scene load.
    /// </summary>
    [Fact]
    public void The_language_switch_reaches_the_hud_dialogs_end_screens_and_options_of_a_level_at_once()
    {
        Launch(null, SceneNames.Desert, () => { Analytics.Create(); Keys.ChooseMode(Keys.Race_Gameplay); Keys.Steer_Arrows.Set(); });
        var m = Manager.Instance!;
        Assert.True(Shown(FirstDialogs.RaceDialog));
        Assert.Equal("油门", TextOf(HudNames.ButtonAccelerate));
        m.AddPoints_ClosePass();
        m.openOptionsPanel();
        Frames(1);
        LocalizationManager.SwitchLanguage();
        Frames(1);
        Assert.Equal("RESUME", TextOf(HudNames.ButtonResume));
        Assert.Equal("WELCOME TO THE RACE!", TextOf(FirstDialogs.RaceDialog));
        var p = LanguageCheck.Problems("en");
        Assert.True(p.Count == 0, string.Join("\n", p));
        // The accelerate button is read again only after the options are closed, to show that the
        // driving controls changed too.
        m.closeOptionsPanel();
        Frames(1);
        Assert.Equal("GAS", TextOf(HudNames.ButtonAccelerate));
        // Activated directly, which spares the test from playing until the game is lost.
        Obj(HudNames.GameOverPanel).SetActive(true);
        Frames(1);
        // Picks the text by name, since TextOf would take whichever text comes first in the panel.
        Assert.Equal("GAME OVER", Obj(HudNames.GameOverPanel).GetComponentsInChildren<DesertDrive.Engine.UI.Text>().First(t => t.Name == "Title").Value);
        p = LanguageCheck.Problems("en");
        Assert.True(p.Count == 0, string.Join("\n", p));
    }

    /// <summary>
    /// Starts the dialog's coroutine by hand instead of driving a kilometre, then gives it two
    /// frames to write its text.
    /// </summary>
    [Fact]
    public void A_milestone_dialog_is_written_in_the_language()
    {
        Launch(null, SceneNames.Desert, () => { Analytics.Create(); Keys.lang.Set("en"); Keys.Steer_Arrows.Set(); });
        var m = Manager.Instance!;
        m.StartCoroutine(m.showDialog_1KM());
        Frames(2);
        Assert.Equal("1KM!\n+5 POINTS", Obj(HudNames.Dialog1KM).GetComponentInChildren<DesertDrive.Engine.UI.Text>(true)!.Value);
    }

    [Fact]
    public void The_report_names_the_language_and_the_channel()
    {
        // Lies inside the test's own data folder, so Dispose removes what both game processes
        // wrote.
        var dir = Path.Combine(DataDir, "cli");
        var report = Path.Combine(dir, "r.json");
        var r = DesertDrive.Tests.Cli.GameProcess.Run(new[] { "--headless", "--data-dir", dir, "--frames", "20", "--report", report, "--channel", "overseas" });
        Assert.True(r.ExitCode == 0, r.Stderr);
        var state = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("state");
        Assert.Equal("en", state.GetProperty("language").GetString());
        Assert.Equal("overseas", state.GetProperty("channel").GetString());

        var plain = Path.Combine(dir, "plain.json");
        // Uses a second data folder so that the language the overseas run stored cannot leak into
        // this one, which has to show the defaults of a start without a channel.
        r = DesertDrive.Tests.Cli.GameProcess.Run(new[] { "--headless", "--data-dir", Path.Combine(dir, "2"), "--frames", "20", "--report", plain });
        Assert.True(r.ExitCode == 0, r.Stderr);
        var root = JsonDocument.Parse(File.ReadAllText(plain)).RootElement;
        Assert.Equal("zh", root.GetProperty("state").GetProperty("language").GetString());
        Assert.Equal("none", root.GetProperty("state").GetProperty("channel").GetString());
    }
}
