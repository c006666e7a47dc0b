/*
 * Follows a race crash from the driver's throw to the end screen, the offer to continue, and
 * either the final buttons or a resumed run. ThrowDriver marks the car as crashed at once, the
 * next frame makes the hand-over that sets gameOver and stores the bests, and the frame after that
 * starts the offer. Tests therefore step frames in that order before they click. The continue goes
 * through the Constant bridge, which answers at once in test mode and otherwise waits for the
 * channel's host.
 */
using Xunit;
using DesertDrive.Engine.UI;

namespace DesertDrive.Tests.Crash;

public sealed class EndScreenTests : CrashTest
{
    [Fact]
    public void The_end_screen_comes_on_the_frame_of_the_hand_over_with_the_figures_and_the_bests()
    {
        var m = LoadRace();
        Manager.distance = 2.345f;
        Manager.scorePoints = 187.9f;
        ThrowDriver();
        Assert.True(Car.crash);
        // The throw sets only the car's flag. The game over and the figures follow in the next
        // frame, so a test that reads them here would be too early.
        Assert.False(Manager.gameOver);
        Frames(1);
        Assert.True(Manager.gameOver);
        Assert.True(Shown(HudNames.GameOverPanel));
        Assert.False(Shown(HudNames.GameUI));
        // The distance is rounded to two places, 2.345 to 2.35, while the score loses its
        // fraction, 187.9 to 187. The stored bests keep the exact values.
        Assert.Equal("2.35 KM", TextOf(HudNames.Distance).Value);
        Assert.Equal("187", TextOf(HudNames.CoinText).Value);
        Assert.Equal(2.345f, Keys.bestDistance.Get());
        Assert.Equal(187.9f, Keys.bestScore.Get());
        Assert.True(Shown(HudNames.BestDistanceL));
        Assert.False(Shown(SharedNames.MusicObj));
        Assert.Equal(1, Manager.crashes);
        // the offer step swaps the buttons for the continue control on the manager's next step
        Frames(1);
        Assert.True(Shown(HudNames.RetryVideo));
        Assert.False(Shown(HudNames.Buttons));
        Assert.False(Car.stopCheckCrash);
        Assert.True(ScrollTexture.stopScrollCrash);

        // the hand-over happens once per crash
        Frames(30);
        Assert.Equal(1, Manager.crashes);
        // The offer's bar starts at 1 and has begun to run down.
        Assert.True(m.timeLeft < 1f);
    }

    [Fact]
    public void A_longer_distance_with_a_lower_score_is_stored_but_shows_no_new_best_mark()
    {
        // The two bests are compared separately: 3 beats 1 and is stored, while 100 does not beat
        // 500. A new distance alone does not bring up the mark.
        LoadRace(() => { Keys.bestDistance.Set(1f); Keys.bestScore.Set(500f); });
        Manager.distance = 3f;
        Manager.scorePoints = 100f;
        ThrowDriver();
        Frames(1);
        Assert.Equal(3f, Keys.bestDistance.Get());
        Assert.Equal(500f, Keys.bestScore.Get());
        Assert.False(Shown(HudNames.BestDistanceL));
    }

    [Fact]
    public void A_run_of_nothing_leaves_the_bests_absent()
    {
        LoadRace();
        Manager.distance = 0f;
        Manager.scorePoints = 0f;
        ThrowDriver();
        Frames(1);
        // Zero is not greater than a missing best, so the keys stay absent instead of being
        // written as 0.
        Assert.False(Keys.bestDistance.Exists);
        Assert.False(Keys.bestScore.Exists);
    }

    [Fact]
    public void The_continue_is_offered_for_four_seconds_of_game_time_then_the_buttons_come()
    {
        var m = LoadRace();
        ThrowDriver();
        Frames(1);
        // After 3.9 of the 4 s about 0.1 / 4 = 0.025 of the bar is left, which the range below
        // allows for. Another 0.2 s takes it past the end.
        RunSeconds(3.9f);
        Assert.True(Shown(HudNames.RetryVideo));
        Assert.False(Shown(HudNames.Buttons));
        Assert.InRange(Obj(HudNames.LoadingProgress).Transform.LocalScale.X, 0.001f, 0.05f);
        RunSeconds(0.2f);
        Assert.False(Shown(HudNames.RetryVideo));
        Assert.True(Shown(HudNames.Buttons));
        Assert.True(m.stopWhenButtonsRetry);
        Assert.Equal(0f, m.timeLeft);
        Assert.Equal(1, LabelCount("KDX - Race End Screen"));
        // The manager keeps stepping with the buttons up, so the extra frames check that the label
        // is not sent again.
        Frames(10);
        Assert.Equal(1, LabelCount("KDX - Race End Screen"));
    }

