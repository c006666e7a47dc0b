namespace DesertDrive.Engine.Rendering;

/// <summary>Something a material or a raw image can show.</summary>
public abstract class Texture
{
    internal object? gpu;
    internal int gpuOwner;
    /// <summary>Bumped when the pixels change; the backend re-uploads.</summary>
    public int Version { get; protected set; }
    public abstract int Width { get; }
    public abstract int Height { get; }
    public bool Repeat { get; set; } = true;
}
