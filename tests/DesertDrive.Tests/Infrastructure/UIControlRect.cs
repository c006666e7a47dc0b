using System.Numerics;

namespace DesertDrive.Tests;

/// <summary>A visible control and where it is.</summary>
public readonly record struct UIControlRect(string Name, GameObject Object, RectF CanvasRect, Vector2 CanvasSize);
