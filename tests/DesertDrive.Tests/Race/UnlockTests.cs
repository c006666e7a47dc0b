/*
 * Checks what unlocking a feature or skin does while a race is loaded: the value put in Prefs, the
 * analytics label sent, and the HUD button that appears or the caption that dims. Tests load the
 * desert level first, then act on the Manager directly or through VehicleLinks.Race. They read the
 * outcome back through Shown, Prefs and Labels, so a change to a stored value or label text fails
 * here.
 */
using Xunit;

namespace DesertDrive.Tests.Race;

public sealed class UnlockTests : RaceTest
{
    [Fact]
    public void Unlocking_NOS_mid_run_shows_its_button_at_once_and_it_can_be_pressed()
    {
        LoadDesert();
        Assert.False(Shown(HudNames.ButtonWheelie));
        // Starts just short of 1, so a few frames at speed 100 pass the mark that brings up the
        // 1KM dialog.
        Manager.distance = 0.996f;
        Speed(100f);
        FramesUntil(() => Shown(HudNames.Dialog1KM));
        FramesUntil(() => Keys.UnlockedWheelie.IsSet, 3f);
        // the same frame that stored the unlock shows the button
        Assert.True(Shown(HudNames.ButtonWheelie));
        // A null result counts as a successful press.
        Assert.Null(Host.ClickByName!(HudNames.ButtonWheelie));
        Assert.Contains("KDX - NOS unlocked", Labels);
    }

    [Fact]
    public void Unlocking_the_handbrake_shows_its_button_in_the_same_call()
    {
        var m = LoadDesert();
        Assert.False(Shown(HudNames.ButtonHandbrake));
        m.Unlock_Handbrake();
        Assert.True(Shown(HudNames.ButtonHandbrake));
        Assert.Equal("uha", Prefs.GetString("UnlockedHandbrake"));
        Assert.Equal("KDX - Handbrake unlocked", Labels[^1]);
    }

    [Theory]
    [InlineData("Trucker", "Skin_Trucker_Unlocked", "sk_16", "KDX - Unlocked Race skin_16 trucker")]
    [InlineData("Robber", "Skin_Robber_Unlocked", "sk_7", "KDX - Unlocked Race skin_7 robber")]
    [InlineData("Chick", "Skin_Prostitute_Unlocked", "sk_10", "KDX - Unlocked Race skin_10 chick")]
    [InlineData("Emo", "Skin_Emo_Unlocked", "sk_31", "KDX - Unlocked Race skin_31 emo")]
    [InlineData("Firefigher", "Skin_Firefighter_Unlocked", "sk_15", "KDX - Unlocked Race skin_15 firefighter")]
    public void Each_skin_unlock_stores_the_catalogue_key(string op, string key, string value, string label)
    {
        var m = LoadDesert();
        // The method is found by name at run time, so op must match the spelling after "Unlock_"
        // exactly; with no match, GetMethod returns null and the call throws.
        typeof(Manager).GetMethod("Unlock_" + op)!.Invoke(m, null);
        Assert.Equal(value, Prefs.GetString(key));
        Assert.Equal(label, Labels[^1]);
    }

    [Fact]
    public void Unlock_wheelie_stores_its_flag()
    {
        var m = LoadDesert();
        m.Unlock_Wheelie();
        Assert.Equal("uwh", Prefs.GetString("UnlockedWheelie"));
        Assert.True(Shown(HudNames.ButtonWheelie));
    }

    [Fact]
    public void Labels_are_dropped_while_there_is_no_analytics_client()
    {
        var m = LoadDesert();
        GameStatics.ResetAll(); // the client goes; the level stays
        // The reset clears the static reference to the level too, so it is put back before the
        // unlock runs.
        Manager.Instance = m;
        m.Unlock_Emo();
        Assert.True(RaceSkins.Emo.IsSet);
        Assert.Null(Analytics.Instance);
    }

    [Fact]
    public void The_NOS_caption_dims_while_NOS_is_unavailable_once_it_is_unlocked()
    {
        var m = LoadDesert();
        var caption = TextOf(HudNames.ButtonWheelieText);
        m.NOSDisabled();
        Assert.Equal(1f, caption.Color.A); // locked: nothing to dim
        m.Unlock_Wheelie();
        // Taken after the unlock, so the later comparison shows that dimming touches alpha alone.
        var rgb = caption.Color;
        VehicleLinks.Race!.NOSDisabled();
        Assert.Equal(0.4f, caption.Color.A);
        Assert.Equal((rgb.R, rgb.G, rgb.B), (caption.Color.R, caption.Color.G, caption.Color.B));
        VehicleLinks.Race!.NOSEnabled();
        Assert.Equal(1f, caption.Color.A);
    }

    [Fact]
    public void A_car_without_police_lights_hides_their_button()
    {
        LoadDesert();
        // Switched on first, so finding it off afterwards proves that policeLightsGUI hid it.
        Obj(HudNames.ButtonPolice).SetActive(true);
        Assert.Same(Manager.Instance, VehicleLinks.Race);
        VehicleLinks.Race!.policeLightsGUI();
        Assert.False(Obj(HudNames.ButtonPolice).ActiveSelf);
    }
}
