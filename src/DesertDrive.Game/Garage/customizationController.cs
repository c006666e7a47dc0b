#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Garage;

/// <summary>
/// Dresses the three car models from the stored choices: parts shown or hidden, rim, stripe and
/// paint materials put into their slots. The garage's controls and the level's start-up call it;
/// the named entry points are thin calls into <see cref="Apply"/>, <see cref="Paint"/> and <see cref="Setup"/>.
/// </summary>
public sealed partial class customizationController : Component
{
    public static customizationController? Instance;
    internal static void ResetStatics() => Instance = null;

    public GameObject? Dodge_Roof, Dodge_HoodEngine;
    public GameObject? Hummer_Bumpers, Hummer_Flames;
    public GameObject? Shelby_Stripes;
    public Material? Dodge_gold_rims, Dodge_grey_rims, Hummer_gold_rims, Hummer_grey_rims, Shelby_gold_rims, Shelby_grey_rims;
    public Material? Shelby_White_Stripes, Shelby_NotWhite_Stripes;
    public Material? _color_green, _color_red, _color_yellow, _color_pink, _color_dark, _color_darkblue, _color_lightblue, _color_white;
    public MeshRenderer? Dodge_rim1_Renderer, Dodge_rim2_Renderer, Dodge_rim3_Renderer, Dodge_rim4_Renderer;
    public MeshRenderer? Hummer_rim1_Renderer, Hummer_rim2_Renderer, Hummer_rim3_Renderer, Hummer_rim4_Renderer;
    public MeshRenderer? Shelby_rim1_Renderer, Shelby_rim2_Renderer, Shelby_rim3_Renderer, Shelby_rim4_Renderer;
    public MeshRenderer? Dodge_body_Renderer, Dodge_leftdoor_Renderer, Dodge_rightdoor_Renderer, Dodge_hood_Renderer, Dodge_hoodrear_Renderer, Dodge_roof_Renderer;
    public MeshRenderer? Hummer_body_Renderer, Hummer_hoodrear_Renderer;
    public MeshRenderer? Shelby_body_Renderer, Shelby_stripes_Renderer;

