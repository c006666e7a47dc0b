using System.Runtime.InteropServices;

namespace DesertDrive.Engine.Raylib;

/// <summary>The few GL calls rlgl does not expose.</summary>
internal static partial class GL
{
    public const uint DepthBufferBit = 0x100;
    public const uint ColorBufferBit = 0x4000;

    public const uint Cw = 0x0900, Ccw = 0x0901;

    [LibraryImport("libGL.so.1", EntryPoint = "glFrontFace")]
    public static partial void FrontFace(uint mode);

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    public static partial void Clear(uint mask);
}
