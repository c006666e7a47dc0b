namespace DesertDrive.Game.Road;

/// <summary>
/// Publishes the car's speed as the shared road-speed figures and scrolls the ground with it.
/// </summary>
public sealed class ScrollTexture : Component
{
    /// <summary>The car's speed, copied every frame.</summary>
    public static float bikeSpeedScroll;
    /// <summary>The car's speed while above 50, else 0: only real driving scores.</summary>
    public static float bikeSpeedScrollScore;
    /// <summary>Texture offset step of this frame.</summary>
    public static float scrollSpeed;
    /// <summary>Set by the car's crash handling: the ground stands still.</summary>
    public static bool stopScrollCrash;

    public const float ScoreSpeed = 50f;

    /// <summary>The ground surfaces whose main texture scrolls.</summary>
    public Material[] materials = Array.Empty<Material>();
    public GameObject? moto1, moto2, moto3;
    public GameObject? targetObject;
    public VehicleControl? _vehicleControl;
    public float offsetX;

    protected override void Start()
    {
        switch (Keys.selectedCar.Get())
        {
            case 0: targetObject = moto1; break;
            case 1: targetObject = moto2; break;
            case 2: targetObject = moto3; break;
        }
        _vehicleControl = targetObject ? targetObject!.GetComponent<VehicleControl>() : null;
        if (_vehicleControl) bikeSpeedScroll = _vehicleControl!.speed;
    }

    protected override void Update()
    {
        var car = _vehicleControl;
        if (!car) return;
        float speed = car!.speed;
        bikeSpeedScroll = speed;
        scrollSpeed = speed * 0.025f * Time.DeltaTime;

        // rounded so a heading set to exactly 200° is not read back as 200.00002°
        float yaw = MathF.Round(car.Transform.EulerAngles.Y, 3);
        if (yaw > 200f && yaw < 340f) offsetX += scrollSpeed;       // heading for −X
        else if (yaw > 20f && yaw < 160f) offsetX -= scrollSpeed;   // driving back

        bikeSpeedScrollScore = bikeSpeedScroll > ScoreSpeed ? speed : 0f;

        if (!stopScrollCrash) ApplyOffset();
    }

    private void ApplyOffset()
    {
        for (int i = 0; i < materials.Length; i++)
        {
            var m = materials[i];
            if (m is null) continue;
            m.MainTextureOffset = new System.Numerics.Vector2(offsetX, m.MainTextureOffset.Y);
        }
    }

    internal static void ResetStatics()
    {
        bikeSpeedScroll = 0f;
        bikeSpeedScrollScore = 0f;
        scrollSpeed = 0f;
        stopScrollCrash = false;
    }
}
