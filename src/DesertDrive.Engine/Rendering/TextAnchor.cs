namespace DesertDrive.Engine.Rendering;

/// <summary>Where a block of text sits relative to its anchor point or rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
