/*
 * Checks the events that pay or warn during a run: close pass, coin, wrecked car, slow-down, jump
 * and cool-driver bonus. A test calls the event's method on Manager, then steps time and asserts
 * on both sides of the moment a flash or caption should end. The road speed stays at 0 after the
 * load, so the score moves only through the event. A second LoadDesert brings a new Manager and
 * car, so those references are fetched again.
 */
using DesertDrive.Engine.UI;
using Xunit;

namespace DesertDrive.Tests.Race;

public sealed class ScoreEventTests : RaceTest
{
    /// <summary>
    /// Reads M on each use, so it follows the Manager of the latest load.
    /// </summary>
    private AudioSource Sound => M.audioS!;

    [Fact]
    public void A_close_pass_pays_20_flashes_the_score_and_shows_its_caption_for_1_5_s()
    {
        var m = LoadDesert();
        float before = Manager.scorePoints;
        m.AddPoints_ClosePass();
        Assert.Equal(before + 20f, Manager.scorePoints);
        Assert.True(Shown(HudNames.ClosePassText));
        Assert.Equal(Manager.ScoreFlash, m.scoreText!.Color);
        Assert.Equal(1, Sound.OneShotCount);
        // The flash must end between 0.45 s and 0.55 s, and the caption between 1.45 s and 1.55 s.
        RunSeconds(0.45f);
        Assert.Equal(Manager.ScoreFlash, m.scoreText!.Color);
        RunSeconds(0.1f);
        Assert.Equal(Manager.ScoreBasic, m.scoreText!.Color);
        RunSeconds(0.9f);
        Assert.True(Shown(HudNames.ClosePassText));
        RunSeconds(0.1f);
        Assert.False(Shown(HudNames.ClosePassText));
    }

    [Fact]
    public void A_second_close_pass_does_not_prolong_the_caption()
    {
        var m = LoadDesert();
        m.AddPoints_ClosePass();
        RunSeconds(1f);
        m.AddPoints_ClosePass();
        // This is 1.55 s after the first pass but only 0.55 s after the second. The caption still
        // goes, while both passes have paid their 20.
        RunSeconds(0.55f); // the first routine's end
        Assert.False(Shown(HudNames.ClosePassText));
        Assert.Equal(40f, Manager.scorePoints, 1);
    }

    [Fact]
    public void A_coin_pays_10_and_leaves_its_effect_shown()
    {
        var m = LoadDesert();
        m.AddPoints_Coins();
        Assert.Equal(10f, Manager.scorePoints);
        Assert.True(Shown(HudNames.CoinsParticle));
        Assert.Equal(Manager.ScoreFlash, m.scoreText!.Color);
        // The coin's flash is shorter than that of a close pass: it ends between 0.3 s and 0.4 s.
        RunSeconds(0.3f);
        Assert.Equal(Manager.ScoreFlash, m.scoreText!.Color);
        RunSeconds(0.1f);
        Assert.Equal(Manager.ScoreBasic, m.scoreText!.Color);
        // Nothing hides the effect afterwards, so the second coin has to pay with it already on.
        RunSeconds(3f);
        Assert.True(Shown(HudNames.CoinsParticle));
        m.AddPoints_Coins();
        Assert.Equal(20f, Manager.scorePoints);
        Assert.True(Shown(HudNames.CoinsParticle));
    }

    [Fact]
    public void A_wrecked_car_counts_one_and_flashes_the_count_red_then_white()
    {
        var m = LoadDesert(() => Keys.ChooseMode(Keys.Demolishion_Gameplay));
        m.AddPoints_Demolishion();
        m.AddPoints_Demolishion();
        Assert.Equal(2f, Manager.scoreDemolishionPoints);
        // Wrecks go to a count of their own and leave the race score alone.
        Assert.Equal(0f, Manager.scorePoints);
        var count = m.scoreDemolishionText!;
        Assert.Equal(new Color(1f, 0f, 0f, 1f), count.Color);
        RunSeconds(0.3f);
        Assert.Equal(Color.White, count.Color);
    }

    [Fact]
    public void The_slow_down_dialog_shows_1_s_in_race_and_never_in_demolition()
    {
        var m = LoadDesert();
        m._showDialog_SlowDown();
        Assert.True(Shown(HudNames.DialogSlowDown));
        Assert.Equal(0f, Manager.scorePoints);
        // 0.95 s and 1.05 s bracket the end of the dialog at 1 s.
        RunSeconds(0.95f);
        Assert.True(Shown(HudNames.DialogSlowDown));
        RunSeconds(0.1f);
        Assert.False(Shown(HudNames.DialogSlowDown));

        m = LoadDesert(() => Keys.ChooseMode(Keys.Demolishion_Gameplay));
        m._showDialog_SlowDown();
        Frames(1);
        Assert.False(Obj(HudNames.DialogSlowDown).ActiveSelf);
    }

