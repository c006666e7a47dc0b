namespace DesertDrive.Game.Vehicle;

/// <summary>Small roadside clutter on layer 10 is drawn only near the camera; everything else to the far plane.</summary>
public sealed class cameraCull : Component
{
    public const int NearLayer = 10;
    public const float NearLayerDistance = 100f;

    protected override void Start()
    {
        var cam = GetComponent<Camera>();
        if (cam is null) return;
        var distances = new float[32];
        distances[NearLayer] = NearLayerDistance;
        cam.LayerCullDistances = distances;
    }
}
