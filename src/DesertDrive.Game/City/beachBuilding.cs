#pragma warning disable CS8981 // the game's own lower-case class name
using System.Numerics;

namespace DesertDrive.Game.City;

/// <summary>
/// The rooftop party: a building rises out of the beach front in 2.5 s, carrying the car up on its
/// roof; the car rides without physics and gets it back when the building stands.
/// </summary>
public sealed class beachBuilding : Component
{
    public static beachBuilding? Instance;
    internal static void ResetStatics() => Instance = null;

    public const float Rate = 0.4f, StartY = -44.3f, Rise = 41.3f;

    public GameObject? skyscraper1;
    public Transform? transformForParent;
    public AudioSource? asorc;
    public GameObject? carDodge, carHummer, carShelby;
    public GameObject? carTarget;
    public Rigidbody? rb;
    public float t;
    public bool goUp;

    protected override void Awake() => Instance = this;

    /// <summary>The car to lift: the first of the three slots that still holds a car.</summary>
    public void ChooseCar()
    {
        if (carDodge) carTarget = carDodge;
        else if (carHummer) carTarget = carHummer;
        else if (carShelby) carTarget = carShelby;
    }

    public void BuildUp()
    {
        ChooseCar();
        goUp = true;
        if (skyscraper1) skyscraper1!.SetActive(true);
        if (carTarget && transformForParent is not null) carTarget!.Transform.SetParent(transformForParent, true);
        rb = carTarget ? carTarget!.GetComponent<Rigidbody>() : null;
        if (rb is not null) rb.IsKinematic = true;
        asorc?.Play();
        CityState.Event("lift");
    }

    protected override void Update()
    {
        if (!goUp) return;
        t += Rate * Time.DeltaTime;
        if (skyscraper1)
        {
            var p = skyscraper1!.Transform.Position;
            skyscraper1.Transform.Position = new Vector3(p.X, StartY + Rise * MathF.Min(t, 1f), p.Z);
        }
        if (t > 1f)
        {
            if (rb is not null) rb.IsKinematic = false;
            goUp = false;
        }
    }

    /// <summary>Lets the car go from the building, where it stands.</summary>
    public void UnparentCar()
    {
        if (carTarget && carTarget!.Transform.Parent is not null) carTarget.Transform.SetParent(null, true);
    }
}
