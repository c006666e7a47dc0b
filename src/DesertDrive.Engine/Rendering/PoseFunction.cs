namespace DesertDrive.Engine.Rendering;

/// <summary>Writes a pose for a state at <paramref name="time"/> seconds into it.</summary>
public delegate void PoseFunction(float time, FigurePose pose);
