namespace DesertDrive.Game.Skins;

/// <summary>
/// One skin of the catalogue. Index is the browsing index (0..33); the skin number N = index + 1
/// is the one keys, products and labels use.
/// </summary>
public sealed record SkinEntry(int Index, string Name, string? ProductWord)
{
    public int Number => Index + 1;

    /// <summary>Name of the applier entry point, "Skin_" and the name.</summary>
    public string Applier => "Skin_" + Name;

    /// <summary>Name of the skin's material, "_skin_" and the name in lower case.</summary>
    public string MaterialName => "_skin_" + Name.ToLowerInvariant();

    /// <summary>The unlock flag ("Skin_NAME_Unlocked" = "sk_N"); the free first skin has none.</summary>
    public FlagKey? Unlock { get; } = Index == 0 ? null : Keys.SkinUnlocked(Name, Index + 1);

    /// <summary>The reward product of skins 3 to 34, "skin_N_word".</summary>
    public string? ProductId => ProductWord is null ? null : $"skin_{Number}_{ProductWord}";

    public string? ProductLabel => ProductWord is null ? null : $"KDX - Buyed skin_{Number} {ProductWord}";

    public bool IsUnlocked => Unlock is null || Unlock.IsSet;
}

/// <summary>The 34 skins in their binding order.</summary>
public static class SkinCatalogue
{
    public const int Count = 34;
    public const int Last = Count - 1;
    /// <summary>The one skin the garage unlocks by its own video, without a product.</summary>
    public const int Policeman = 1;
    /// <summary>Skins with a product start here (index 2, skin 3).</summary>
    public const int FirstProduct = 2;

    public static readonly SkinEntry[] All =
    {
        new(0, "Rocker", null),
        new(1, "Policeman", null),
        new(2, "Swat", "swat"),
        new(3, "Sheriff", "sheriff"),
        new(4, "Mountie", "mountie"),
        new(5, "Doctor", "doctor"),
        new(6, "Robber", "robber"),
        new(7, "Punk", "punk"),
        new(8, "Wife", "wife"),
        new(9, "Prostitute", "chick"),
        new(10, "Pimp", "pimp"),
        new(11, "Businessman", "businessman"),
        new(12, "Roadworker", "roadworker"),
        new(13, "Waitress", "waitress"),
        new(14, "Firefighter", "firefighter"),
        new(15, "Trucker", "trucker"),
        new(16, "Hobo", "traveler"),
        new(17, "Beachbabe", "beachbabe"),
        new(18, "Streetman", "streetman"),
        new(19, "Cheerleader", "cheerleader"),
        new(20, "Grandma", "grandma"),
        new(21, "Grandpa", "grandpa"),
        new(22, "Nerd", "nerd"),
        new(23, "Prisoner", "prisoner"),
        new(24, "Racer", "racer"),
        new(25, "Runner", "runner"),
        new(26, "Shopkeeper", "shopkeeper"),
        new(27, "Tourist", "tourist"),
        new(28, "Luchador", "luchador"),
        new(29, "Hippie", "hippie"),
        new(30, "Emo", "emo"),
        new(31, "Clown", "clown"),
        new(32, "Footballer", "footballer"),
        new(33, "Redneck", "redneck"),
    };

    public static bool IsIndex(int i) => i is >= 0 and <= Last;

    /// <summary>The skin of number N (1..34), or null.</summary>
    public static SkinEntry? ByNumber(int n) => IsIndex(n - 1) ? All[n - 1] : null;

    /// <summary>The chosen skin: the first choice flag present in ascending order, else the first skin.</summary>
    public static int ChosenIndex()
    {
        for (int n = 1; n <= Count; n++)
            if (Keys.SkinChoosed(n).IsSet) return n - 1;
        return 0;
    }

    /// <summary>How many of the 34 are unlocked (the first one always is).</summary>
    public static int UnlockedCount()
    {
        int c = 0;
        foreach (var s in All)
            if (s.IsUnlocked) c++;
        return c;
    }
}
