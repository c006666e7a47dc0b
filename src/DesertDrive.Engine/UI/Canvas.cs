using System.Numerics;
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Hosting;
using DesertDrive.Engine.Rendering;

namespace DesertDrive.Engine.UI;

/// <summary>
/// The root of a screen UI. Its children are laid out in a canvas of the reference size (1280 × 720)
/// scaled to the window, matching width and height half and half, and drawn over the 3D view in
/// hierarchy order. Canvases draw in order of <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Component, IRegistered
{
    internal int registryIndex = -1;
    int IRegistered.RegistryIndex { get => registryIndex; set => registryIndex = value; }

    public Vector2 ReferenceResolution = new(1280f, 720f);
    /// <summary>0 scales with the width, 1 with the height.</summary>
    public float MatchWidthOrHeight = 0.5f;
    public int SortingOrder;

    protected internal override void OnEnable() => UIRegistry.Canvases.Add(this);
    protected internal override void OnDisable() => UIRegistry.Canvases.Remove(this);
    protected internal override void OnCloned(Component source) => registryIndex = -1;

    public float ScaleFactor(int screenWidth, int screenHeight)
    {
        float lw = MathF.Log2(Math.Max(1, screenWidth) / ReferenceResolution.X);
        float lh = MathF.Log2(Math.Max(1, screenHeight) / ReferenceResolution.Y);
        return MathF.Pow(2f, lw + (lh - lw) * MathX.Clamp01(MatchWidthOrHeight));
    }

    /// <summary>Canvas size in canvas units for a window size.</summary>
    public Vector2 SizeFor(int screenWidth, int screenHeight)
    {
        float s = ScaleFactor(screenWidth, screenHeight);
        return new Vector2(screenWidth / s, screenHeight / s);
    }

    public Vector2 Size => SizeFor(AppInfo.ScreenWidth, AppInfo.ScreenHeight);
}
