namespace DesertDrive.Engine.Diagnostics;

/// <summary>Where one frame's time went, and how many surfaces it drew.</summary>
public readonly record struct FramePhases(double PhysicsMs, double ScriptsMs, double RenderMs, double UiMs, int Surfaces);
