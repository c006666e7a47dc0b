using DesertDrive.Tests.Garage;

namespace DesertDrive.Tests.Skins;

/// <summary>Garage tests with the host bridge in test mode, where every video counts as watched at once.</summary>
public abstract class SkinTest : GarageTest
{
    protected void OpenSkinsGarage(Action? prefs = null)
    {
        OpenGarage(prefs);
        // made in the garage's own scene: a persistent object made before a scene switch stops
        // being updated there (a known fault of the persistent objects), and the channel's video
        // countdown would never end
        Constant.Ensure();
    }

    protected static skinsController Panel => skinsController.Instance!;
    protected static DriverFigure Figure => Panel.player_Renderer!;

    /// <summary>The skin both slots of a figure carry, by material name; null when the slots differ.</summary>
    protected static string? Wearing(DriverFigure f)
    {
        var m = f.SharedMaterials;
        return m[0]?.Name == m[1]?.Name ? m[0]?.Name : null;
    }

    protected static string MaterialOf(int index) => SkinCatalogue.All[index].MaterialName;

    protected static int LogCount(string text) => GameLog.Lines.Count(l => l.Text == text);

    /// <summary>The choice flags present, as "N=value".</summary>
    protected static List<string> ChoiceFlags()
    {
        var present = new List<string>();
        for (int n = 1; n <= SkinCatalogue.Count; n++)
        {
            var k = Keys.SkinChoosed(n);
            if (k.IsSet) present.Add($"{k.Name}={Prefs.GetString(k.Name)}");
        }
        return present;
    }
}
