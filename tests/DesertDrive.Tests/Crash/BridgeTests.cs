/*
 * Drives the Constant bridge between the game and a channel's host, in test mode, with no host,
 * and with an emulated one. A test gets its bridge from the helper, which sets up a bare scene,
 * then calls it and looks at fields, log lines, stored keys and callback counters. Without a
 * channel name the bridge starts in test mode and answers by itself. With one, requests go to the
 * EmulatedChannelHost in ChannelActivity.Current, and answers come back as messages posted to the
 * receiver, so frames must run before a callback is expected.
 */
using Xunit;

namespace DesertDrive.Tests.Crash;

public sealed class BridgeTests : EngineTest
{
    /// <summary>
    /// The flags go in before the statics are reset and the scene is loaded, so that Ensure makes
    /// the bridge for the wanted channel. Null leaves isTest true, while a name such as "vivo"
    /// turns it off and gives a host.
    /// </summary>
    private Constant Bridge(string? channel = null)
    {
        GameContent.Install(new GameFlags(Channel: channel));
        GameStatics.ResetAll();
        _ = Host;
        Load(_ => { });
        return Constant.Ensure();
    }

    [Fact]
    public void Test_mode_getters_give_fixed_values_and_leave_the_fields()
    {
        var c = Bridge();
        Assert.True(c.isTest);
        Assert.Equal("none", c.getChannel());
        Assert.Equal("xiaomi", c.sChannel);
        Assert.Equal(18, c.getAge());
        Assert.Equal(8, c.nAge);
        Assert.False(c.getReward());
        Assert.False(c.getOrder());
        Assert.Equal(0, c.getStatus());
        Assert.False(c.getAdProj());
        Assert.Equal(0, c.getPlan());
        Assert.Equal("", c.getRuanZhu());
        Assert.Contains(GameLog.Lines, l => l.Text == "getChannel：xiaomi");
        Assert.Contains(GameLog.Lines, l => l.Text == "Constant Start");
    }

    [Fact]
    public void Without_a_host_outside_test_mode_the_getters_give_the_fields_and_exit_does_nothing()
    {
        var c = Bridge();
        // No channel was named, so leaving test mode leaves no host either. The getters then fall
        // back to the fields: getAge gives 8 here, where test mode gives 18.
        c.isTest = false;
        Assert.Equal(8, c.getAge());
        Assert.Equal("xiaomi", c.getChannel());
        Assert.Equal(Constant.DefaultRuanZhu, c.getRuanZhu());
        c.exit();
        Assert.False(Host.QuitRequested);
        int ran = 0;
        c.openVideo(() => ran++);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Test_mode_videos_and_payments_succeed_at_once()
    {
        var c = Bridge();
        int video = 0, order = 0;
        c.openVideo(() => video++);
        c.pay(0, () => order++);
        Assert.Equal(1, video);
        Assert.Equal(1, order);
        Assert.Contains(GameLog.Lines, l => l.Text == "pay0");
    }

    [Fact]
    public void Two_video_requests_before_an_answer_run_only_the_second_callback()
    {
        var c = Bridge("vivo");
        Assert.False(c.isTest);
        var host = (EmulatedChannelHost)ChannelActivity.Current!;
        int first = 0, second = 0;
        c.openVideo(() => first++);
        c.openVideo(() => second++);
        // Neither callback may run before the video ends. The bridge keeps one pending callback,
        // so the second request replaces the first and a single answer runs it once.
        Assert.Equal(0, first + second);
        Assert.True(host.VideoShowing);
        RunSeconds(EmulatedChannelHost.VideoSeconds + 0.1f);
        Assert.False(host.VideoShowing);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Contains(GameLog.Lines, l => l.Text == "RewardSuccess");
    }

    [Fact]
    public void A_closed_video_grants_nothing_and_the_channel_is_the_named_one()
    {
        var c = Bridge("oppo");
        Assert.Equal("oppo", c.getChannel());
        Assert.Equal("oppo", c.sChannel);
        int ran = 0;
        c.openVideo(() => ran++);
        RunSeconds(1f);
        Assert.Null(Host.ClickByName!(EmulatedChannelHost.VideoCloseName));
        // Together with the second before the close, this passes the video's full length, so a
        // countdown still running after the close would show up as a reward.
        RunSeconds(EmulatedChannelHost.VideoSeconds);
        Assert.Equal(0, ran);
    }

    [Fact]
    public void The_host_path_shows_toasts_reports_states_and_answers_payments_by_message()
    {
        var c = Bridge("hw");
        var host = (EmulatedChannelHost)ChannelActivity.Current!;
        c.showTip("已解锁全部皮肤");
        Assert.Equal("已解锁全部皮肤", host.ToastText);
        Assert.Contains(GameLog.Lines, l => l.Text == "showTip：已解锁全部皮肤");
        c.changeState(3);
        Assert.Equal(new[] { 3 }, host.states);
        int paid = 0;
        c.pay(0, () => paid++);
        // The host answers a payment by message, which arrives in the next frame, unlike test
        // mode, where the callback runs inside the call.
        Assert.Equal(0, paid);
        Frames(1);
        Assert.Equal(1, paid);
        RunSeconds(EmulatedChannelHost.ToastSeconds + 0.1f);
        Assert.Null(host.ToastText);
    }

    [Fact]
    public void The_bridge_and_its_receiver_survive_scene_loads()
    {
        var c = Bridge();
        Load(_ => { }, "another");
        Assert.Same(c, Constant.instance);
        Assert.True(c);
        // The message is addressed by the receiver's name, so this fails if the scene load
        // destroyed that object, even if the bridge itself lived on.
        Host.PostMessage(Constant.ReceiverName, "budan", "A17");
        Frames(1);
        Assert.Equal(1, Keys.BillingOrder("A17").Get());
    }

    [Fact]
    public void A_late_order_with_a_strange_number_is_refused()
    {
        Bridge();
        Host.PostMessage(Constant.ReceiverName, "budan", "x\" ; DROP");
        Frames(1);
        Assert.DoesNotContain(Host.Preferences.Snapshot(), e => e.Key.StartsWith("budan", StringComparison.Ordinal));
    }

    [Fact]
    public void An_answer_with_no_request_runs_nothing()
    {
        Bridge("vivo");
        Host.PostMessage(Constant.ReceiverName, "RewardSuccess");
        Frames(1);
        // The log line proves that the message arrived, so the test cannot pass just because
        // nothing was delivered.
        Assert.Contains(GameLog.Lines, l => l.Text == "RewardSuccess");
    }
}
