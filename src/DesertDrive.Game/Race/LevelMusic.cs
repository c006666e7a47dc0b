namespace DesertDrive.Game.Race;

/// <summary>The level's music: starts whenever its object is shown, so hiding and showing it again restarts the loop.</summary>
public sealed class LevelMusic : Component
{
    protected override void OnEnable()
    {
        var source = GetComponent<AudioSource>();
        if (source is not null && source.Clip is not null) source.Play();
    }
}

/// <summary>A short golden burst each time its object is shown (the coin pick-up effect).</summary>
public sealed class PickupBurst : Component
{
    public float Duration = 0.6f;
    private float age;
    private DesertDrive.Engine.UI.Image? image;

    protected override void OnEnable()
    {
        age = 0f;
        image ??= GetComponent<DesertDrive.Engine.UI.Image>();
        Apply();
    }

    protected override void Update()
    {
        if (age >= Duration) return;
        age += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (image is null) return;
        float t = MathX.Clamp01(age / Duration);
        image.Alpha = 1f - t;
        float s = 0.6f + 0.8f * t;
        Transform.LocalScale = new System.Numerics.Vector3(s, s, 1f);
    }
}
