#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Garage;

/// <summary>The garage driver's idles, and a salute when a car is unlocked.</summary>
public sealed class animBikerMenu : Component
{
    public static animBikerMenu? Instance;
    internal static void ResetStatics() => Instance = null;
    public Animator? anim;

    public const float Fade = 0.3f;
    /// <summary>The figure's animation states, which the garage figure is built with.</summary>
    public const string Idle = "idle", CrossedArms = "crossedarms", CheckWatch = "checkwatch", CrossArmsHigh = "crossarmshigh",
        Salute = "salute", IdleAfterWatch = "idleafterwatch";
    public static readonly string[] Idles = { CrossedArms, CheckWatch, CrossArmsHigh };

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        InvokeRepeating(nameof(RandomAnims), 6f, 7f);
    }

    public void RandomAnims() => anim?.CrossFade(Idles[Rng.Range(0, 3)], Fade);

    /// <summary>The idles do not come back while the garage stays open.</summary>
    public void PlaySalute()
    {
        CancelInvoke(nameof(RandomAnims));
        anim?.CrossFade(Salute, Fade);
    }

    public void PlayIdleAfterWatch() => anim?.CrossFade(IdleAfterWatch, Fade);
}
