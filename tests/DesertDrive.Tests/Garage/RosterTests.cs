/*
 * Covers choosing and unlocking cars, where the price is play time: a car's price is the minutes
 * it requires less the minutes in Time_InGame, and it can be bought once that is used up. Prices
 * and the ready flags are worked out when the garage starts, so most tests store the minutes
 * before OpenGarage and then browse with the arrows. Ownership is kept under the car's name in the
 * preferences. Tests check the stored values, the panel shown for the selected car and the
 * analytics labels together.
 */
using Xunit;

namespace DesertDrive.Tests.Garage;

public sealed class RosterTests : GarageTest
{
    [Fact]
    public void The_game_opens_on_the_launch_scene_and_the_garage_keeps_build_index_0()
    {
        // The first scene is set separately from the build index, so the garage can hold index 0
        // without being what the game opens on.
        Assert.Equal("health", GameSetup.FirstScene);
        Assert.Contains(SceneManager.Registered, s => s.Name == "health" && s.BuildIndex == 3);
        Assert.Contains(SceneManager.Registered, s => s.Name == "Garage" && s.BuildIndex == 0);
    }

    [Fact]
    public void A_fresh_install_shows_car_0_owned_with_left_hidden_right_shown_and_full_prices()
    {
        OpenGarage();
        // Ownership is a 1 stored under the car's name; a car not owned has no key at all.
        Assert.Equal(1, Prefs.GetInt(Keys.CarNames[0]));
        Assert.False(Prefs.HasKey(Keys.CarNames[1]));
        Assert.Equal(60, G.cars[1].carPrice);
        Assert.Equal(120, G.cars[2].carPrice);
        Assert.Equal(60, G.timeLeftBike);
        Assert.False(G.timeToUnlockBike || G.timeToUnlockPolice);
        Assert.Contains("KDX - Main Menu", Labels);

        Assert.True(Shown("Start panel") && Shown("start panel content"));
        Assert.False(Shown("garageMenu"));
        Click("play button");
        Assert.Equal("inMotoChoose", Screen);
        // The first car has nothing before it, so the left arrow is hidden; the last car hides the
        // right one in the same way.
        Assert.False(Shown("left"));
        Assert.True(Shown("right"));
        Assert.Equal("DODGE", TextOf("car name"));
        Assert.True(Shown("raceButton"));
        Assert.False(Shown("locked car panel"));
        Assert.True(G.cars[0].carPrefab!.ActiveSelf);

        Click("right");
        // Browsing stores the selection at once, even for a locked car.
        Assert.Equal(1, Keys.selectedCar.Get());
        Assert.Equal("HUMMER", TextOf("car name"));
        Assert.True(Shown("locked car panel") && Shown("text_notready_unlock"));
        Assert.False(Shown("text_ready_unlock") || Shown("raceButton"));
        Assert.Equal("60", TextOf("car price"));
        Assert.True(Shown("left") && Shown("right"));
        Assert.False(G.cars[0].carPrefab!.ActiveSelf);
        Assert.True(G.cars[1].carPrefab!.ActiveSelf);

        Click("right");
        Assert.Equal("120", TextOf("car price"));
        Assert.False(Shown("right"));
        Assert.True(Shown("left"));
    }

