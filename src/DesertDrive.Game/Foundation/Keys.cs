namespace DesertDrive.Game.Foundation;

/// <summary>
/// Every preference key of the game in one place, with its type and the tag a flag writes.
/// Names are the stored names: they must never change, or saved progress is lost.
/// </summary>
public static class Keys
{
    // ---- mode, scene and settings ----
    public static readonly FlagKey Race_Gameplay = new("Race_Gameplay", "ra");
    public static readonly FlagKey Demolishion_Gameplay = new("Demolishion_Gameplay", "dm");
    public static readonly FlagKey City_Gameplay = new("City_Gameplay", "ci");
    public static readonly StringKey LevelName = new("LevelName");
    public static readonly FlagKey RaceDialogOK = new("RaceDialogOK", "rdok");
    public static readonly FlagKey CityDialogOK = new("CityDialogOK", "cdok");
    public static readonly IntKey selectedCar = new("selectedCar");
    /// <summary>Master volume; missing means 1.</summary>
    public static readonly FloatKey volume = new("volume");
    public static readonly FlagKey MusicOff = new("MusicOff", "musoff");
    public static readonly FlagKey MusicOn = new("MusicOn", "muson");
    public static readonly FlagPair Music = new(MusicOn, MusicOff, MusicOff);
    public static readonly FlagKey Hi_Quality = new("Hi_Quality", "hiq");
    public static readonly FlagKey Low_Quality = new("Low_Quality", "loq");
    public static readonly FlagKey GIF_OFF = new("GIF_OFF", "gio");
    public static readonly FlagKey KMH = new("KMH", "km");
    public static readonly FlagKey MPH = new("MPH", "mp");
    public static readonly FlagPair Units = new(MPH, KMH, MPH);
    public static readonly FlagKey Steer_Arrows = new("Steer_Arrows", "2");
    public static readonly FlagKey Steer_Tilt = new("Steer_Tilt", "3");
    /// <summary>The driving assist is on unless this is set (desktop settings switch).</summary>
    public static readonly FlagKey DrivingAssistOff = new("DrivingAssistOff", "daoff");
    /// <summary>Set once the first Race has shown its key hint.</summary>
    public static readonly FlagKey KeyHintShown = new("KeyHintShown", "khint");
    public static readonly FlagKey[] Switch = { new("Switch_0", "sw0"), new("Switch_1", "sw1"), new("Switch_2", "sw2"), new("Switch_3", "sw3") };
    public static readonly StringKey lang = new("lang");
    public static readonly IntKey music = new("music");

    // ---- progress, cars and play time ----
    public static readonly IntKey Time_InGame = new("Time_InGame");
    public static readonly FlagKey SuperbikeUnlocked = new("SuperbikeUnlocked", "sbun");
    public static readonly FlagKey PoliceUnlocked = new("PoliceUnlocked", "pbun");
    public static readonly FlagKey City_Unlocked = new("City_Unlocked", "ciun");
    public static readonly FlagKey UnlockedWheelie = new("UnlockedWheelie", "uwh");
    public static readonly FlagKey UnlockedHandbrake = new("UnlockedHandbrake", "uha");
    public static readonly FloatKey bestDistance = new("bestDistance");
    public static readonly FloatKey bestScore = new("bestScore");
    public static readonly FloatKey bestDestroyedCars = new("bestDestroyedCars");
    public static readonly FlagKey PP = new("PP", "ppp");
    public static readonly IntKey CH_COUNT = new("CH_COUNT");
    public static readonly FlagKey Cheated = new("Cheated", "chhh");
    public static readonly FlagKey WasInPVT = new("WasInPVT", "wipv");
    public static readonly FlagKey WasInGLW = new("WasInGLW", "wigl");

    /// <summary>
    /// The three cars' names: each is shown in the garage and is also the int key of the car's
    /// ownership flag (1 = owned), so the texts must never change.
    /// </summary>
    public static readonly string[] CarNames = { "DODGE", "HUMMER", "SHELBY" };
    public static IntKey CarOwned(int car) => new(CarNames[car]);

    // ---- skins ----
    public static readonly IntKey selectedSkin = new("selectedSkin");
    public static readonly FlagKey Skin_Unlock_All = new("Skin_Unlock_All", "sk_ua");
    public static readonly StringKey unlockedSkins = new("unlockedSkins");

    /// <summary>Skin number N (1..34) is the chosen one: "N_choosed" = "Nch".</summary>
    public static FlagKey SkinChoosed(int skinNumber) => new($"{skinNumber}_choosed", $"{skinNumber}ch");

    /// <summary>Skin number N (2..34) unlocked: "Skin_NAME_Unlocked" = "sk_N".</summary>
    public static FlagKey SkinUnlocked(string skinName, int skinNumber) => new($"Skin_{skinName}_Unlocked", $"sk_{skinNumber}");

