#pragma warning disable CS8981 // the game's own lower-case class name
using DesertDrive.Engine.UI;

namespace DesertDrive.Game.City;

/// <summary>
/// An explosive barrel of the City: hit by the player car, it explodes (most themes) and switches
/// the whole world into the theme its flags choose, announcing it with the shared caption. It acts
/// once. A barrel without a theme puts the world back to its normal look.
/// </summary>
public sealed class barrelObj : Component
{
    /// <summary>The barrels of the loaded City, for the roaming driver.</summary>
    public static readonly List<barrelObj> All = new();
    internal static void ResetStatics() => All.Clear();

    public const float TurnOffObjectDelay = 1f, TurnOffTextDelay = 2f;

    // ---- set by the scene ----
    public GameObject? textBarrels;
    public AudioSource? explosion;
    public GameObject? exploParticle;
    public Light? sunlight;
    public Camera? cameraMain;
    public GameObject? chicksObj;
    public bool case_ambientLightNight, case_ambientLightRed, case_clubChicks, case_skryscraperCollapse, case_fog,
        case_policeChase, case_policeChase2, case_explodeBuilding, case_beachBuilding;

    // ---- runtime ----
    public Color defaultAmbient;
    public bool once;
    // the fog the scene started with, which the defaults bring back (the City is fogged like the Desert)
    private bool defaultFog;
    private Color defaultFogColour;
    private float defaultFogStart, defaultFogEnd;

    /// <summary>Dense grey fog of the fog theme.</summary>
    public const float FoggyStart = 6f, FoggyEnd = 140f;

    /// <summary>The barrel's theme: the first flag set, in the order of the flags.</summary>
    public BarrelTheme Theme =>
        case_ambientLightNight ? BarrelTheme.Night
        : case_ambientLightRed ? BarrelTheme.Red
        : case_clubChicks ? BarrelTheme.Party
        : case_skryscraperCollapse ? BarrelTheme.Collapse
        : case_fog ? BarrelTheme.Fog
        : case_policeChase ? BarrelTheme.Police
        : case_policeChase2 ? BarrelTheme.Police2
        : case_explodeBuilding ? BarrelTheme.Fire
        : case_beachBuilding ? BarrelTheme.RoofParty
        : BarrelTheme.None;

    protected override void Awake() => All.Add(this);
    protected override void OnDestroy() => All.Remove(this);

    protected override void Start()
    {
        defaultAmbient = RenderSettings.AmbientLight;
        defaultFog = RenderSettings.Fog;
        defaultFogColour = RenderSettings.FogColor;
        defaultFogStart = RenderSettings.FogStartDistance;
        defaultFogEnd = RenderSettings.FogEndDistance;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.CompareTag(PlayerCar.Tag)) Hit();
    }

    /// <summary>The player car touched the barrel: act by its theme, once.</summary>
    public void Hit()
    {
        var theme = Theme;
        var row = BarrelThemes.Of(theme);
        if (once) return;
        // a barrel that explodes needs its sound and its effect; the police barrels do not explode
        if (row.Explodes && (explosion is null || !exploParticle)) return;

        if (row.Explodes) Explode();
        else once = true;
        if (row.Defaults) Defaults();
        Apply(theme);
        if (row.Caption is not null) Caption(row.Caption, row.CaptionColour);
        CityState.BarrelsActed++;
        if (row.Theme is not null) CityState.Theme = row.Theme;
        if (row.Label is not null) Analytics.Label(row.Label);
    }

    private void Explode()
    {
        once = true;
        explosion!.Play();
        exploParticle!.SetActive(true);
        Invoke(nameof(turnOffObject), TurnOffObjectDelay);
    }

    /// <summary>The world's normal look: ambient light, sun, fog and sky as the scene had them.</summary>
    private void Defaults()
    {
        RenderSettings.AmbientLight = defaultAmbient;
        if (sunlight is not null) sunlight.Enabled = true;
        RenderSettings.Fog = defaultFog;
        RenderSettings.FogColor = defaultFogColour;
        RenderSettings.FogStartDistance = defaultFogStart;
        RenderSettings.FogEndDistance = defaultFogEnd;
        if (cameraMain is not null && cameraMain.ClearFlags == CameraClear.SolidColor) cameraMain.ClearFlags = CameraClear.Sky;
        if (chicksObj) chicksObj!.SetActive(false);
    }

    private void Apply(BarrelTheme theme)
    {
        switch (theme)
        {
            case BarrelTheme.Night:
                ClearTo(new Color(0f, 0f, 0f, 1f));
                if (sunlight is not null) sunlight.Enabled = false;
                break;
            case BarrelTheme.Red:
                RenderSettings.AmbientLight = new Color(1f, 0f, 0f, 1f);
                break;
            case BarrelTheme.Party:
                if (chicksObj) chicksObj!.SetActive(true);
                if (sunlight is not null) sunlight.Enabled = false;
                RenderSettings.AmbientLight = new Color(0.227f, 0.227f, 0.227f, 1f);
                break;
            case BarrelTheme.Fog:
                RenderSettings.Fog = true;
                RenderSettings.FogColor = new Color(0.9f, 0.9f, 0.9f, 1f);
                RenderSettings.FogStartDistance = FoggyStart;
                RenderSettings.FogEndDistance = FoggyEnd;
                ClearTo(new Color(0.9f, 0.9f, 0.9f, 1f));
                break;
            case BarrelTheme.Police:
                var chase = policeChase.Instance;
                if (chase) chase!.CarDestroy();
                break;
            case BarrelTheme.Police2:
                var chase2 = policeChase2.Instance;
                if (chase2) chase2!.CarDestroy2();
                break;
            case BarrelTheme.RoofParty:
                once = true;
                var beach = beachBuilding.Instance;
                if (beach) beach!.BuildUp();
                break;
            case BarrelTheme.Collapse:
                var towers = collapseSkyscrapers.Instance;
                if (towers) towers!.StartCollapse();
                break;
            case BarrelTheme.Fire:
                var fire = explodeBuild.Instance;
                if (fire) fire!.StartExplosions();
                break;
        }
    }

    private void ClearTo(Color c)
    {
        if (cameraMain is null) return;
        cameraMain.ClearFlags = CameraClear.SolidColor;
        cameraMain.BackgroundColor = c;
    }

    private void Caption(string text, Color colour)
    {
        if (!textBarrels) return;
        var t = textBarrels!.GetComponentInChildren<Text>(true);
        if (t is not null)
        {
            t.Value = LocalizationManager.T(text);
            t.Color = colour;
        }
        textBarrels.SetActive(true);
        Invoke(nameof(turnOffText), TurnOffTextDelay);
    }

    public void turnOffObject() => GameObject.SetActive(false);

    public void turnOffText()
    {
        if (textBarrels) textBarrels!.SetActive(false);
    }
}
