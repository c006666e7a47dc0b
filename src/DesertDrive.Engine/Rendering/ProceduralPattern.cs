namespace DesertDrive.Engine.Rendering;

/// <summary>Patterns the backend makes in code; their resolution follows the quality level.</summary>
public enum ProceduralPattern
{
    None,
    Sand,
    /// <summary>Road surface with a dashed centre line and solid edge lines, running along V.</summary>
    AsphaltLanes,
    /// <summary>A facade of lit and dark windows.</summary>
    BuildingWindows,
    /// <summary>Two racing stripes along V.</summary>
    Stripes,
    Checker,
    Noise,
}
