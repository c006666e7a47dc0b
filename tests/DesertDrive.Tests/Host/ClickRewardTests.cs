/*
 * Drives the reward panel with clicks by name and stepped game time, and reads the outcome from
 * which objects are shown, the gauge's value and the log lines. OpenPanel calls ShowPanel itself,
 * so the gauge tests need not wait for the timer, while the loop tests set isEnable and step past
 * a wait of about five seconds. Launch resets the game's statics and loads the scene, so the
 * manager is fetched after it.
 */
using Xunit;

namespace DesertDrive.Tests.Host;

/// <summary>The click-reward panel's gauge and the loop that shows it.</summary>
public sealed class ClickRewardTests : ChannelTest
{
    /// <summary>
    /// The landscape check guards the callers: they look for the landscape panel's objects by name,
    /// so a portrait start would fail here rather than at some later click.
    /// </summary>
    private ClickRewardPanel OpenPanel()
    {
        Launch(null, SceneNames.Garage, () => Analytics.Create());
        var mgr = DeepLinkMgr.instance!;
        Assert.True(mgr.isLandscape);
        mgr.ShowPanel();
        Frames(1);
        Assert.True(Shown(HostNames.RewardPanelLandscape));
        return mgr.currentPanel!.GetComponent<ClickRewardPanel>()!;
    }

    /// <summary>Taps <paramref name="taps"/> times, <paramref name="apart"/> seconds of game time apart (frames of 1/100 s).</summary>
    private void Tap(int taps, float apart)
    {
        // Short frames give the gaps a fine grain: 0.12 s and 0.13 s differ by one frame of 0.01
        // s, which frames of 1/60 s could not tell apart.
        const float dt = 0.01f;
        // Rounded because the float quotient can land just under a whole number, and a plain cast
        // would then lose a frame from each gap.
        int framesApart = (int)MathF.Round(apart / dt);
        for (int i = 0; i < taps; i++)
        {
            // A tap may close the panel before the count is used up; clicking its hidden button
            // after that would not be a fair tap, so the rest are dropped.
            if (!Shown(HostNames.RewardPanelLandscape)) return;
            // ClickByName answers null when the click worked and a reason when it did not.
            Assert.Null(Host.ClickByName!(HostNames.RewardPanelLandscape + HostNames.ClickButtonSuffix));
            // No gap follows the last tap, so seven taps 0.1 s apart span six gaps of 10 frames,
            // 0.6 s in all. A gap after the last would add drain that the cases do not count.
            if (i < taps - 1) Frames(framesApart, dt);
        }
        Frames(1, dt);
    }

    /// <summary>
    /// With 0.48 as the most six taps can give, a tap is worth 0.08 and seven are worth 0.56 before
    /// any drain. The gauge may thus lose about 0.06 between the first tap and the last and still
    /// reach one half: 0.72 s is short enough for that, 0.78 s is not.
    /// </summary>
    [Theory]
    [InlineData(7, 0.1f, true)]    // 0.6 s from first to last
    [InlineData(7, 0.12f, true)]   // 0.72 s
    [InlineData(7, 0.13f, false)]  // 0.78 s: the drain keeps it under one half
    [InlineData(6, 0.01f, false)]  // 0.48 at most
    [InlineData(20, 1f, false)]    // one a second holds it near one tap
    public void Seven_taps_within_three_quarters_of_a_second_close_the_panel_and_six_never(int taps, float apart, bool closes)
    {
        var p = OpenPanel();
        // Counted before the taps so that the check below sees just the videos these taps opened.
        int videosBefore = GameLog.Lines.Count(l => l.Text == "openVideo");
        Tap(taps, apart);
        Assert.Equal(!closes, Shown(HostNames.RewardPanelLandscape));
        Assert.Equal(closes ? 1 : 0, GameLog.Lines.Count(l => l.Text == "openVideo") - videosBefore);
        if (!closes) Assert.InRange(p.clickValue, 0f, 0.5f);
        // One second drains about what one tap adds, so even twenty taps leave no more than
        // roughly a single tap's worth.
        if (taps == 20) Assert.InRange(p.clickValue, 0f, 0.09f);
    }

    /// <summary>
    /// Three quick taps add about 0.24 and lose a little over three frames of 0.01 s, hence the
    /// range. Four seconds are more than enough to empty that, and the exact zero afterwards shows
    /// that the drain stops there.
    /// </summary>
    [Fact]
    public void The_gauge_drains_and_never_goes_below_zero_and_its_fill_shows_it()
    {
        var p = OpenPanel();
        Tap(3, 0.01f);
        Assert.Equal(p.clickValue, p.sliderValue!.FillAmount, 4);
        Assert.InRange(p.clickValue, 0.2f, 0.24f);
        RunSeconds(4f);
        Assert.Equal(0f, p.clickValue);
        Assert.Equal(0f, p.sliderValue.FillAmount);
    }

    [Fact]
    public void The_close_button_leaves_without_a_video()
    {
        OpenPanel();
        Click(HostNames.RewardPanelLandscape + HostNames.CloseButtonSuffix);
        Assert.False(Shown(HostNames.RewardPanelLandscape));
        Assert.DoesNotContain(GameLog.Lines, l => l.Text == "openVideo");
    }