    [Fact]
    public void Exactly_60_minutes_make_car_1_ready_and_buying_it_writes_its_keys()
    {
        // The limit is inclusive: 60 − 60 leaves 0 for car 1, which is ready, and 120 − 60 leaves
        // 60 for car 2.
        OpenGarage(() => Keys.Time_InGame.Set(60));
        Assert.True(G.timeToUnlockBike);
        Assert.False(G.timeToUnlockPolice);
        Assert.Equal(0, G.cars[1].carPrice);
        Assert.Equal(60, G.cars[2].carPrice);
        Assert.Contains("KDX - 60min Hummer", Labels);
        Assert.DoesNotContain("KDX - 120min Sport GT", Labels);

        Click("play button");
        Click("right");
        Assert.Equal("0", TextOf("car price"));
        Assert.True(Shown("text_ready_unlock"));
        Assert.False(Shown("text_notready_unlock"));
        Click("unlock button");

        // A purchase writes two entries, the car's own name and the SuperbikeUnlocked marker, and
        // both must be there for the next start.
        Assert.Equal(1, Prefs.GetInt("HUMMER"));
        Assert.Equal("sbun", Prefs.GetString("SuperbikeUnlocked"));
        Assert.True(Shown("raceButton"));
        Assert.False(Shown("locked car panel"));
        Assert.True(Shown("unlockParticle"));
        Assert.Contains("KDX - Hummer unlocked", Labels);
        Assert.Contains(GameLog.Lines, l => l.Text == "解锁");
        // The salute may still be blending in, so the next state is read first and the current one
        // if there is no blend.
        Assert.Equal("salute", GameObject.Find("biker")!.GetComponent<Animator>()!.NextStateName ?? GameObject.Find("biker")!.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void A_bought_car_is_neither_relabelled_nor_rezeroed_at_the_next_start()
    {
        OpenGarage(() =>
        {
            Keys.Time_InGame.Set(70);
            Prefs.SetInt("HUMMER", 1);
            Keys.SuperbikeUnlocked.Set();
        });
        Assert.False(G.timeToUnlockBike);
        // 60 − 70 gives −10. A car ready to be bought would be set to 0, but an owned one skips
        // that step and keeps the raw difference.
        Assert.Equal(-10, G.cars[1].carPrice);
        Assert.DoesNotContain("KDX - 60min Hummer", Labels);
        Click("play button");
        Click("right");
        Assert.True(Shown("raceButton"));
        Assert.False(Shown("locked car panel"));
    }

    [Fact]
    public void Buying_a_car_that_misses_minutes_changes_no_preference_and_flashes_the_price()
    {
        // One minute short of the limit, so the price shown is 60 − 59 = 1.
        OpenGarage(() => Keys.Time_InGame.Set(59));
        Click("play button");
        Click("right");
        Assert.Equal("1", TextOf("car price"));
        // Taken after browsing, because pressing right stores selectedCar and would otherwise
        // appear as a change.
        var before = Host.Preferences.Snapshot().ToArray();
        var price = Obj("car price").GetComponent<DesertDrive.Engine.UI.Text>()!;
        Click("unlock button");
        Assert.Equal(1f, price.Color.R, 3);
        Assert.Equal(0f, price.Color.G, 3);
        Assert.True(Shown("textDecrease"));
        Assert.Contains("KDX - Not enough time", Labels);
        Assert.Contains(GameLog.Lines, l => l.Text == "未解锁");
        RunSeconds(0.3f);
        // The red is brief: the green part goes from 0 back to 0.89 within 0.3 s, while the hint
        // text stays longer.
        Assert.Equal(0.89f, price.Color.G, 3);
        RunSeconds(2f);
        Assert.False(Shown("textDecrease"));
        Assert.False(Prefs.HasKey("HUMMER"));
        Assert.False(Keys.SuperbikeUnlocked.IsSet);
        // Comparing the whole store also catches a refused purchase that writes some key not named
        // above.
        Assert.Equal(before, Host.Preferences.Snapshot().ToArray());
    }

    [Fact]
    public void A_stored_car_outside_the_roster_is_reset_to_1_when_the_garage_is_created()
    {
        // The roster has indices 0 to 2, so 7 cannot be used to pick a car.
        OpenGarage(() => Keys.selectedCar.Set(7));
        Assert.Equal(1, Keys.selectedCar.Get());
        Assert.Equal(1, G.selectedMoto);
        // The reset leaves a trace in analytics with the exception type, so a bad stored value
        // does not pass silently.
        Assert.Contains("KDX - EXCEPTION System.ArgumentOutOfRangeException", Labels);
        Assert.Equal("HUMMER", TextOf("car name"));
    }

    [Fact]
    public void More_play_time_granted_in_the_garage_readies_the_car_on_display()
    {
        OpenGarage();
        Click("play button");
        Click("right");
        Keys.Time_InGame.Set(60);
        // Storing more minutes does not refresh the car on display; this call recomputes the price
        // and the ready text without reopening the garage.
        G.CheckTimeAfterPurchase();
        Assert.Equal("0", TextOf("car price"));
        Assert.True(Shown("text_ready_unlock"));
        Click("unlock button");
        Assert.Equal(1, Prefs.GetInt("HUMMER"));
    }

    [Fact]
    public void The_prices_are_settings()
    {
        // Must be set before OpenGarage, since the prices are computed at the start.
        GarageSettings.HummerMinutes = 15;
        OpenGarage(() => Keys.Time_InGame.Set(15));
        Assert.True(G.timeToUnlockBike);
        // Car 2 still needs 120 minutes and shows 120 − 15 = 105; the setting moves the limit of
        // car 1 alone.
        Assert.Equal(120, G.cars[2].carPrice + 15);
    }
}