    [Fact]
    public void Skipping_in_the_first_offer_frame_brings_the_buttons_on_the_next()
    {
        LoadRace();
        ThrowDriver();
        Frames(2);
        Host.ClickByName!(HudNames.ButtonSkip);
        // The click only leaves a request. The panels change in the manager's next step, so the
        // continue control is still up here.
        Assert.True(Shown(HudNames.RetryVideo));
        Frames(1);
        Assert.True(Shown(HudNames.Buttons));
        Assert.False(Shown(HudNames.RetryVideo));
        Assert.Contains("KDX - Skip ContinueAds", Labels);
    }

    [Fact]
    public void A_continue_resumes_the_run_with_its_figures_and_a_second_crash_offers_none()
    {
        var m = LoadRace();
        Manager.distance = 1.5f;
        Manager.scorePoints = 90f;
        ThrowDriver();
        Frames(1);
        // Letting the offer run for 60 frames uses up part of the bar, which the check after the
        // second crash relies on.
        Frames(60);
        Assert.Null(Host.ClickByName!(HudNames.RetryVideo));
        // test mode: the video counts as watched at once
        Assert.False(Manager.gameOver);
        Assert.True(m.adWatched);
        Assert.True(Shown(HudNames.GameUI));
        Assert.False(Shown(HudNames.GameOverPanel));
        Assert.Equal(1.5f, Manager.distance);
        Assert.Equal(90f, Manager.scorePoints);
        Assert.Equal(1, Manager.continues);
        float barAfter = m.timeLeft;

        // the driver is back in his seat at once, and the car is placed back with him in it
        Assert.False(Car.crash);
        Assert.False(Driver.Thrown);
        Assert.Same(Car.carSetting.carMainBody!.Transform, Driver.player!.Transform.Parent);
        Assert.Equal(Driver.myPosition, Driver.player.Transform.LocalPosition);
        Frames(1);
        // The placing back runs in this frame. It must not throw the driver again or take him off
        // the car's body.
        Assert.True(Car.stopCheckCrash);
        Assert.False(Driver.Thrown);
        Assert.Same(Car.carSetting.carMainBody!.Transform, Driver.player!.Transform.Parent);

        ThrowDriver();
        Frames(1);
        Assert.True(Manager.gameOver);
        // Crashes add up over the whole run, continued or not, while the count of continues stays
        // at 1 because no second one is offered.
        Assert.Equal(2, Manager.crashes);
        // on the first offer frame the final buttons come at once
        Frames(1);
        Assert.True(Shown(HudNames.Buttons));
        Assert.False(Shown(HudNames.RetryVideo));
        Assert.InRange(m.timeLeft, barAfter - 0.01f, barAfter); // never refilled
        Frames(30);
        Assert.False(Shown(HudNames.RetryVideo));
        Assert.Equal(1, Manager.continues);
    }

    [Fact]
    public void A_crash_at_minus_1200_places_the_car_back_at_minus_1230()
    {
        LoadRace();
        var start = Car.myPositionBike;
        // The car drives towards negative X, so 30 ahead of -1200 is -1230. Only X is moved here,
        // which leaves the lane to be checked against the starting Z.
        Car.Transform.Position = new System.Numerics.Vector3(-1200f, Car.Transform.Position.Y, Car.Transform.Position.Z);
        ThrowDriver();
        Frames(1);
        // The crash position is noted in the hand-over frame and is what the placing back counts
        // from.
        Assert.Equal(-1200f, Car.myPositionBikeX, 0);
        Frames(1);
        Host.ClickByName!(HudNames.RetryVideo);
        FramesUntil(() => !Car.crash, 8f);
        // the placing back runs in the car's next frame
        Frames(1);
        Assert.Equal(-1230f, Car.Transform.Position.X, 0);
        Assert.Equal(start.Z, Car.Transform.Position.Z, 1);
    }

