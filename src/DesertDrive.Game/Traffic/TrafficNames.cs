namespace DesertDrive.Game.Traffic;

/// <summary>Names of the crossing's triggers that traffic reacts to.</summary>
public static class TrafficNames
{
    /// <summary>Cars that reach it stop and queue for the tram.</summary>
    public const string CarStopperForTrain = "CarStopperForTrain";
    /// <summary>Removes a car that appeared inside the closed crossing.</summary>
    public const string CarDestroyerForTrain = "CarDestroyerForTrain";
}