    /// <summary>The slot of each painted drawable that takes the paint.</summary>
    public const int DodgeBodySlot = 1, DodgeLeftDoorSlot = 0, DodgeRightDoorSlot = 1, DodgeHoodSlot = 1, DodgeHoodRearSlot = 0, DodgeRoofSlot = 0;
    public const int HummerBodySlot = 0, HummerHoodRearSlot = 0, ShelbyBodySlot = 0;
    /// <summary>Rims take their material in slot 1, stripes their colour in slot 0.</summary>
    public const int RimSlot = 1, StripeSlot = 0;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        for (int p = 0; p <= (int)CustomPart.ShelbyGoldRims; p++) StartPart((CustomPart)p);
        Color_Checker_Dodge();
        Color_Checker_Hummer();
        Color_Checker_Shelby();
        // the power engine acts through the car's own start-up, nothing to dress
        if (SceneManager.ActiveSceneName != SceneNames.Garage)
        {
            PowerEngine_Dodge_Start();
            PowerEngine_Hummer_Start();
            PowerEngine_Shelby_Start();
        }
        CustomisationReport.Capture();
    }

    // the report is written once the scene has gone
    protected override void OnDestroy() => CustomisationReport.Capture();

    /// <summary>Applies the stored state of one part.</summary>
    public void StartPart(CustomPart part) => Apply(part, CustomParts.Of(part).IsOn);

    /// <summary>Changes the model only; stores nothing.</summary>
    public void Apply(CustomPart part, bool on)
    {
        switch (part)
        {
            // a scene may leave the roof and the hood engine out
            case CustomPart.DodgeRoof: SetShown(Dodge_Roof, on); break;
            case CustomPart.DodgeHoodEngine: SetShown(Dodge_HoodEngine, on); break;
            case CustomPart.HummerFlames: SetShown(Hummer_Flames, on); break;
            case CustomPart.HummerBumpers: SetShown(Hummer_Bumpers, on); break;
            case CustomPart.ShelbyStripes: SetShown(Shelby_Stripes, on); break;
            case CustomPart.DodgeGoldRims: Rims(0, on ? Dodge_gold_rims : Dodge_grey_rims); break;
            case CustomPart.HummerGoldRims: Rims(1, on ? Hummer_gold_rims : Hummer_grey_rims); break;
            case CustomPart.ShelbyGoldRims: Rims(2, on ? Shelby_gold_rims : Shelby_grey_rims); break;
            case CustomPart.ShelbyWhiteStripes: SetSlot(Shelby_stripes_Renderer, StripeSlot, on ? Shelby_White_Stripes : Shelby_NotWhite_Stripes); break;
            default: break; // power engines: the car reads their flags when a level starts
        }
    }

    /// <summary>The four rim drawables of a car, front right, front left, back right, back left.</summary>
    public MeshRenderer?[] RimsOf(int car) => car switch
    {
        0 => new[] { Dodge_rim1_Renderer, Dodge_rim2_Renderer, Dodge_rim3_Renderer, Dodge_rim4_Renderer },
        1 => new[] { Hummer_rim1_Renderer, Hummer_rim2_Renderer, Hummer_rim3_Renderer, Hummer_rim4_Renderer },
        _ => new[] { Shelby_rim1_Renderer, Shelby_rim2_Renderer, Shelby_rim3_Renderer, Shelby_rim4_Renderer },
    };

    /// <summary>Each painted drawable of a car with the slot that takes the paint, in painting order.</summary>
    public (MeshRenderer? Drawable, int Slot)[] PaintedOf(int car) => car switch
    {
        0 => new[]
        {
            (Dodge_body_Renderer, DodgeBodySlot), (Dodge_leftdoor_Renderer, DodgeLeftDoorSlot), (Dodge_rightdoor_Renderer, DodgeRightDoorSlot),
            (Dodge_hood_Renderer, DodgeHoodSlot), (Dodge_hoodrear_Renderer, DodgeHoodRearSlot), (Dodge_roof_Renderer, DodgeRoofSlot),
        },
        1 => new[] { (Hummer_body_Renderer, HummerBodySlot), (Hummer_hoodrear_Renderer, HummerHoodRearSlot) },
        _ => new[] { (Shelby_body_Renderer, ShelbyBodySlot) },
    };

    /// <summary>The paint material of colour <paramref name="colour"/> in the order of the colour list.</summary>
    public Material? PaintOf(int colour) => colour switch
    {
        0 => _color_green,
        1 => _color_red,
        2 => _color_yellow,
        3 => _color_pink,
        4 => _color_dark,
        5 => _color_darkblue,
        6 => _color_lightblue,
        _ => _color_white,
    };

    private void Rims(int car, Material? m)
    {
        foreach (var r in RimsOf(car)) SetSlot(r, RimSlot, m);
    }

    /// <summary>Paints car <paramref name="car"/> with colour <paramref name="colour"/>; stores nothing.</summary>
    public void Paint(int car, int colour)
    {
        var m = PaintOf(colour);
        foreach (var (r, slot) in PaintedOf(car)) SetSlot(r, slot, m);
    }

    /// <summary>Stores colour <paramref name="colour"/> for car <paramref name="car"/> and deletes its seven other colour flags.</summary>
    public void Setup(int car, int colour)
    {
        Keys.Colour(colour, car).Set();
        for (int c = 0; c < Keys.Colours.Length; c++)
            if (c != colour) Keys.Colour(c, car).Clear();
    }

    /// <summary>The garage's paint choice: paints the car on display and stores it.</summary>
    public void Custom(int colour)
    {
        int car = Keys.selectedCar.Get();
        if (car is < 0 or > 2) return;
        Paint(car, colour);
        Setup(car, colour);
    }

    /// <summary>Paints a car with its stored colour.</summary>
    public void Checker(int car) => Paint(car, CustomParts.StoredColour(car));

    // A car of the level that was not chosen is gone by now; it keeps no part to dress.
    private static void SetShown(GameObject? o, bool on)
    {
        if (o) o!.SetActive(on);
    }

    private static void SetSlot(MeshRenderer? r, int slot, Material? m)
    {
        if (!r || m is null) return;
        var slots = r!.SharedMaterials;
        if (slots.Length <= slot) Array.Resize(ref slots, slot + 1);
        slots[slot] = m;
        r.SharedMaterials = slots;
    }
}
