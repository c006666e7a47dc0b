/*
 * Wires a new customizationController to three cars that are already built. Fit creates the
 * controller, hands it the shared paints, then searches each car's hierarchy by part name and
 * stores the objects and renderers it finds. The lookups all go through Part, which Drawable and
 * Rims build on, so the names here must be the ones CarsBuilder gives its parts. A missing part or
 * renderer ends Fit with an exception instead of leaving an empty reference behind.
 */
namespace DesertDrive.Game.Content.Vehicle;

/// <summary>
/// The customisation controller over the three cars of a scene (the garage's models or the
/// level's cars, built by the same builders): its materials and the parts it dresses.
/// </summary>
public static class CarsCustomisation
{
    /// <summary>Creates the controller; it dresses the cars when it starts, so create it before anything that removes cars.</summary>
    public static customizationController Fit(GameObject[] cars)
    {
        // The controller's object exists before the lookups run, so an exception further down
        // leaves it behind only partly filled.
        var c = new GameObject(GarageNames.CustomizationController).AddComponent<customizationController>();
        c._color_green = CarPaints.Green;
        c._color_red = CarPaints.Red;
        c._color_yellow = CarPaints.Yellow;
        c._color_pink = CarPaints.Pink;
        c._color_dark = CarPaints.Dark;
        c._color_darkblue = CarPaints.DarkBlue;
        c._color_lightblue = CarPaints.LightBlue;
        c._color_white = CarPaints.White;
        // One material instance serves all three cars, so a change to its colour would show on
        // every car wearing it.
        c.Dodge_gold_rims = c.Hummer_gold_rims = c.Shelby_gold_rims = CarPaints.GoldRims;
        c.Dodge_grey_rims = c.Hummer_grey_rims = c.Shelby_grey_rims = CarPaints.GreyRims;
        c.Shelby_White_Stripes = CarPaints.WhiteStripes;
        c.Shelby_NotWhite_Stripes = CarPaints.NotWhiteStripes;

        // The array's order is fixed: 0 is the Dodge, 1 the Hummer, 2 the Shelby. Cars in another
        // order fail at the first name lookup.
        var dodge = cars[0].Transform;
        c.Dodge_Roof = Part(dodge, CarPartNames.DodgeRoof);
        c.Dodge_HoodEngine = Part(dodge, CarPartNames.DodgeHoodEngine);
        c.Dodge_body_Renderer = Drawable(dodge, CarPartNames.DodgeBody);
        c.Dodge_leftdoor_Renderer = Drawable(dodge, CarPartNames.DodgeLeftDoor);
        c.Dodge_rightdoor_Renderer = Drawable(dodge, CarPartNames.DodgeRightDoor);
        c.Dodge_hood_Renderer = Drawable(dodge, CarPartNames.DodgeHood);
        c.Dodge_hoodrear_Renderer = Drawable(dodge, CarPartNames.DodgeHoodRear);
        c.Dodge_roof_Renderer = Drawable(dodge, CarPartNames.DodgeRoofPanel);
        (c.Dodge_rim1_Renderer, c.Dodge_rim2_Renderer, c.Dodge_rim3_Renderer, c.Dodge_rim4_Renderer) = Rims(dodge, "Dodge");

        var hummer = cars[1].Transform;
        c.Hummer_Bumpers = Part(hummer, CarPartNames.HummerBumpers);
        c.Hummer_Flames = Part(hummer, CarPartNames.HummerFlames);
        c.Hummer_body_Renderer = Drawable(hummer, CarPartNames.HummerBody);
        c.Hummer_hoodrear_Renderer = Drawable(hummer, CarPartNames.HummerHoodRear);
        (c.Hummer_rim1_Renderer, c.Hummer_rim2_Renderer, c.Hummer_rim3_Renderer, c.Hummer_rim4_Renderer) = Rims(hummer, "Hummer");

        var shelby = cars[2].Transform;
        c.Shelby_Stripes = Part(shelby, CarPartNames.ShelbyStripes);
        c.Shelby_body_Renderer = Drawable(shelby, CarPartNames.ShelbyBody);
        c.Shelby_stripes_Renderer = Drawable(shelby, CarPartNames.ShelbyStripesPanel);
        (c.Shelby_rim1_Renderer, c.Shelby_rim2_Renderer, c.Shelby_rim3_Renderer, c.Shelby_rim4_Renderer) = Rims(shelby, "Shelby");
        return c;
    }

    /// <summary>
    /// Searches the car's whole hierarchy, so a part may sit at any depth below the root.
    /// </summary>
    private static GameObject Part(Transform car, string name) =>
        car.FindDeep(name)?.GameObject ?? throw new InvalidOperationException($"car model {car.GameObject.Name} has no part {name}");

    /// <summary>
    /// The renderer must sit on the named object itself; one on a child does not count, which is
    /// why the roof group and its panel have separate names.
    /// </summary>
    private static MeshRenderer Drawable(Transform car, string name) =>
        Part(car, name).GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"part {name} draws nothing");

    /// <summary>
    /// The tuple keeps rim order 1 to 4, matching the four fields it is unpacked into.
    /// </summary>
    private static (MeshRenderer, MeshRenderer, MeshRenderer, MeshRenderer) Rims(Transform car, string carName) =>
        (Drawable(car, CarPartNames.Rim(carName, 1)), Drawable(car, CarPartNames.Rim(carName, 2)),
         Drawable(car, CarPartNames.Rim(carName, 3)), Drawable(car, CarPartNames.Rim(carName, 4)));
}
