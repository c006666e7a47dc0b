using DesertDrive.Engine;

namespace DesertDrive.Game;

// The car's ties to the rigid body, the wheel colliders, sounds and particles.
public sealed partial class VehicleControl
{
    private void SetDrag(float drag)
    {
        if (myRigidbody is not null) myRigidbody.Drag = drag;
    }

    private void PlayGearSound()
    {
    }

    /// <summary>NOS pressed: a light car and full throttle through the camera's car.</summary>
    public void AddSpeed()
    {
        var cam = VehicleCamera.Instance;
        if (myRigidbody is not null) myRigidbody.Mass = 300f;
        if (cam && cam!.carScript is not null) cam.carScript.accelFwd = 100f;
        isNOSActive = true;
    }

    /// <summary>NOS released: back to the road weight; the forward demand stays until the controls write it.</summary>
    public void NOAddSpeed()
    {
        var cam = VehicleCamera.Instance;
        if (myRigidbody is not null) myRigidbody.Mass = 1500f;
        if (cam && cam!.carScript is not null) cam.carScript.accelBack = 0f;
        isNOSActive = false;
    }

    private void NitroSoundUp(float dt) { _ = dt; }
    private void NitroSoundDown(float dt) { _ = dt; }
    private void FlamesToward(float rate, float dt, bool hoodOff) { _ = rate; _ = dt; _ = hoodOff; }
    private void TyreEffects(int index, WheelComponent w, WheelHit hit, float dt) { _ = index; _ = w; _ = hit; _ = dt; }
    private void TyreEffectsOff(int index) { _ = index; }
    private void MixEngine() { }
}
