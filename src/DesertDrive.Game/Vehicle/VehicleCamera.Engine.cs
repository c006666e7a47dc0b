using System.Numerics;
using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Vehicle;

// The camera's ties to physics, sound and text widgets.
public sealed partial class VehicleCamera
{
    public TextMesh? speedometerTxt;
    public TextMesh? gearTxt;
    public AudioSource? audioSourceCam;
    public AudioClip? rotSound;
    public AudioClip? horn_car;
    public Rigidbody? myRigidbody;

    private void StartPhysicsAndSound()
    {
        myRigidbody = target ? target!.GetComponent<Rigidbody>() : null;
        audioSourceCam = GetComponent<AudioSource>();
    }

    private void FindDashboardTexts()
    {
        var s = GameObject.Find(VehicleNames.Speedometer);
        speedometerTxt = s is null ? null : s.GetComponent<TextMesh>();
        var g = GameObject.Find(VehicleNames.GearText);
        gearTxt = g is null ? null : g.GetComponent<TextMesh>();
    }

    private void PushSpeedTexts()
    {
        var screen = CarUI.speedText;
        if (screen) screen!.Value = screenSpeedText;
        if (speedometerTxt) speedometerTxt!.Text = dashSpeedText;
    }

    private void PushGearText()
    {
        if (gearTxt) gearTxt!.Text = shownGear;
        var screen = CarUI.gearText;
        if (screen) screen!.Value = shownGear;
    }

    /// <summary>How far the follow view may sit behind the pivot before something blocks the view.</summary>
    private float LineOfSight(Vector3 pivot, Vector3 direction, float maxDistance)
    {
        // an empty mask can hit nothing, so the query is not worth asking
        if (lineOfSightMask == 0) return maxDistance;
        return Physics.Raycast(pivot, direction, out var hit, maxDistance, lineOfSightMask) ? hit.Distance : maxDistance;
    }

    private void StopCarMotion()
    {
        if (myRigidbody is null) return;
        myRigidbody.Velocity = Vector3.Zero;
        myRigidbody.AngularVelocity = Vector3.Zero;
    }

    private void PlayResetSound()
    {
        var a = audioSourceCam;
        if (a is not null && !a.IsPlaying) a.PlayOneShot(rotSound);
    }

    public void Horn_Car() => audioSourceCam?.PlayOneShot(horn_car);

    /// <summary>Pushes a car off its roof and stands it up along the camera's heading; then a 2 s cool-down.</summary>
    public void RestCar()
    {
        if (restTime != 0f) return;
        if (myRigidbody is not null)
        {
            myRigidbody.AddForce(new Vector3(0f, 500000f, 0f));
            myRigidbody.Transform.Rotation = MathX.Euler(0f, Transform.EulerAngles.Y, 0f);
        }
        restTime = 2f;
    }

    public void SetDragToHigh() { if (myRigidbody is not null) myRigidbody.Drag = 5f; }
    public void SetDragToZero() { if (myRigidbody is not null) myRigidbody.Drag = 0f; }
}
