#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Garage;

/// <summary>Exhaust flames from the Dodge's hood engine: 2 s on, 3 s off.</summary>
public sealed class menuFlamesDodge : Component
{
    public static menuFlamesDodge? Instance;
    internal static void ResetStatics() => Instance = null;
    public GameObject? flame1, flame2;
    public bool startFlames;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (Keys.HoodEngine.Off.IsSet) return;
        Start_Flames();
    }

    /// <summary>The hood engine is on: 2 s of flames every 5 s, from now.</summary>
    public void Start_Flames()
    {
        Cancel_Flames();
        startFlames = true;
        Flames();
        InvokeRepeating(nameof(Flames), 5f, 5f);
        InvokeRepeating(nameof(FlamesStop), 2f, 5f);
    }

    public void Flames() => Set(true);
    public void FlamesStop() => Set(false);

    /// <summary>The hood engine was switched off.</summary>
    public void Cancel_Flames()
    {
        startFlames = false;
        Set(false);
        CancelInvoke(nameof(Flames));
        CancelInvoke(nameof(FlamesStop));
    }

    private void Set(bool on)
    {
        flame1?.SetActive(on);
        flame2?.SetActive(on);
    }
}
