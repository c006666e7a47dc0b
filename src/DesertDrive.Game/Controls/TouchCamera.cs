using System.Numerics;

namespace DesertDrive.Game.Controls;

/// <summary>
/// The City's map camera: one finger (the mouse) pans it, two fingers pan and pinch-zoom it (the
/// mouse wheel pinches too), and it jumps to a fixed offset above the car whenever the map view
/// opens or closes. Screen points are taken with y up, so the map follows the finger.
/// </summary>
public sealed class TouchCamera : Component, ITouchCameraLink
{
    public static TouchCamera? Instance;
    internal static void ResetStatics() => Instance = null;

    public const float MinSize = 100.1f, MaxSize = 300f;
    /// <summary>Where the camera sits from the car when the map opens.</summary>
    public static readonly Vector3 CarOffset = new(-52f, 272f, -58f);
    /// <summary>One wheel notch pinches by this ratio of finger distances.</summary>
    public const float WheelRatio = 0.9f;

    public Vector2?[] oldTouchPositions = { null, null };
    public Vector2 oldTouchVector;
    public float oldTouchDistance;
    public GameObject? target;
    public Transform? transformCache;
    public Camera? cam;

    protected override void Awake()
    {
        Instance = this;
        VehicleLinks.TouchCamera = this;
        transformCache = Transform;
    }

    protected override void Start() => cam = GetComponent<Camera>();

    /// <summary>Above the car at the fixed offset.</summary>
    public void UpdateCameraPos()
    {
        var t = LiveTarget();
        if (t is null || transformCache is null) return;
        transformCache.Position = t.Transform.Position + CarOffset;
    }

    // the scene's car slot may hold a car that was not chosen, so the driven car stands in
    private GameObject? LiveTarget()
    {
        if (target && target!.ActiveInHierarchy) return target;
        var car = VehicleControl.Instance;
        return car ? car!.GameObject : target ? target : null;
    }

    protected override void Update()
    {
        if (cam is null) cam = GetComponent<Camera>();
        if (cam is null) return;
        float h = Math.Max(1, cam.PixelSize.height);
        int count = Input.TouchCount;
        if (count == 0)
        {
            oldTouchPositions[0] = null;
            oldTouchPositions[1] = null;
        }
        else if (count == 1)
        {
            var p = Point(0, h);
            if (oldTouchPositions[0] is { } old && oldTouchPositions[1] is null)
            {
                var delta = old - p;
                Move(delta * (2f * cam.OrthographicSize / h));
            }
            oldTouchPositions[0] = p;
            oldTouchPositions[1] = null;
        }
        else
        {
            Pinch(Point(0, h), Point(1, h), h);
        }

        float wheel = Input.MouseWheel;
        if (wheel != 0f) Zoom(MathF.Pow(WheelRatio, wheel));
    }

    /// <summary>Two fingers: the pinch zooms, and the midpoint between them stays over the same map point.</summary>
    internal void Pinch(Vector2 p0, Vector2 p1, float screenHeight)
    {
        if (oldTouchPositions[1] is not { } old1 || oldTouchPositions[0] is not { } old0)
        {
            oldTouchPositions[0] = p0;
            oldTouchPositions[1] = p1;
            oldTouchVector = p0 - p1;
            oldTouchDistance = oldTouchVector.Length();
            return;
        }
        float d = (p0 - p1).Length();
        if (d > 0f) Zoom(oldTouchDistance / d);
        if (cam is not null) Move((old0 + old1 - (p0 + p1)) * (cam.OrthographicSize / screenHeight));
        oldTouchPositions[0] = p0;
        oldTouchPositions[1] = p1;
        oldTouchVector = p0 - p1;
        oldTouchDistance = d;
    }

    /// <summary>
    /// Inside the range the size scales by the ratio (and may leave the range for one frame);
    /// outside it, it is put back to the nearest bound.
    /// </summary>
    internal void Zoom(float ratio)
    {
        if (cam is null) return;
        float s = cam.OrthographicSize;
        if (s >= MinSize && s <= MaxSize) cam.OrthographicSize = s * ratio;
        else if (s < MinSize) cam.OrthographicSize = MinSize;
        else cam.OrthographicSize = MaxSize;
    }

    private void Move(Vector2 d)
    {
        var t = transformCache ?? Transform;
        t.Position += t.Right * d.X + t.Up * d.Y;
    }

    private static Vector2 Point(int finger, float h)
    {
        var p = Input.GetTouch(finger).Position;
        return new Vector2(p.X, h - p.Y);
    }
}
