using System.Numerics;
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Hosting;

namespace DesertDrive.Engine.Rendering;

/// <summary>
/// Draws the scene from its object's pose: looks along its +Z with +Y up. Several cameras may be
/// enabled at once; they draw in order of <see cref="Depth"/> (higher on top). A camera with a
/// <see cref="TargetTexture"/> draws into it instead of the screen.
/// </summary>
public sealed class Camera : Component, IRegistered
{
    internal int registryIndex = -1;
    int IRegistered.RegistryIndex { get => registryIndex; set => registryIndex = value; }

    public float FieldOfView = 60f;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;
    public bool Orthographic;
    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize = 5f;
    public CameraClear ClearFlags = CameraClear.Sky;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);
    public float Depth;
    /// <summary>Bit per layer that this camera draws.</summary>
    public int CullingMask = -1;
    /// <summary>Per-layer draw distance; 0 uses the far plane.</summary>
    public float[] LayerCullDistances = new float[32];
    public RenderTexture? TargetTexture;
    /// <summary>Viewport in 0..1 of the target, from the bottom left.</summary>
    public RectF Rect = new(0f, 0f, 1f, 1f);

    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            var list = RenderRegistry.Cameras;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) return c;
                if (first is null || c.GameObject.creationIndex < first.GameObject.creationIndex) first = c;
            }
            return first;
        }
    }

    public static int AllCamerasCount => RenderRegistry.Cameras.Count;

    public static Camera[] AllCameras
    {
        get
        {
            var list = RenderRegistry.Cameras;
            var a = new Camera[list.Count];
            for (int i = 0; i < a.Length; i++) a[i] = list[i];
            return a;
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Cameras.Add(this);
    protected internal override void OnDisable() => RenderRegistry.Cameras.Remove(this);
    protected internal override void OnCloned(Component source) => registryIndex = -1;

    /// <summary>Size in pixels of what this camera draws into.</summary>
    public (int width, int height) PixelSize
    {
        get
        {
            int w, h;
            if (TargetTexture is not null) { w = TargetTexture.Width; h = TargetTexture.Height; }
            else { w = AppInfo.ScreenWidth; h = AppInfo.ScreenHeight; }
            return (Math.Max(1, (int)(w * Rect.Width)), Math.Max(1, (int)(h * Rect.Height)));
        }
    }

    public float Aspect
    {
        get { var (w, h) = PixelSize; return w / (float)h; }
    }

    /// <summary>World to camera space of the scene frame (x right, y up, z forward), from the drawn pose
    /// (a camera carried by a body sees from between its steps, as the body is drawn).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var m = Matrix4x4.CreateFromQuaternion(t.DrawRotation) * Matrix4x4.CreateTranslation(t.DrawPosition);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    /// <summary>
    /// Camera space to clip space, OpenGL depth range; row vectors as System.Numerics uses them.
    /// Camera space here is the scene frame's (z forward); the mirror to a right-handed frame is built in.
    /// </summary>
    public Matrix4x4 ProjectionMatrixFor(float aspect, float far)
    {
        float n = NearClipPlane;
        var p = Matrix4x4.Identity;
        if (Orthographic)
        {
            float h = OrthographicSize, w = h * aspect;
            p.M11 = 1f / w; p.M22 = 1f / h;
            p.M33 = 2f / (far - n); p.M43 = -(far + n) / (far - n);
        }
        else
        {
            float f = 1f / MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
            p = default;
            p.M11 = f / aspect; p.M22 = f;
            p.M33 = (far + n) / (far - n); p.M34 = 1f;
            p.M43 = -2f * far * n / (far - n);
        }
        return p;
    }

    /// <summary>World point to screen pixels (x from the left, y from the bottom, z = distance along the view).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (w, h) = PixelSize;
        var clip = Vector4.Transform(new Vector4(world, 1f), WorldToCameraMatrix * ProjectionMatrixFor(w / (float)h, FarClipPlane));
        float depth = Vector3.Transform(world, WorldToCameraMatrix).Z;
        if (MathF.Abs(clip.W) < 1e-9f) return new Vector3(0, 0, depth);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3((nx * 0.5f + 0.5f) * w + Rect.X * AppInfo.ScreenWidth, (ny * 0.5f + 0.5f) * h + Rect.Y * AppInfo.ScreenHeight, depth);
    }

    /// <summary>Ray from the camera through a screen pixel (y from the bottom).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var (w, h) = PixelSize;
        float nx = (screen.X - Rect.X * AppInfo.ScreenWidth) / w * 2f - 1f;
        float ny = (screen.Y - Rect.Y * AppInfo.ScreenHeight) / h * 2f - 1f;
        var t = Transform;
        if (Orthographic)
        {
            var origin = t.Position + t.Right * (nx * OrthographicSize * Aspect) + t.Up * (ny * OrthographicSize);
            return (origin, t.Forward);
        }
        float tan = MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        var local = new Vector3(nx * tan * Aspect, ny * tan, 1f);
        return (t.Position, Vector3.Normalize(t.TransformDirection(local)));
    }
}
