namespace DesertDrive.Game.Road;

/// <summary>A spinning coin that the car picks up once.</summary>
public sealed class coinScript : Component
{
    public const float SpinDegreesPerSecond = 75f;

    public bool doOnce;

    protected override void Update() =>
        Transform.Rotate(0f, SpinDegreesPerSecond * Time.DeltaTime, 0f, world: true);

    protected override void OnTriggerEnter(Collider other) => OnEnter(other);

    internal void OnEnter(Collider other)
    {
        if (!RoadTags.Is(other, PlayerCar.Tag) || doOnce) return;
        doOnce = true; // two touches in one step still pay once
        var manager = Manager.Instance;
        if (manager) manager!.AddPoints_Coins();
        Destroy(GameObject);
    }
}
