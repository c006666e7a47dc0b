using System.Numerics;
using DesertDrive.Engine;

namespace DesertDrive.Game;

/// <summary>
/// The "Desert" level: the road along X with its four lanes, the three cars (only the
/// selected one stays), and the driving camera with its controls.
/// </summary>
public static class DesertScene
{
    /// <summary>Lane centres across the road (z), from the right barrier to the left one.</summary>
    public static readonly float[] LaneZ = { 3.8f, -1.0f, -5.9f, -11.1f };

    /// <summary>The car starts in the second lane, facing −X.</summary>
    public const float StartLaneZ = -1.0f;

    public static void Build(Scene scene)
    {
        DesertWorld.Build();

        var cars = CarsBuilder.BuildAll(new Vector3(0f, 0f, StartLaneZ), MathX.Euler(0f, -90f, 0f));
        var picker = new GameObject("AddCar").AddComponent<AddCar>();
        for (int i = 0; i < 3; i++) picker.bikeObj[i] = cars[i];

        var cam = new GameObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(5f, CarsBuilder.StartHeight + 2f, StartLaneZ);
        cam.Transform.EulerAngles = new Vector3(20f, 270f, 0f);
        var vc = cam.AddComponent<VehicleCamera>();
        vc.car1 = cars[0];
        vc.car2 = cars[1];
        vc.car3 = cars[2];
        vc.targetObj = cars[0];
        cam.AddComponent<DriveControls>();
        GarageScene.AddLevelObjects();
    }
}
