namespace DesertDrive.Game.Vehicle;

/// <summary>How the world tells the player car apart: its tag and its layer.</summary>
public static class PlayerCar
{
    /// <summary>Triggers and traffic test for this tag; every collider of the car carries it.</summary>
    public const string Tag = "bike";
    /// <summary>The player car's layer, which its own look-ahead casts leave out.</summary>
    public const int Layer = 8;
    /// <summary>Drawn only in the inside view (the cabin around the driver).</summary>
    public const int InsideOnlyLayer = 14;
    /// <summary>Left out of the inside view (parts that would fill the windscreen from the seat).</summary>
    public const int OutsideOnlyLayer = 15;
}
