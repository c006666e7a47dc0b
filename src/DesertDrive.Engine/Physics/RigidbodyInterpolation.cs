namespace DesertDrive.Engine.Physics;

public enum RigidbodyInterpolation
{
    /// <summary>Drawn at the pose of the last physics step.</summary>
    None,
    /// <summary>Drawn between the last two physics steps, by the share of a step the clock has run past the last one.</summary>
    Interpolate,
}
