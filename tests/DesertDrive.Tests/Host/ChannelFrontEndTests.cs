/*
 * Launches the game under different channel names and checks what the player meets: the launch
 * notice, the channel buttons, the age badge, the first language and the sound switch. The
 * Channels table holds the expected outcome for each channel, and Launch starts the game with
 * optional preparation and a chosen scene. Analytics.Create is called by the tests themselves,
 * before or after the garage is reached, and frames are stepped before the buttons are read.
 * Presses are verified through the calls recorded by the emulated host, the log and the stored
 * keys. Answers from the host arrive on a later frame, so they are checked after stepping.
 */
using DesertDrive.Engine.UI;
using Xunit;

namespace DesertDrive.Tests.Host;

/// <summary>The launch notice, the channel buttons of the garage and the level, the age badge and the sound switch, by channel.</summary>
public sealed class ChannelFrontEndTests : ChannelTest
{
    /// <summary>
    /// A null channel is test mode. The button words are lower-case BTN names, matched by name in
    /// the theory. The oppo row, for example, expects the notice, six buttons without lang, the
    /// badge for 12 and Chinese.
    /// </summary>
    public static TheoryData<string?, bool, string, int?, string> Channels => new()
    {
        // channel, notice, buttons shown in the garage, age on the badge (none: hidden), first-start language
        { null, false, "exit", 18, "zh" },
        { "overseas", false, "reward order exit", null, "en" },
        { "hwedu", false, "reward order yinsi kefu exit", 12, "zh" },
        { "oppo", true, "reward order moregame yinsi kefu exit", 12, "zh" },
        { "hw", true, "reward order yinsi lang exit", 12, "zh" },
        { "xiaomi", true, "reward order yinsi exit", 12, "zh" },
    };

    /// <summary>
    /// AGE is left out because the badge has its own check, on its picture as well as its
    /// visibility. A button kind missing here would go untested.
    /// </summary>
    private static readonly BTN[] Kinds = { BTN.REWARD, BTN.ORDER, BTN.MOREGAME, BTN.YINSI, BTN.KEFU, BTN.EXIT, BTN.LANG };

    [Theory]
    [MemberData(nameof(Channels))]
    public void Each_channel_gets_its_notice_buttons_badge_and_language(string? channel, bool notice, string buttons, int? age, string language)
    {
        Launch(channel);
        // No language is stored yet, so this one comes from the channel.
        Assert.Equal(language, Keys.lang.Get());
        if (notice)
        {
            Assert.Equal(SceneNames.Health, SceneName);
            Assert.True(Shown(HostNames.Health));
            Assert.Equal("著作权人：" + Constant.DefaultRuanZhu, TextOf(HostNames.Agency));
            // At 2.9 s the notice must still stand, and the garage has to follow within 0.2 s,
            // which puts its length at about 3 s.
            RunSeconds(2.9f);
            Assert.Equal(SceneNames.Health, SceneName);
            float t = FramesUntilScene(SceneNames.Garage);
            Assert.InRange(t, 0f, 0.2f);
        }
        else
        {
            Assert.False(Shown(HostNames.Health));
            // Without a notice the launch scene is still passed through, but for no more than 0.1
            // s.
            Assert.InRange(FramesUntilScene(SceneNames.Garage), 0f, 0.1f);
        }
        Analytics.Create();
        Frames(2);

        var wanted = buttons.Split(' ').ToHashSet();
        foreach (var kind in Kinds)
        {
            string name = HostNames.Button(kind);
            // Compares wanted with shown, so a button that is missing and one that should not be
            // there both fail.
            Assert.True(wanted.Contains(kind.ToString().ToLowerInvariant()) == Shown(name), $"{channel ?? "test mode"}: {name} shown {Shown(name)}");
        }
        var badge = GameObject.Find(HostNames.Button(BTN.AGE));
        Assert.NotNull(badge);
        // The badge object exists for every channel in the table; a channel without an age has it
        // inactive, not removed.
        Assert.Equal(age is not null, badge!.ActiveInHierarchy);
        if (age is not null)
        {
            var sprite = badge.GetComponent<Image>()!.OverrideSprite;
            Assert.NotNull(sprite);
            // The picture's name is the age itself, so 12 loads My/Textrues/12. Assert.Same
            // requires the very sprite the library hands out.
            Assert.Same(SpriteLibrary.Load("My/Textrues/" + age), sprite);
        }
        // the garage speaks the language
        Assert.Equal(language == "en" ? "PLAY" : "开始游戏", TextOf(GarageNames.PlayButton));
    }

