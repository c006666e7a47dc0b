/*
 * Gives scene controls and start-up code parameterless names for the shared routines, each method
 * fixing a part and state, a car, a colour, or a car and colour. Cars are numbered 0 Dodge, 1
 * Hummer, 2 Shelby, and colours run from 0 green to 7 white in the order PaintOf expects. The
 * appliers and Paint calls change the model without storing, the Setup calls store without
 * painting, and the Custom calls do both for the selected car. Start runs the part steps first,
 * then the three colour checkers.
 */
#pragma warning disable CS8981 // the game's own lower-case class name

namespace DesertDrive.Game.Garage;

// The named entry points the scene's controls and the start-up call: one line each over the routines.
public sealed partial class customizationController
{
    // ---- part appliers: the model only, nothing stored ----
    public void Dodge_Roof_On() => Apply(CustomPart.DodgeRoof, true);
    /// <summary>
    /// Deactivates the roof object through SetShown, which skips a roof the scene has left out. The
    /// roof's paint is a separate matter, handled by Paint.
    /// </summary>
    public void Dodge_Roof_Off() => Apply(CustomPart.DodgeRoof, false);
    public void Dodge_HoodEngine_On() => Apply(CustomPart.DodgeHoodEngine, true);
    public void Dodge_HoodEngine_Off() => Apply(CustomPart.DodgeHoodEngine, false);
    /// <summary>
    /// Rims are a material swap, not a shown object: the gold material goes into slot 1 of the four
    /// Dodge rim renderers. A missing renderer is skipped, and if the material itself is unassigned
    /// the rims keep what they have.
    /// </summary>
    public void Dodge_GoldRims_On() => Apply(CustomPart.DodgeGoldRims, true);
    /// <summary>
    /// Off has to put the grey material in, because slot 1 would otherwise still hold the gold one.
    /// </summary>
    public void Dodge_GoldRims_Off() => Apply(CustomPart.DodgeGoldRims, false);
    public void Hummer_Flames_On() => Apply(CustomPart.HummerFlames, true);
    public void Hummer_Flames_Off() => Apply(CustomPart.HummerFlames, false);
    public void Hummer_Bumpers_On() => Apply(CustomPart.HummerBumpers, true);
    public void Hummer_Bumpers_Off() => Apply(CustomPart.HummerBumpers, false);
    public void Hummer_GoldRims_On() => Apply(CustomPart.HummerGoldRims, true);
    public void Hummer_GoldRims_Off() => Apply(CustomPart.HummerGoldRims, false);
    public void Shelby_Stripes_On() => Apply(CustomPart.ShelbyStripes, true);
    /// <summary>
    /// Hides the stripes object but leaves its material alone, so stripes shown again have the
    /// colour last put into their slot.
    /// </summary>
    public void Shelby_Stripes_Off() => Apply(CustomPart.ShelbyStripes, false);
    public void Shelby_WhiteStripes_On() => Apply(CustomPart.ShelbyWhiteStripes, true);
    /// <summary>
    /// Puts the other stripe material into slot 0 of the stripes renderer. It does not hide the
    /// stripes; Shelby_Stripes_Off does that.
    /// </summary>
    public void Shelby_WhiteStripes_Off() => Apply(CustomPart.ShelbyWhiteStripes, false);
    public void Shelby_GoldRims_On() => Apply(CustomPart.ShelbyGoldRims, true);
    public void Shelby_GoldRims_Off() => Apply(CustomPart.ShelbyGoldRims, false);
    /// <summary>
    /// The power-engine parts fall into the default branch of Apply, so these six calls leave the
    /// model as it is. The car reads the flags itself when a level starts.
    /// </summary>
    public void PowerEngine_Dodge_On() => Apply(CustomPart.PowerEngineDodge, true);
    public void PowerEngine_Dodge_Off() => Apply(CustomPart.PowerEngineDodge, false);
    public void PowerEngine_Hummer_On() => Apply(CustomPart.PowerEngineHummer, true);
    public void PowerEngine_Hummer_Off() => Apply(CustomPart.PowerEngineHummer, false);
    public void PowerEngine_Shelby_On() => Apply(CustomPart.PowerEngineShelby, true);
    public void PowerEngine_Shelby_Off() => Apply(CustomPart.PowerEngineShelby, false);

    // ---- start steps: the stored state of one part ----
    public void Dodge_Roof_Start() => StartPart(CustomPart.DodgeRoof);
    /// <summary>
    /// StartPart reads the part's stored state and hands it to the same Apply as the on and off
    /// calls, so a stored "off" is actively applied too.
    /// </summary>
    public void Dodge_HoodEngine_Start() => StartPart(CustomPart.DodgeHoodEngine);
    public void Dodge_GoldRims_Start() => StartPart(CustomPart.DodgeGoldRims);
    public void Hummer_Flames_Start() => StartPart(CustomPart.HummerFlames);
    public void Hummer_Bumpers_Start() => StartPart(CustomPart.HummerBumpers);
    public void Hummer_GoldRims_Start() => StartPart(CustomPart.HummerGoldRims);
    public void Shelby_Stripes_Start() => StartPart(CustomPart.ShelbyStripes);
    public void Shelby_WhiteStripes_Start() => StartPart(CustomPart.ShelbyWhiteStripes);
    public void Shelby_GoldRims_Start() => StartPart(CustomPart.ShelbyGoldRims);
    /// <summary>
    /// Start reaches the three power-engine steps outside the garage scene only, after the parts
    /// and colours are done.
    /// </summary>
    public void PowerEngine_Dodge_Start() => StartPart(CustomPart.PowerEngineDodge);
    public void PowerEngine_Hummer_Start() => StartPart(CustomPart.PowerEngineHummer);
    public void PowerEngine_Shelby_Start() => StartPart(CustomPart.PowerEngineShelby);

