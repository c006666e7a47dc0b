/*
 * Turns the car's collisions into sound and sparks. A contact plays the crash sound, then SideOf
 * maps the barrier's tag to the spark object of that side, and the car's speed decides whether
 * scraping starts. Leaving the barrier ends it, and other code can end it through
 * VehicleLinks.Scratch, where Awake registers this component. Both sides share one colliding flag
 * and one scraping sound.
 */
namespace DesertDrive.Game.Vehicle;

/// <summary>
/// The car's impact sound on every contact, and sparks with a scraping sound while it rubs a road
/// barrier faster than 30. The City map has no barriers to scrape.
/// </summary>
public sealed class VehicleDamage : Component, IScratchLink
{
    /// <summary>Tags of the road's two barriers, which scrape sparks out of the side that touches them.</summary>
    public const string RightBarrierTag = "barieraPrawa";
    public const string LeftBarrierTag = "barieraLewa";

    public static VehicleDamage? Instance;
    public const float ScrapeSpeed = 30f;

    public AudioSource? crashSound;
    public AudioSource? scratchSound;
    public GameObject? particleRight;
    public GameObject? particleLeft;
    public string LvlName = "";
    private bool colliding;

    public bool isCollidingScratch { get => colliding; set => colliding = value; }

    private VehicleControl? car;

    protected override void Awake()
    {
        Instance = this;
        VehicleLinks.Scratch = this;
        car = GetComponent<VehicleControl>();
    }

    protected override void Start() => LvlName = SceneManager.ActiveSceneName;

    private bool InCity => LvlName == SceneNames.City;

    protected override void OnCollisionEnter(Collision collision)
    {
        // The sound is not restarted while it plays, so a burst of contacts gives one crash. It
        // comes before the City check and is therefore heard there too.
        if (crashSound is not null && !crashSound.IsPlaying) crashSound.Play();
        if (InCity) return;
        var sparks = SideOf(collision.GameObject.Tag);
        if (sparks is null) return;
        // The speed is judged when the contact begins, not while it lasts. Exactly 30 is not
        // enough and takes the branch that stops the effects.
        if (car && car!.speed > ScrapeSpeed)
        {
            colliding = true;
            sparks.SetActive(true);
            PlayScratchSound();
        }
        else
        {
            colliding = false;
            sparks.SetActive(false);
            StopScratchSound();
        }
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (InCity) return;
        var sparks = SideOf(collision.GameObject.Tag);
        if (sparks is null) return;
        colliding = false;
        sparks.SetActive(false);
        StopScratchSound();
    }

    /// <summary>
    /// Null stands for another tag as well as for a spark object that is missing or destroyed;
    /// callers then leave the scraping sound alone too.
    /// </summary>
    private GameObject? SideOf(string tag) =>
        tag == RightBarrierTag ? (particleRight ? particleRight : null)
        : tag == LeftBarrierTag ? (particleLeft ? particleLeft : null)
        : null;

    public void PlayScratchSound()
    {
        if (scratchSound is not null && !scratchSound.IsPlaying) scratchSound.Play();
    }

    public void StopScratchSound()
    {
        if (InCity) return;
        scratchSound?.Stop();
    }

    public void StopScratchParticle()
    {
        if (InCity) return;
        colliding = false;
        if (particleRight) particleRight!.SetActive(false);
        if (particleLeft) particleLeft!.SetActive(false);
    }

    internal static void ResetStatics() => Instance = null;
}