    [Fact]
    public void A_missing_badge_picture_leaves_no_override()
    {
        Launch(null, SceneNames.Garage, () => Analytics.Create());
        var img = Obj(HostNames.Button(BTN.AGE)).GetComponent<Image>()!;
        Assert.NotNull(img.OverrideSprite);
        var c = Constant.instance!;
        // Both values are changed before the probe is built, so its ButtonMgr meets the age 99 and
        // not the one from the launch.
        c.isTest = false;
        c.nAge = 99;
        var probe = new GameObject("probe badge");
        probe.AddComponent<RectTransform>();
        var pimg = probe.AddComponent<Image>();
        // This name is the component's BTN kind. It has to be set before the next frame, when the
        // badge looks for its picture.
        probe.AddComponent<ButtonMgr>().name = BTN.AGE;
        Frames(1);
        Assert.True(probe.ActiveSelf);
        // The badge stays active, so a missing picture costs the override and nothing more.
        Assert.Null(pimg.OverrideSprite);
    }

    [Fact]
    public void The_players_language_survives_the_next_launch_and_the_channel_decides_only_the_first()
    {
        // Overseas would give English on a first start; the stored zh has to win over it.
        Launch("overseas", prefs: () => Keys.lang.Set("zh"));
        Assert.Equal("zh", LocalizationManager.GetInstance.language);
    }

    [Fact]
    public void The_channel_buttons_call_the_host()
    {
        Launch("oppo", SceneNames.Garage, () => Analytics.Create());
        Frames(1);
        var host = Emulated!;
        Click(HostNames.Button(BTN.YINSI));
        Click(HostNames.Button(BTN.KEFU));
        Click(HostNames.Button(BTN.MOREGAME));
        Assert.Contains("clickYS", host.calls);
        Assert.Contains("openDialog", host.calls);
        Assert.Contains("moreGame", host.calls);
        Assert.Contains("客服邮箱", host.ToastText);

        Click(HostNames.Button(BTN.ORDER));
        // The order's callback is not run inside the click; it is in the log one frame later.
        Frames(1);
        Assert.Contains(GameLog.Lines, l => l.Text == "计费回调成功");

        Click(HostNames.Button(BTN.REWARD));
        Assert.True(host.VideoShowing);
        // Starting the video must not grant the reward; that waits until it has played to its end.
        Assert.DoesNotContain(GameLog.Lines, l => l.Text == "激励回调成功");
        RunSeconds(EmulatedChannelHost.VideoSeconds + 0.2f);
        Frames(1); // the host's answer arrives at the next frame
        Assert.True(GameLog.Lines.Any(l => l.Text == "RewardSuccess"), string.Join(" / ", GameLog.Lines.TakeLast(15).Select(l => l.Text)));
        Assert.Contains(GameLog.Lines, l => l.Text == "激励回调成功");

        // Checked before the press, so the quit request below can only come from the exit button.
        Assert.False(Host.QuitRequested);
        Click(HostNames.Button(BTN.EXIT));
        Assert.Contains("exit", host.calls);
        Assert.True(Host.QuitRequested);
    }

