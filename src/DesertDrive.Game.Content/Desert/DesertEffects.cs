using System.Numerics;
using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Content.Desert;

/// <summary>
/// The level's tyre marks and the rear mirror: one skid-mark mesh for every wheel, and on each car a
/// small camera looking back over the roof, drawn into a texture the HUD shows top left.
/// </summary>
public static class DesertEffects
{

    public const int MirrorWidth = 320, MirrorHeight = 112;
    /// <summary>Canvas units; top left is the only free corner of the driving HUD.</summary>
    public static readonly Vector2 MirrorSize = new(256f, 90f);
    public static readonly Vector2 MirrorPosition = new(20f, -20f);

    /// <summary>Vertex alpha carries each mark's intensity; the colour only darkens it.</summary>
    public static Material SkidMaterial() =>
        new("Skidmarks", new Color(0.08f, 0.07f, 0.06f, 0.9f), Shader.Find("Transparent/Unlit")) { DoubleSided = true };

    /// <summary>Call once the HUD is built, so the mirror can join the driving controls' root.</summary>
    public static void Build(Scene scene, GameObject[] cars)
    {
        var marks = new GameObject(VehicleNames.Skidmarks);
        // the renderer first, so the marks find their material in Awake
        var view = marks.AddComponent<MeshRenderer>();
        view.SharedMaterial = SkidMaterial();
        marks.AddComponent<Skidmarks>();

        var texture = new RenderTexture(MirrorWidth, MirrorHeight);
        var cams = new Camera[cars.Length];
        for (int i = 0; i < cars.Length; i++) cams[i] = FitMirror(cars[i], texture);

        var parent = Find(scene, HudNames.GameUI)?.Transform;
        if (parent is null) return;
        var rt = UIFactory.CreateRect(parent, VehicleNames.RearMirror, new Vector2(0f, 1f), MirrorPosition, MirrorSize);
        var frame = rt.GameObject.AddComponent<Image>();
        frame.Color = new Color(0.05f, 0.05f, 0.05f, 0.85f);
        frame.RaycastTarget = false;
        var glass = UIFactory.CreateRect(rt.Transform, "Glass", new Vector2(0.5f, 0.5f), Vector2.Zero, MirrorSize - new Vector2(8f, 8f));
        var raw = glass.GameObject.AddComponent<RawImage>();
        raw.Texture = texture;
        // flipped left to right, as a mirror shows it
        raw.UVRect = new RectF(1f, 0f, -1f, 1f);
        raw.RaycastTarget = false;
        rt.GameObject.AddComponent<RearMirrorView>().cameras = cams;
    }

    /// <summary>A camera above the roof looking back past a point ahead of it, so the car's tail shows at the bottom.</summary>
    private static Camera FitMirror(GameObject car, RenderTexture texture)
    {
        var target = new GameObject(VehicleNames.RearMirrorTarget, car.Transform);
        target.Transform.LocalPosition = new Vector3(0f, 2.6f, 3.5f);
        var go = new GameObject(VehicleNames.RearMirrorCamera, car.Transform);
        go.Transform.LocalPosition = new Vector3(0f, 2.1f, 0.4f);
        var cam = go.AddComponent<Camera>();
        cam.TargetTexture = texture;
        cam.FieldOfView = 40f;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 400f;
        cam.ClearFlags = CameraClear.Sky;
        cam.Depth = -1f;
        var look = go.AddComponent<RearLookAt>();
        look.target = target;
        look.position = new Vector3(0f, -0.2f, 0f);
        return cam;
    }

    private static GameObject? Find(Scene scene, string name)
    {
        var objs = scene.Objects;
        for (int i = 0; i < objs.Count; i++)
            if (!objs[i].IsDestroyed && objs[i].Name == name) return objs[i];
        return null;
    }
}

/// <summary>Draws the mirror cameras only while the mirror is on screen (not behind the end screen or the pause panel).</summary>
public sealed class RearMirrorView : Component
{
    public Camera?[] cameras = Array.Empty<Camera?>();

    protected override void OnEnable() => Switch(true);

    protected override void OnDisable() => Switch(false);

    private void Switch(bool on)
    {
        for (int i = 0; i < cameras.Length; i++)
            if (cameras[i]) cameras[i]!.Enabled = on;
    }
}
