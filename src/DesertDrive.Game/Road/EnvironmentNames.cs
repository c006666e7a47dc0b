namespace DesertDrive.Game.Road;

/// <summary>
/// The clone names the spawner and the world shift recognise. A clone is its template's name
/// followed by "(Clone)", so a template must carry exactly the name before that suffix.
/// </summary>
public static class EnvironmentNames
{
    public const string Stadium = "Building_Stadium(Clone)";
    public const string SkyscraperA = "Building_Skyscraper_A(Clone)";
    public const string SkyscraperB = "Building_Skyscraper_B(Clone)";
    public const string FactoryB = "Factory_B(Clone)";
    public const string ParkSmall = "Park_Small_A_race(Clone)";
    public const string Motel = "Building_Motel_A(Clone)";
    public const string GasStation = "Building_GasStation_A(Clone)";
    public const string Cafe = "Building_Cafe(Clone)";

    public const string Bank = "Building_Bank(Clone)";
    public const string OldSmallA = "Building_OldSmall_A(Clone)";
    public const string Shop1B = "Building_Shop_1_B(Clone)";
    public const string Shop1D = "Building_Shop_1_D(Clone)";
    public const string Shop1C = "Building_Shop_1_C(Clone)";
    public const string NewHouseB = "Building_NewHouse_B(Clone)";
    public const string Shop2D = "Building_Shop_2_D(Clone)";
    public const string NewHouseA = "Building_NewHouse_A(Clone)";
    public const string NewFlatLarge = "Building_NewFlat_Large(Clone)";

    public const string Shop1A = "Building_Shop_1_A(Clone)";
    public const string NewLarge = "Building_NewLarge(Clone)";
    public const string ShopA = "Shop_A(Clone)";
    public const string OldLargeA = "Building_OldLarge_A(Clone)";
    public const string AutoRepair = "Building_AutoRepair(Clone)";
    public const string Shop2C = "Building_Shop_2_C(Clone)";

    public const string RoadRepair = "Obstacle_RoadRepair(Clone)";
    public const string Firetruck = "FiretruckObj(Clone)";
    public const string Police = "PoliceObj(Clone)";
    public const string Coin = "coinPrefab(Clone)";

    public const string Tram = "TramObject(Clone)";
    public const string BridgeDouble = "BridgeDoubleObj(Clone)";

    /// <summary>Row A buildings whose front must be turned round to face the road.</summary>
    public static bool IsFacingRoadA(string n) => n == Motel || n == GasStation || n == Cafe;

    /// <summary>The buildings modelled side-on, turned a quarter towards the road on either row.</summary>
    public static bool IsListF(string n) =>
        n == Bank || n == OldSmallA || n == Shop1B || n == Shop1D || n == Shop1C
        || n == NewHouseB || n == Shop2D || n == NewHouseA || n == NewFlatLarge;

    /// <summary>Row B buildings turned round among the opening buildings.</summary>
    public static bool IsStartFacingRoadB(string n) =>
        n == Shop1A || n == NewLarge || n == ShopA || n == OldLargeA || n == AutoRepair || n == Shop2C;

    /// <summary>Row B buildings turned round in a spawn tick (the factory too).</summary>
    public static bool IsTickFacingRoadB(string n) => IsStartFacingRoadB(n) || n == FactoryB;
}
