using Raylib_cs;
using RTexture = Raylib_cs.Texture2D;

namespace DesertDrive.Engine.Raylib;

/// <summary>GPU copy of a texture, made on first use and refreshed when it changes.</summary>
internal sealed class GpuTexture
{
    public RTexture Texture;
    public RenderTexture2D Target;
    public bool IsTarget;
    public int Version = -1;
    public int Quality = -1;
}
