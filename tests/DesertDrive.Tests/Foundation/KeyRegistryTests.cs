/*
 * Pins the exact names and tags of the saved preference keys, and the rules by which related keys
 * exclude one another. The first tests only build keys and compare strings; the later ones write
 * keys and read Prefs back. A changed string here would mean that values saved under the old name
 * are no longer found.
 */
using Xunit;

namespace DesertDrive.Tests.Foundation;

public sealed class KeyRegistryTests : EngineTest
{
    [Theory]
    [InlineData(1, 0, "Color_Red_Dodge", "colorred0")]
    [InlineData(5, 2, "Color_DarkBlue_Shelby", "colordarkblue2")]
    [InlineData(6, 1, "Color_LightBlue_Hummer", "colorlightblue1")]
    public void Colour_keys_are_built_from_colour_and_car(int colour, int car, string key, string tag)
    {
        // The colour gives the middle of the name and the stem of the tag, the car the ending of
        // both: 5 and 2 give Color_DarkBlue_Shelby and colordarkblue2.
        var k = Keys.Colour(colour, car);
        Assert.Equal(key, k.Name);
        Assert.Equal(tag, k.Tag);
    }

    [Fact]
    public void Skin_families_follow_their_rules()
    {
        Assert.Equal(("7_choosed", "7ch"), (Keys.SkinChoosed(7).Name, Keys.SkinChoosed(7).Tag));
        Assert.Equal(("Skin_Robber_Unlocked", "sk_7"), (Keys.SkinUnlocked("Robber", 7).Name, Keys.SkinUnlocked("Robber", 7).Tag));
        Assert.Equal("skin_0", Keys.SkinVideo(0).Name);
    }

    [Fact]
    public void A_pair_writes_one_key_and_deletes_the_other_and_the_tested_key_decides()
    {
        _ = Host;
        Keys.Roof.SetOff();
        // The tested key is the off-key, so IsSet being true here means that the roof is off.
        Assert.True(Keys.Roof.Tested.IsSet);
        Assert.Equal("roofoff", Prefs.GetString("Roof_Off"));
        // writing the on-key alone leaves the tested off-key decisive
        Keys.Roof.On.Set();
        Assert.True(Keys.Roof.Tested.IsSet);
        Keys.Roof.SetOn();
        Assert.False(Keys.Roof.Tested.IsSet);
        Assert.False(Prefs.HasKey("Roof_Off"));
    }

    [Fact]
    public void A_mode_choice_sets_one_flag_and_deletes_the_other_two()
    {
        _ = Host;
        // Three choices in a row, so the last must hold with the earlier flags gone.
        Keys.ChooseMode(Keys.Race_Gameplay);
        Keys.ChooseMode(Keys.City_Gameplay);
        Keys.ChooseMode(Keys.Demolishion_Gameplay);
        Assert.Equal("dm", Prefs.GetString("Demolishion_Gameplay"));
        Assert.False(Prefs.HasKey("Race_Gameplay"));
        Assert.False(Prefs.HasKey("City_Gameplay"));
    }
}
