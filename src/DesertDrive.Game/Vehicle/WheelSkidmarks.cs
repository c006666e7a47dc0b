/*
 * Feeds one wheel's slip to the scene's shared Skidmarks object at each physics step. lastSkidmark
 * links a new mark to the one before it, and -1 starts a new strip after the wheel has left the
 * ground or stopped sliding.
 */
namespace DesertDrive.Game.Vehicle;

/// <summary>Lays a skid-mark strip under its wheel while the tyre slides sideways.</summary>
public sealed class WheelSkidmarks : Component
{
    public GameObject? skidCaller;
    public float startSlipValue = 0.4f;
    public Skidmarks? skidmarks;
    public int lastSkidmark = -1;
    public WheelCollider? wheel_col;
    private Rigidbody? body;

    protected override void Start()
    {
        var top = Transform;
        while (top.Parent is not null) top = top.Parent;
        skidCaller = top.GameObject;
        body = skidCaller.GetComponent<Rigidbody>();
        wheel_col = GetComponent<WheelCollider>();
        skidmarks = GameObject.FindObjectOfType<Skidmarks>();
        if (skidmarks is null) GameLog.Log("No skidmarks object found. Skidmarks will not be drawn");
    }

    protected override void FixedUpdate()
    {
        if (skidmarks is null || wheel_col is null || !wheel_col.GetGroundHit(out var hit))
        {
            lastSkidmark = -1;
            return;
        }
        float slip = MathF.Abs(hit.SidewaysSlip);
        if (slip > startSlipValue)
        {
            var v = body is not null ? body.Velocity : System.Numerics.Vector3.Zero;
            // The mark is laid ahead by two physics steps of travel: at a velocity of 30 and a
            // step of 0.02 that is 1.2 units. A slip of 0.6 is passed on as 0.3.
            lastSkidmark = skidmarks.AddSkidMark(hit.Point + v * (2f * Time.FixedDeltaTime), hit.Normal, slip * 0.5f, lastSkidmark);
        }
        else
        {
            lastSkidmark = -1;
        }
    }
}
