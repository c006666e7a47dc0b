using DesertDrive.Engine;

namespace DesertDrive.Game;

// The car's ties to the rigid body, the wheel colliders, sounds and particles.
public sealed partial class VehicleControl
{
    private void SetDrag(float drag)
    {
        _ = drag;
    }

    private void PlayGearSound()
    {
    }

    /// <summary>NOS pressed: a light car and full throttle through the camera's car.</summary>
    public void AddSpeed()
    {
        var cam = VehicleCamera.Instance;
        if (cam && cam!.carScript is not null) cam.carScript.accelFwd = 100f;
        isNOSActive = true;
    }

    /// <summary>NOS released: back to the road weight; the forward demand stays until the controls write it.</summary>
    public void NOAddSpeed()
    {
        var cam = VehicleCamera.Instance;
        if (cam && cam!.carScript is not null) cam.carScript.accelBack = 0f;
        isNOSActive = false;
    }
}
