using RMesh = Raylib_cs.Mesh;

namespace DesertDrive.Engine.Raylib;

/// <summary>GPU buffers of one engine mesh: one raylib mesh per sub-mesh.</summary>
internal sealed class GpuMesh
{
    public RMesh[] Parts = Array.Empty<RMesh>();
    public int Version = -1;
}
