namespace DesertDrive.Game.Skins;

/// <summary>The skins in the run report: the chosen index, how many of 34 are unlocked, the products granted.</summary>
public static class SkinsReport
{
    public static readonly Action<IDictionary<string, object?>> Filler = Fill;

    // kept here because the report is written after the last scene has unloaded
    public static int? Skin;
    public static int? Unlocked;
    public static readonly List<string> Products = new();

    /// <summary>Reads the unlocked count again from the preferences.</summary>
    public static void Count() => Unlocked = SkinCatalogue.UnlockedCount();

    public static void Granted(string product)
    {
        if (!Products.Contains(product)) Products.Add(product);
    }

    private static void Fill(IDictionary<string, object?> state)
    {
        state["skin"] = Skin;
        state["skinsUnlocked"] = Unlocked;
        state["products"] = Products.ToArray();
    }

    internal static void ResetStatics()
    {
        Skin = null;
        Unlocked = null;
        Products.Clear();
    }
}