    [Fact]
    public void While_the_end_screen_is_up_the_driver_stays_out()
    {
        LoadRace();
        ThrowDriver();
        Frames(1);
        // Twelve seconds is well past the 4 s offer, so neither its end nor the passing of time
        // may put the driver back while the game is over.
        RunSeconds(12f);
        Assert.True(Car.crash);
        Assert.True(Driver.Thrown);
        Assert.True(Manager.gameOver);
    }

    [Fact]
    public void A_video_that_never_completes_keeps_the_continue_up_and_the_buttons_away()
    {
        var m = LoadRace();
        // a host that never answers
        var c = Constant.Ensure();
        // Both steps are needed: in test mode the bridge would answer by itself, and without a
        // host it would run the callback at once.
        c.isTest = false;
        ChannelActivity.Current = new SilentHost();
        ThrowDriver();
        Frames(2);
        Host.ClickByName!(HudNames.RetryVideo);
        Assert.True(m.StartWatchingVidAd);
        // Six seconds is longer than the offer lasts. The video request holds the offer open, and
        // the very high drag keeps the car where it is.
        RunSeconds(6f);
        Assert.True(Manager.gameOver);
        Assert.True(Shown(HudNames.RetryVideo));
        Assert.False(Shown(HudNames.Buttons));
        Assert.Equal(10000f, Car.myRigidbody!.Drag);
    }

    /// <summary>A channel's host made in the first scene, as the game starts with one, then the level.</summary>
    private (Manager, EmulatedChannelHost) LoadRaceWithChannel()
    {
        // The flags must be in place before the bridge is made, and the bridge is made in this
        // first scene so that its host has to live through the level load.
        GameContent.Install(new GameFlags(Channel: "xiaomi"));
        GameStatics.ResetAll();
        _ = Host;
        Load(_ => { });
        Constant.Ensure();
        Frames(2);
        var m = LoadRace();
        return (m, (EmulatedChannelHost)ChannelActivity.Current!);
    }

    [Fact]
    public void A_channel_video_asked_for_in_a_later_scene_counts_down_and_its_reward_continues_the_run()
    {
        var (_, host) = LoadRaceWithChannel();
        ThrowDriver();
        Frames(2);
        Assert.Null(Host.ClickByName!(HudNames.RetryVideo));
        Assert.True(host.VideoShowing);
        var countdown = Obj(EmulatedChannelHost.VideoPanelName).GetComponentsInChildren<Text>(true).Single(t => t.Name == "Countdown");
        RunSeconds(1.5f);
        Assert.Equal("4 秒", countdown.Value);
        // This adds a full video length to the 1.5 s already run, so the end and the reward
        // message are certainly past.
        RunSeconds(EmulatedChannelHost.VideoSeconds);
        Assert.False(host.VideoShowing);
        Assert.Contains(GameLog.Lines, l => l.Text == "RewardSuccess");
        Assert.False(Manager.gameOver);
        Assert.Equal(1, Manager.continues);
    }

    [Fact]
    public void A_channel_video_closed_before_its_end_brings_the_end_screen_buttons_back()
    {
        var (_, host) = LoadRaceWithChannel();
        ThrowDriver();
        Frames(2);
        Host.ClickByName!(HudNames.RetryVideo);
        RunSeconds(1f);
        Assert.Null(Host.ClickByName!(EmulatedChannelHost.VideoCloseName));
        // Eight seconds outlasts what was left of the offer, so the buttons must be up by now and
        // no late reward may have continued the run.
        RunSeconds(8f);
        Assert.False(host.VideoShowing);
        Assert.True(Manager.gameOver);
        Assert.Equal(0, Manager.continues);
        Assert.True(Shown(HudNames.Buttons));
        Assert.False(Shown(HudNames.RetryVideo));
        Assert.Null(Host.ClickByName!(HudNames.ButtonRestart));
    }

    /// <summary>
    /// Takes every call and never posts an answer, so a video request stays open for good. The
    /// typed calls return plain defaults.
    /// </summary>
    private sealed class SilentHost : IChannelActivity
    {
        public void Call(string method, params object[] args) { }
        public bool CallBool(string method) => false;
        public int CallInt(string method) => 0;
        public string CallString(string method) => "";
    }
}
