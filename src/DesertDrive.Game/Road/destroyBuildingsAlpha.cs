using DesertDrive.Engine;

namespace DesertDrive.Game;

/// <summary>
/// An environment object that appears far ahead fades in over one second, then switches to the
/// opaque shader; near the start of the road it is opaque at once.
/// </summary>
public sealed class destroyBuildingsAlpha : EnvironmentObject
{
    public const float OpaqueFromX = -295f;

    public float alpha;
    public float t;
    public bool isAlphaBuildingOnStart;

    protected override void OnStarted()
    {
        if (Transform.Position.X >= OpaqueFromX)
        {
            alpha = 1f;
            isAlphaBuildingOnStart = true;
            UseOpaqueShader();
            return;
        }
        alpha = 0f;
        WriteAlpha();
    }

    protected override void BeforeRemovalCheck()
    {
        if (isAlphaBuildingOnStart) return;
        t += Time.DeltaTime;
        if (alpha == 1f)
        {
            UseOpaqueShader();
            return;
        }
        alpha = MathX.Clamp01(t);
        WriteAlpha();
    }

    /// <summary>True once the drawn surface uses the opaque shader.</summary>
    public bool IsOpaqueShader { get; private set; }

    private void UseOpaqueShader() => IsOpaqueShader = true;

    private void WriteAlpha()
    {
    }
}