    [Theory]
    [InlineData(99f, false)]
    [InlineData(100f, true)]
    public void A_jump_pays_25_on_landing_from_a_speed_of_100(float speed, bool pays)
    {
        var m = LoadDesert();
        var car = VehicleControl.Instance!;
        car.Enabled = false; // its own physics step would write speed and ground contact back
        car.speed = speed;
        // The car starts in the air because the routine waits for ground contact before it pays. A
        // speed of 99 then earns nothing and 100 earns 25.
        car.grounded = false;
        m._showDialog_JumpBonus();
        RunSeconds(1f); // still in the air
        Assert.False(Shown(HudNames.DialogJumpBonus));
        Assert.Equal(0f, Manager.scorePoints);
        car.grounded = true;
        // Gives the waiting routine a moment to notice the landing.
        RunSeconds(0.15f);
        Assert.Equal(pays, Shown(HudNames.DialogJumpBonus));
        Assert.Equal(pays ? 25f : 0f, Manager.scorePoints);
        if (!pays) return;
        Assert.Equal(Manager.ScoreFlash, m.scoreText!.Color);
        // Measured from the landing, the flash is over by 0.65 s and the dialog by 1.15 s.
        RunSeconds(0.5f);
        Assert.Equal(Manager.ScoreBasic, m.scoreText!.Color);
        RunSeconds(0.5f);
        Assert.False(Shown(HudNames.DialogJumpBonus));
    }

    [Fact]
    public void A_landing_in_a_crash_pays_nothing_and_demolition_has_no_jumps()
    {
        var m = LoadDesert();
        var car = VehicleControl.Instance!;
        car.speed = 150f;
        car.grounded = true;
        // Speed and ground contact are good enough for the bonus, so the crash alone holds it
        // back.
        car.crash = true;
        m._showDialog_JumpBonus();
        RunSeconds(1f);
        Assert.False(Shown(HudNames.DialogJumpBonus));
        Assert.Equal(0f, Manager.scorePoints);

        m = LoadDesert(() => Keys.ChooseMode(Keys.Demolishion_Gameplay));
        car = VehicleControl.Instance!;
        // The same speed and ground contact again, this time with the mode as the reason for no
        // pay.
        car.speed = 150f;
        car.grounded = true;
        m._showDialog_JumpBonus();
        RunSeconds(1f);
        Assert.Equal(0f, Manager.scorePoints);
    }

    [Fact]
    public void The_cool_driver_bonus_flashes_the_camera_and_pays_40()
    {
        var m = LoadDesert();
        m.CoolDriverFake();
        Assert.True(Shown(HudNames.DialogCoolDriver));
        Assert.True(Shown(HudNames.ImageFlash));
        // Nothing is paid at the call. The 40 points and the label come within the next 0.12 s, by
        // which time the camera flash is off.
        Assert.Equal(0f, Manager.scorePoints);
        RunSeconds(0.12f);
        Assert.False(Shown(HudNames.ImageFlash));
        Assert.Equal(40f, Manager.scorePoints);
        Assert.Equal(1, LabelCount("KDX - AddPoints_CoolDrive"));
        Assert.Equal(Manager.ScoreFlash, m.scoreText!.Color);
        // At 0.52 s the score colour is back while the dialog still shows; by 0.92 s the dialog is
        // gone too.
        RunSeconds(0.4f);
        Assert.Equal(Manager.ScoreBasic, m.scoreText!.Color);
        Assert.True(Shown(HudNames.DialogCoolDriver));
        RunSeconds(0.4f);
        Assert.False(Shown(HudNames.DialogCoolDriver));
    }

    [Fact]
    public void The_event_sounds_are_the_ones_the_scene_gave_the_manager()
    {
        var m = LoadDesert();
        Assert.Equal(AudioClips.JumpBonus, m.sound_jumpbonus!.Name);
        Assert.Equal(AudioClips.Survived, m.sound_survived!.Name);
        Assert.Equal(AudioClips.SlowDown, m.sound_slowdown!.Name);
        Assert.Equal(AudioClips.Unlock, m.sound_unlockeWheelie!.Name);
        Assert.Equal(AudioClips.Photo, m.sound_photo!.Name);
        Assert.Equal(AudioClips.Click, m.sound_plop!.Name);
        Assert.Equal(AudioClips.Scratch, m.sound_scratch!.Name);
        Assert.Equal(AudioClips.TimerTick, m.sound_timerTick!.Name);
        Assert.Same(m.GetComponent<AudioSource>(), m.audioS);
    }
}