    /// <summary>
    /// The wait is pinned between two steps: no panel after 4.9 s, a panel by 5.1 s. The log line
    /// is counted as well as the panel, because the last part needs to tell a timer that ran out
    /// from one that never started.
    /// </summary>
    [Fact]
    public void The_loop_idles_until_enabled_then_shows_a_panel_every_time_after_the_timer()
    {
        Launch(null, SceneNames.Garage, () => Analytics.Create());
        var mgr = DeepLinkMgr.instance!;
        RunSeconds(8f);
        Assert.False(mgr.isEnable);
        Assert.False(Shown(HostNames.RewardPanelLandscape));
        Assert.DoesNotContain(GameLog.Lines, l => l.Text == "开始显示奖励面板");

        mgr.isEnable = true;
        RunSeconds(4.9f);
        Assert.False(Shown(HostNames.RewardPanelLandscape));
        RunSeconds(0.2f);
        Assert.True(Shown(HostNames.RewardPanelLandscape));
        Assert.Single(GameLog.Lines, l => l.Text == "开始显示奖励面板");

        // closed: the next one comes a timer later
        Click(HostNames.RewardPanelLandscape + HostNames.CloseButtonSuffix);
        RunSeconds(4.8f);
        Assert.False(Shown(HostNames.RewardPanelLandscape));
        RunSeconds(0.4f);
        Assert.True(Shown(HostNames.RewardPanelLandscape));

        // disabled during the wait: the timer runs out, the line is written, no panel shows
        Click(HostNames.RewardPanelLandscape + HostNames.CloseButtonSuffix);
        // Lets the loop enter its next wait before the switch goes off. Turned off earlier, the
        // loop could stay idle and the third line would be missing.
        Frames(1);
        mgr.isEnable = false;
        RunSeconds(6f);
        Assert.False(Shown(HostNames.RewardPanelLandscape));
        Assert.Equal(3, GameLog.Lines.Count(l => l.Text == "开始显示奖励面板"));
    }

    /// <summary>
    /// The load comes 3 s into the wait and 2.2 s follow it, so the panel can show only if the same
    /// timer kept running; one restarted by the load would still have almost 3 s to go.
    /// </summary>
    [Fact]
    public void One_loop_for_the_whole_game_across_scene_loads()
    {
        Launch(null, SceneNames.Garage, () => Analytics.Create());
        var first = DeepLinkMgr.instance!;
        first.isEnable = true;
        RunSeconds(3f);
        Host.LoadNow(SceneNames.Loading1);
        Frames(1);
        Assert.Same(first, DeepLinkMgr.instance);
        // a copy a later scene makes removes itself
        var copy = new GameObject("second DeepLinkMgr").AddComponent<DeepLinkMgr>();
        Frames(1);
        // The C# reference is still not null here; the engine object converts to false once it is
        // destroyed.
        Assert.False(copy);
        Assert.Same(first, DeepLinkMgr.instance);
        // the wait carried on through the load
        RunSeconds(2.2f);
        Assert.True(Shown(HostNames.RewardPanelLandscape));
    }

    /// <summary>
    /// Each pass of 5.2 s covers one timer, so a second warning proves that the loop outlived the
    /// first failure and waited again.
    /// </summary>
    [Fact]
    public void A_missing_panel_warns_and_the_loop_carries_on()
    {
        Launch(null, SceneNames.Garage, () => Analytics.Create());
        var mgr = DeepLinkMgr.instance!;
        mgr.panels.rewardPanel_L = null;
        mgr.isEnable = true;
        RunSeconds(5.2f);
        Assert.Contains(GameLog.Lines, l => l.Level == LogLevel.Warning && l.Text == "当前方向的奖励面板未赋值");
        RunSeconds(5.2f);
        Assert.Equal(2, GameLog.Lines.Count(l => l.Text == "当前方向的奖励面板未赋值"));
    }

    [Fact]
    public void The_emulated_host_can_turn_the_loop_on_and_the_video_grants_nothing()
    {
        Launch("oppo", SceneNames.Garage, () => Analytics.Create(), rewardLoop: true);
        Frames(1);
        Assert.True(DeepLinkMgr.instance!.isEnable);
        Assert.Contains(GameLog.Lines, l => l.Text == "host: click-reward loop enabled");
        RunSeconds(5.1f);
        Assert.True(Shown(HostNames.RewardPanelLandscape));
        // Taken before the taps, so that a preference added by the video's reward would show up as
        // an extra key in the comparison at the end.
        var prefsBefore = Host.Preferences.Snapshot().Select(e => e.Key).ToHashSet();
        Tap(7, 0.05f);
        Assert.False(Shown(HostNames.RewardPanelLandscape));
        Assert.True(Emulated!.VideoShowing);
        RunSeconds(EmulatedChannelHost.VideoSeconds + 0.2f);
        Frames(1);
        Assert.Contains(GameLog.Lines, l => l.Text == "RewardSuccess");
        Assert.Equal(prefsBefore, Host.Preferences.Snapshot().Select(e => e.Key).ToHashSet());
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void Both_panels_fit_in_both_languages(string language)
    {
        Launch(null, SceneNames.Garage, () => { Analytics.Create(); Keys.lang.Set(language); });
        var mgr = DeepLinkMgr.instance!;
        foreach (var landscape in new[] { true, false })
        {
            // Set before ShowPanel, which picks the panel by it.
            mgr.isLandscape = landscape;
            mgr.ShowPanel();
            Frames(1);
            // alone on the screen, as it covers the garage
            var garageCanvas = Obj("Canvas");
            garageCanvas.SetActive(false);
            var p = LanguageCheck.All(language);
            Assert.True(p.Count == 0, $"panel {(landscape ? "L" : "P")} ({language}):\n" + string.Join("\n", p));
            garageCanvas.SetActive(true);
            // Closed before the next pass, so that the other orientation's panel is measured
            // without this one on the screen.
            mgr.currentPanel!.GetComponent<ClickRewardPanel>()!.ClosePanel();
        }
    }
}
