using System.Numerics;
using DesertDrive.Engine;

namespace DesertDrive.Game;

// The camera's ties to physics, sound and text widgets.
public sealed partial class VehicleCamera
{
    private void StartPhysicsAndSound()
    {
    }

    private void FindDashboardTexts()
    {
    }

    private void PushSpeedTexts()
    {
    }

    private void PushGearText()
    {
    }

    private float LineOfSight(Vector3 pivot, Vector3 direction, float maxDistance)
    {
        _ = pivot; _ = direction;
        return maxDistance;
    }

    private void StopCarMotion()
    {
    }

    private void PlayResetSound()
    {
    }

    public void Horn_Car()
    {
    }

    public void RestCar()
    {
        if (restTime != 0f) return;
        restTime = 2f;
    }

    public void SetDragToHigh()
    {
    }

    public void SetDragToZero()
    {
    }
}
