namespace DesertDrive.Engine.Raylib;

/// <summary>Size and title of the game window.</summary>
public sealed record WindowConfig(int Width, int Height, string Title);
