using System.Numerics;

namespace DesertDrive.Engine.Input;

/// <summary>One touch in window pixels (y down).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