    /// <summary>The buy video was watched for skin id n: "skin_n" = 1.</summary>
    public static IntKey SkinVideo(int n) => new($"skin_{n}");

    // ---- customisation pairs (on key, off key, the one that is tested) ----
    public static readonly FlagPair Roof = Pair("Roof_On", "roofon", "Roof_Off", "roofoff", testOn: false);
    public static readonly FlagPair HoodEngine = Pair("HoodEngine_On", "hoodengon", "HoodEngine_Off", "hoodengoff", testOn: false);
    public static readonly FlagPair GoldRims = Pair("GoldRims_On", "goldrimson", "GoldRims_Off", "goldrimsoff", testOn: true);
    public static readonly FlagPair Flames = Pair("Flames_On", "flameson", "Flames_Off", "flamesoff", testOn: true);
    public static readonly FlagPair Bumpers = Pair("Bumpers_On", "bumperson", "Bumpers_Off", "bumpersoff", testOn: false);
    public static readonly FlagPair GoldRims_Hummer = Pair("GoldRims_Hummer_On", "goldrimsHummeron", "GoldRims_Hummer_Off", "goldrimsHummeroff", testOn: true);
    public static readonly FlagPair Stripes = Pair("Stripes_On", "Stripeson", "Stripes_Off", "Stripesoff", testOn: false);
    public static readonly FlagPair WhiteStripes = Pair("WhiteStripes_On", "WhiteStripeson", "WhiteStripes_Off", "WhiteStripesoff", testOn: false);
    public static readonly FlagPair GoldRims_Shelby = Pair("GoldRims_Shelby_On", "goldrimsShelbyon", "GoldRims_Shelby_Off", "goldrimsShelbyoff", testOn: true);
    public static readonly FlagPair PE_Dodge = Pair("PE_Dodge_On", "pedodgeon", "PE_Dodge_Off", "pedodgeoff", testOn: true);
    public static readonly FlagPair PE_Hummer = Pair("PE_Hummer_On", "peHummeron", "PE_Hummer_Off", "peHummeroff", testOn: true);
    public static readonly FlagPair PE_Shelby = Pair("PE_Shelby_On", "peShelbyon", "PE_Shelby_Off", "peShelbyoff", testOn: true);

    /// <summary>The power-engine pair of each car, by roster index.</summary>
    public static readonly FlagPair[] PowerEngine = { PE_Dodge, PE_Hummer, PE_Shelby };

    public static readonly string[] Colours = { "Green", "Red", "Yellow", "Pink", "Dark", "DarkBlue", "LightBlue", "White" };
    public static readonly string[] ColourCars = { "Dodge", "Hummer", "Shelby" };

    /// <summary>"Color_Colour_Car" = "color" + colour in lower case + car digit.</summary>
    public static FlagKey Colour(int colour, int car) =>
        new($"Color_{Colours[colour]}_{ColourCars[car]}", $"color{Colours[colour].ToLowerInvariant()}{car}");

    // ---- power engine, no-ads and rewards ----
    public static readonly FlagKey PowerEngine_Unlocked = new("PowerEngine_Unlocked", "peunl");
    public static readonly StringKey AdsTimer = new("AdsTimer");
    public static readonly FlagKey Timer_Finished = new("Timer_Finished", "tff");
    public static readonly FlagKey UADS = new("UADS", "Unad");
    public static IntKey BillingOrder(string order) => new("budan" + order);

    // ---- services and pacing ----
    public static readonly FlagKey GPGS_OK = new("GPGS_OK", "Authenticated");
    /// <summary>Address of the web host of the two pacing files (a setting; empty counts as a failed request).</summary>
    public static readonly StringKey ServicesHost = new("ServicesHost");
    public static readonly IntKey SHOWS_COUNT = new("SHOWS_COUNT");
    public static readonly IntKey RESTART_COUNT = new("RESTART_COUNT");
    public static readonly IntKey RATE_COUNT = new("RATE_COUNT");
    public static readonly FlagKey Prevent_Update_Rating = new("Prevent_Update_Rating", "pupr");
    public static readonly FlagKey Rate_Was_Opened = new("Rate_Was_Opened", "rwop");
    public static readonly FlagKey Already_Rated = new("Already_Rated", "");

    /// <summary>Sets one mode flag and deletes the other two.</summary>
    public static void ChooseMode(FlagKey mode)
    {
        foreach (var m in new[] { Race_Gameplay, Demolishion_Gameplay, City_Gameplay })
            if (m != mode) m.Clear();
        mode.Set();
    }

    private static FlagPair Pair(string on, string onTag, string off, string offTag, bool testOn)
    {
        var a = new FlagKey(on, onTag);
        var b = new FlagKey(off, offTag);
        return new FlagPair(a, b, testOn ? a : b);
    }
}
