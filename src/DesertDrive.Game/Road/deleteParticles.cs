namespace DesertDrive.Game.Road;

/// <summary>A one-shot effect that removes itself after a second.</summary>
public sealed class deleteParticles : Component
{
    public const float Lifetime = 1f;

    protected override void Start() => Destroy(GameObject, Lifetime);
}
