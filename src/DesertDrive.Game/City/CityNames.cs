namespace DesertDrive.Game.City;

/// <summary>Names of the City map's objects that code finds by name.</summary>
public static class CityNames
{
    /// <summary>The car's marker on the map view.</summary>
    public const string MapRadar = "CubeRedMap";
}
