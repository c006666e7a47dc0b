#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.City;

/// <summary>
/// The barrel's blast: when the player car touches it, every body within <see cref="radius"/>
/// is thrown away from the barrel and upwards.
/// </summary>
public sealed class barrelExplo : Component
{
    public float radius = 5f;
    public float power = 15f;
    public Rigidbody? rb;
    public const float UpwardsModifier = 3000f;

    private readonly Collider[] found = new Collider[32];

    protected override void Start() => rb = GetComponent<Rigidbody>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.CompareTag(PlayerCar.Tag)) Blast();
    }

    /// <summary>
    /// Each body found is pushed once, the barrel's own with them (rather than the barrel once per
    /// collider found), so what stands beside a barrel feels it.
    /// </summary>
    public void Blast()
    {
        var at = Transform.Position;
        int n = Physics.OverlapSphereNonAlloc(at, radius, found);
        for (int i = 0; i < n; i++)
        {
            var body = found[i].AttachedRigidbody;
            if (body is null || body.IsKinematic) continue;
            // a body with several colliders is pushed once
            bool seen = false;
            for (int j = 0; j < i && !seen; j++) seen = found[j].AttachedRigidbody == body;
            if (!seen) body.AddExplosionForce(power, at, radius, UpwardsModifier);
        }
        Array.Clear(found, 0, n);
    }
}
