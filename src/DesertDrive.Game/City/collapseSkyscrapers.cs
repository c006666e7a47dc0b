/*
 * Runs a one-time collapse: a barrel reaches the component through Instance and calls
 * StartCollapse, which sets the flag that lets Update move both towers each frame until the
 * component's own object is destroyed.
 */
#pragma warning disable CS8981 // the game's own lower-case class name
using System.Numerics;

namespace DesertDrive.Game.City;

/// <summary>Two towers sink into the ground in 2.5 s, in clouds of dust.</summary>
public sealed class collapseSkyscrapers : Component
{
    public static collapseSkyscrapers? Instance;
    internal static void ResetStatics() => Instance = null;

    public const float Rate = 0.4f, StartY = -4f, Drop = -116f;

    public GameObject? skyscraper1, skyscraper2;
    public GameObject? particle1, particle2;
    public AudioSource? asorc;
    public float t;
    public bool destroySkyscrapers;

    protected override void Awake() => Instance = this;

    public void StartCollapse()
    {
        // The flag is not cleared afterwards, so a second barrel cannot restart the sound or dust.
        if (destroySkyscrapers) return;
        destroySkyscrapers = true;
        if (particle1) particle1!.SetActive(true);
        if (particle2) particle2!.SetActive(true);
        asorc?.Play();
        CityState.Event("collapse");
    }

    protected override void Update()
    {
        if (!destroySkyscrapers) return;
        t += Rate * Time.DeltaTime;
        // Progress t is capped at 1 so a long frame cannot overshoot: t = 0.5 gives -62, the end
        // -120.
        float y = StartY + Drop * MathF.Min(t, 1f);
        Sink(skyscraper1, y);
        Sink(skyscraper2, y);
        if (t > 1f) Destroy(GameObject);
    }

    private static void Sink(GameObject? tower, float y)
    {
        if (!tower) return;
        var p = tower!.Transform.Position;
        tower.Transform.Position = new Vector3(p.X, y, p.Z);
    }
}
