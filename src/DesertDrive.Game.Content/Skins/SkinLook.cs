namespace DesertDrive.Game.Content.Skins;

/// <summary>Cells of a skin atlas that the figure's own parts sample.</summary>
internal enum Cell
{
    Skin, Face, HeadSide, HeadBack, HeadTop, ChestFront, ChestBack, ChestSide,
    UpperArm, LowerArm, Hand, HipsFront, Hips, UpperLeg, LowerLeg, Foot,
}

/// <summary>Gear a skin can wear; each has a main and an accent cell, and is worn when its main cell is opaque.</summary>
internal enum Gear
{
    PeakedCap, CowboyHat, CampaignHat, Helmet, RacingHelmet, HardHat, FireHelmet, Cap, Beanie, FlatCap,
    BucketHat, PimpHat, LongHair, Ponytail, Bun, Mohawk, Afro, Fringe, Hood, Headband, Sunglasses, Glasses,
    HeadMirror, Beard, ClownNose, Vest, Cape, CoatTails, Skirt, Camera, Pompoms,
}

internal enum HairCut { Short, Buzz, Long, Bald, Balding }

/// <summary>What the front of the shirt shows.</summary>
internal enum Front
{
    Plain, Badge, Star, Tie, Suit, Stripes, Plaid, HiVis, Flowers, TieDye, Apron, Overalls, Bikini, Pocket,
    Chain, Coat, OpenJacket, Buttons, Crop, Bare, Tank, Chevron, RacingStripes, Bib, Patches, Dots, Label,
}

[Flags]
internal enum FaceMark
{
    None = 0, Beard = 1, Moustache = 2, Stubble = 4, EyeMask = 8, Lipstick = 16, FullMask = 32, ClownPaint = 64, Eyeliner = 128,
}

/// <summary>A character's colours, marks and gear, painted into one atlas.</summary>
internal sealed class SkinLook
{
    public Color Skin = Tone.Light;
    public Color Hair = new(0.3f, 0.2f, 0.12f);
    public HairCut Cut = HairCut.Short;
    public FaceMark Face;
    public Color Mask = new(0.1f, 0.3f, 0.9f), MaskTrim = new(0.98f, 0.82f, 0.15f);

    public Color Top = new(0.5f, 0.5f, 0.5f);
    public Color Accent = Color.White;
    public Color Detail = new(0.95f, 0.78f, 0.2f);
    public Front Front;
    /// <summary>A number on the back (racers, footballers), or none.</summary>
    public int BackNumber = -1;
    public int FrontNumber = -1;
    public Color? Sleeve, Forearm, Hands;
    public bool ArmStripes;

    public Color Legs = new(0.2f, 0.25f, 0.4f);
    public Color? Belt, Shins, Socks;
    public bool Buckle, Shorts, Ripped;
    public Color Shoes = new(0.08f, 0.08f, 0.08f);

    public readonly List<(Gear Gear, Color Main, Color Accent)> Gear = new();

    public SkinLook With(Gear g, Color main, Color? accent = null)
    {
        Gear.Add((g, main, accent ?? main));
        return this;
    }
}

/// <summary>Skin tones.</summary>
internal static class Tone
{
    public static readonly Color Pale = new(0.96f, 0.84f, 0.76f);
    public static readonly Color Light = new(0.92f, 0.74f, 0.6f);
    public static readonly Color Tan = new(0.8f, 0.58f, 0.42f);
    public static readonly Color Brown = new(0.58f, 0.38f, 0.24f);
    public static readonly Color Dark = new(0.38f, 0.24f, 0.15f);
    public static readonly Color Sunburn = new(0.96f, 0.66f, 0.56f);
}