    // ---- colour checkers ----
    public void Color_Checker_Dodge() => Checker(0);
    /// <summary>
    /// Looks up the stored colour of car 1 and paints with it; nothing is written back.
    /// </summary>
    public void Color_Checker_Hummer() => Checker(1);
    public void Color_Checker_Shelby() => Checker(2);

    // ---- the garage's paint choice for the car on display ----
    public void Color_Green_Custom() => Custom(0);
    /// <summary>
    /// Custom takes the car from the stored selection and returns without painting or storing if it
    /// lies outside 0 to 2. With car 2 selected, this puts red into the Shelby body's slot 0, sets
    /// its red flag and clears its flags for colours 0 and 2 to 7.
    /// </summary>
    public void Color_Red_Custom() => Custom(1);
    public void Color_Yellow_Custom() => Custom(2);
    public void Color_Pink_Custom() => Custom(3);
    public void Color_Dark_Custom() => Custom(4);
    public void Color_DarkBlue_Custom() => Custom(5);
    public void Color_LightBlue_Custom() => Custom(6);
    public void Color_White_Custom() => Custom(7);

    // ---- colour stores ----
    public void Color_Green_Dodge_Setup() => Setup(0, 0);
    /// <summary>
    /// The car comes first and the colour second. Both are plain ints, so a swapped pair still
    /// compiles: Setup(1, 0) stores green for the Hummer, while Setup(0, 1) stores red for the
    /// Dodge.
    /// </summary>
    public void Color_Green_Hummer_Setup() => Setup(1, 0);
    public void Color_Green_Shelby_Setup() => Setup(2, 0);
    public void Color_Red_Dodge_Setup() => Setup(0, 1);
    public void Color_Red_Hummer_Setup() => Setup(1, 1);
    public void Color_Red_Shelby_Setup() => Setup(2, 1);
    public void Color_Yellow_Dodge_Setup() => Setup(0, 2);
    public void Color_Yellow_Hummer_Setup() => Setup(1, 2);
    public void Color_Yellow_Shelby_Setup() => Setup(2, 2);
    public void Color_Pink_Dodge_Setup() => Setup(0, 3);
    public void Color_Pink_Hummer_Setup() => Setup(1, 3);
    public void Color_Pink_Shelby_Setup() => Setup(2, 3);
    public void Color_Dark_Dodge_Setup() => Setup(0, 4);
    public void Color_Dark_Hummer_Setup() => Setup(1, 4);
    public void Color_Dark_Shelby_Setup() => Setup(2, 4);
    public void Color_DarkBlue_Dodge_Setup() => Setup(0, 5);
    public void Color_DarkBlue_Hummer_Setup() => Setup(1, 5);
    public void Color_DarkBlue_Shelby_Setup() => Setup(2, 5);
    public void Color_LightBlue_Dodge_Setup() => Setup(0, 6);
    public void Color_LightBlue_Hummer_Setup() => Setup(1, 6);
    public void Color_LightBlue_Shelby_Setup() => Setup(2, 6);
    public void Color_White_Dodge_Setup() => Setup(0, 7);
    public void Color_White_Hummer_Setup() => Setup(1, 7);
    public void Color_White_Shelby_Setup() => Setup(2, 7);

    // ---- colour appliers ----
    public void Color_Green_Start_Dodge() => Paint(0, 0);
    public void Color_Green_Start_Hummer() => Paint(1, 0);
    /// <summary>
    /// The Shelby has one painted drawable, its body, so the stripes keep their own material
    /// whatever the paint.
    /// </summary>
    public void Color_Green_Start_Shelby() => Paint(2, 0);
    /// <summary>
    /// A Dodge takes its paint on six drawables, in differing slots: 1 for body, right door and
    /// hood, 0 for left door, rear hood and roof. Drawables missing from the scene are skipped.
    /// </summary>
    public void Color_Red_Start_Dodge() => Paint(0, 1);
    public void Color_Red_Start_Hummer() => Paint(1, 1);
    public void Color_Red_Start_Shelby() => Paint(2, 1);
    public void Color_Yellow_Start_Dodge() => Paint(0, 2);
    public void Color_Yellow_Start_Hummer() => Paint(1, 2);
    public void Color_Yellow_Start_Shelby() => Paint(2, 2);
    public void Color_Pink_Start_Dodge() => Paint(0, 3);
    public void Color_Pink_Start_Hummer() => Paint(1, 3);
    public void Color_Pink_Start_Shelby() => Paint(2, 3);
    public void Color_Dark_Start_Dodge() => Paint(0, 4);
    public void Color_Dark_Start_Hummer() => Paint(1, 4);
    public void Color_Dark_Start_Shelby() => Paint(2, 4);
    public void Color_DarkBlue_Start_Dodge() => Paint(0, 5);
    public void Color_DarkBlue_Start_Hummer() => Paint(1, 5);
    public void Color_DarkBlue_Start_Shelby() => Paint(2, 5);
    public void Color_LightBlue_Start_Dodge() => Paint(0, 6);
    public void Color_LightBlue_Start_Hummer() => Paint(1, 6);
    public void Color_LightBlue_Start_Shelby() => Paint(2, 6);
    public void Color_White_Start_Dodge() => Paint(0, 7);
    public void Color_White_Start_Hummer() => Paint(1, 7);
    public void Color_White_Start_Shelby() => Paint(2, 7);
}