    [Fact]
    public void The_language_button_of_the_hw_channel_switches_the_garage_at_once()
    {
        Launch("hw", SceneNames.Garage, () => Analytics.Create());
        Frames(1);
        Assert.Equal("开始游戏", TextOf(GarageNames.PlayButton));
        // The caption names the language a press would switch to, not the current one.
        Assert.Equal("English", TextOf(HostNames.Button(BTN.LANG)));
        Click(HostNames.Button(BTN.LANG));
        Frames(1);
        Assert.Equal("en", Keys.lang.Get());
        Assert.Equal("PLAY", TextOf(GarageNames.PlayButton));
        Assert.Equal("中文", TextOf(HostNames.Button(BTN.LANG)));
        // Run after the switch, so texts still in the previous language would be reported.
        Assert.Empty(LanguageCheck.Problems("en"));
        Click(HostNames.Button(BTN.LANG));
        Frames(1);
        Assert.Equal("zh", Keys.lang.Get());
        Assert.Empty(LanguageCheck.Problems("zh"));
    }

    /// <summary>
    /// Stored null is a fresh install and becomes 1. 0 mutes, 1 leaves the volume alone, and 2 is a
    /// value the switch does not know, which it must neither rewrite nor act on.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1f, true)]
    [InlineData(0, 0, 0f, false)]
    [InlineData(1, 1, 1f, true)]
    [InlineData(2, 2, 0.4f, true)]
    public void The_sound_switch_follows_music(int? stored, int after, float volume, bool onShown)
    {
        Launch(null, SceneNames.Garage, () =>
        {
            Analytics.Create();
            if (stored is not null) Keys.music.Set(stored.Value);
        });
        // a value the switch does not know leaves the volume as the settings made it
        AudioListener.Volume = 0.4f;
        Frames(2);
        Assert.Equal(after, Keys.music.Get());
        // 0 forces silence, while null and 1 keep the 0.4 set above: switched on, the sound leaves
        // the settings' volume in force and does not raise it to 1.
        if (stored is not 2) Assert.Equal(stored == 0 ? 0f : 0.4f, AudioListener.Volume);
        else Assert.Equal(volume, AudioListener.Volume);
        // The on and off buttons are checked just for the values the switch knows.
        if (stored is not 2)
        {
            Assert.Equal(onShown, Shown(HostNames.MusicOnButton));
            Assert.Equal(!onShown, Shown(HostNames.MusicOffButton));
        }
    }

    [Fact]
    public void Switching_the_sound_off_and_on_gives_the_settings_volume_back()
    {
        // A volume other than 1 is needed to tell restoring the setting apart from simply going to
        // full volume.
        Launch(null, SceneNames.Garage, () => { Analytics.Create(); Keys.volume.Set(0.7f); });
        Frames(1);
        Assert.Equal(0.7f, AudioListener.Volume, 3);
        Click(HostNames.MusicOnButton);
        Frames(1);
        Assert.Equal(0, Keys.music.Get());
        // Only the listener falls silent; the stored volume has to survive for the switch back.
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(Shown(HostNames.MusicOffButton));
        Click(HostNames.MusicOffButton);
        Frames(1);
        Assert.Equal(1, Keys.music.Get());
        Assert.Equal(0.7f, AudioListener.Volume, 3);
    }

    [Fact]
    public void The_start_up_hook_opens_the_launch_scene_unless_a_scene_was_named()
    {
        // The garage is named as the scene, yet with the hook on the launch scene has to come
        // first.
        Launch(null, SceneNames.Garage, () => Analytics.Create(), startupHook: true);
        Assert.Contains(GameLog.Lines, l => l.Text == "start-up: opening health first");
        FramesUntilScene(SceneNames.Garage);
        // Exactly one load shows that reaching the garage afterwards does not set the hook off
        // again.
        Assert.Equal(1, GameLog.Lines.Count(l => l.Text == "Scene loaded: health"));
    }

    [Fact]
    public void A_named_scene_opens_as_it_is()
    {
        Launch(null, SceneNames.Garage, () => Analytics.Create(), startupHook: false);
        Frames(10);
        Assert.Equal(SceneNames.Garage, SceneName);
        // The scene name alone would not prove it, since without a notice the launch scene could
        // have come and gone within these ten frames.
        Assert.DoesNotContain(GameLog.Lines, l => l.Text == "Scene loaded: health");
    }
}
