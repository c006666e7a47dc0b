using System.Numerics;
using static DesertDrive.Engine.Rendering.Figure;

namespace DesertDrive.Game.Content.Skins;

/// <summary>
/// The 34 skin materials and the dressing of a driver figure: its box parts sample the skin atlas,
/// and every gear piece is fitted to its joint, shown only by the skins that wear it.
/// </summary>
[KeptAcrossRuns("the skin materials and their atlases are built once a process and shared by every figure")]
public static class SkinWardrobe
{
    private static Material[]? materials;

    /// <summary>The skin materials in catalogue order, named `_skin_rocker` ... `_skin_redneck`.</summary>
    public static Material[] Materials
    {
        get
        {
            if (materials is not null) return materials;
            var looks = SkinLooks.All();
            var m = new Material[SkinCatalogue.Count];
            for (int i = 0; i < m.Length; i++)
                m[i] = new Material(SkinCatalogue.All[i].MaterialName, Color.White) { MainTexture = SkinPainter.Paint(looks[i]) };
            return materials = m;
        }
    }

    /// <summary>One box of a gear piece: the joint it hangs from, its centre and size there, and whether it takes the accent.</summary>
    private readonly record struct Piece(string Joint, Vector3 At, Vector3 Size, bool Accent = false);

    private static Piece H(float x, float y, float z, float w, float h, float d, bool accent = false) => new(Head, new(x, y, z), new(w, h, d), accent);
    private static Piece S(float x, float y, float z, float w, float h, float d, bool accent = false) => new(Spine, new(x, y, z), new(w, h, d), accent);

    private const float HeadTop = 0.245f;

    // the head's box spans x ±0.1, y 0..0.24, z ±0.11 from its joint; the spine's x ±0.19, y 0..0.5, z ±0.11
    private static Piece[] PiecesOf(Gear g) => g switch
    {
        Gear.PeakedCap => new[] { H(0, 0.265f, 0, 0.24f, 0.08f, 0.25f), H(0, 0.232f, 0.15f, 0.2f, 0.02f, 0.1f, true), H(0, 0.232f, 0, 0.245f, 0.025f, 0.255f, true) },
        Gear.CowboyHat => new[] { H(0, 0.245f, 0, 0.44f, 0.02f, 0.42f), H(0, 0.305f, 0, 0.22f, 0.11f, 0.22f), H(0, 0.265f, 0, 0.226f, 0.025f, 0.226f, true) },
        Gear.CampaignHat => new[] { H(0, 0.245f, 0, 0.42f, 0.015f, 0.42f), H(0, 0.315f, 0, 0.2f, 0.13f, 0.2f), H(0, 0.265f, 0, 0.206f, 0.03f, 0.206f, true) },
        Gear.Helmet => new[] { H(0, 0.215f, -0.005f, 0.26f, 0.15f, 0.27f), H(0, 0.2f, 0.135f, 0.22f, 0.05f, 0.02f, true) },
        Gear.RacingHelmet => new[] { H(0, 0.125f, -0.005f, 0.27f, 0.3f, 0.28f), H(0, 0.145f, 0.138f, 0.21f, 0.08f, 0.02f, true) },
        Gear.HardHat => new[] { H(0, 0.275f, 0, 0.25f, 0.09f, 0.26f), H(0, 0.232f, 0.015f, 0.29f, 0.015f, 0.32f) },
        Gear.FireHelmet => new[] { H(0, 0.28f, 0, 0.25f, 0.11f, 0.26f), H(0, 0.235f, -0.13f, 0.3f, 0.02f, 0.16f), H(0, 0.285f, 0.135f, 0.09f, 0.1f, 0.02f, true) },
        Gear.Cap => new[] { H(0, 0.265f, 0, 0.23f, 0.08f, 0.24f), H(0, 0.232f, 0.16f, 0.19f, 0.015f, 0.11f, true) },
        Gear.Beanie => new[] { H(0, 0.255f, 0, 0.235f, 0.1f, 0.245f), H(0, 0.215f, 0, 0.24f, 0.035f, 0.25f, true) },
        Gear.FlatCap => new[] { H(0, 0.257f, 0.01f, 0.235f, 0.05f, 0.26f), H(0, 0.24f, 0.145f, 0.2f, 0.02f, 0.07f) },
        Gear.BucketHat => new[] { H(0, 0.275f, 0, 0.22f, 0.08f, 0.23f), H(0, 0.235f, 0, 0.31f, 0.015f, 0.32f) },
        Gear.PimpHat => new[] { H(0, 0.245f, 0, 0.38f, 0.015f, 0.38f), H(0, 0.3f, 0, 0.22f, 0.1f, 0.22f), H(0, 0.265f, 0, 0.226f, 0.03f, 0.226f, true), H(0.1f, 0.33f, -0.02f, 0.015f, 0.13f, 0.04f, true) },
        Gear.LongHair => new[] { H(0, 0.245f, 0, 0.22f, 0.03f, 0.235f), H(0, 0.08f, -0.13f, 0.22f, 0.34f, 0.04f), H(0.11f, 0.1f, -0.025f, 0.03f, 0.26f, 0.19f), H(-0.11f, 0.1f, -0.025f, 0.03f, 0.26f, 0.19f) },
        Gear.Ponytail => new[] { H(0, 0.09f, -0.15f, 0.06f, 0.2f, 0.06f), H(0, 0.2f, -0.125f, 0.05f, 0.04f, 0.04f, true) },
        Gear.Bun => new[] { H(0, 0.27f, -0.08f, 0.12f, 0.1f, 0.11f) },
        Gear.Mohawk => new[] { H(0, 0.3f, 0, 0.05f, 0.13f, 0.24f) },
        Gear.Afro => new[] { H(0, 0.22f, -0.03f, 0.34f, 0.22f, 0.26f) },
        Gear.Fringe => new[] { H(0.025f, 0.175f, 0.12f, 0.15f, 0.09f, 0.025f) },
        Gear.Hood => new[] { H(0, 0.265f, -0.01f, 0.27f, 0.04f, 0.26f), H(0, 0.12f, -0.13f, 0.27f, 0.3f, 0.04f), H(0.125f, 0.12f, -0.005f, 0.035f, 0.3f, 0.24f), H(-0.125f, 0.12f, -0.005f, 0.035f, 0.3f, 0.24f) },
        Gear.Headband => new[] { H(0, 0.19f, 0, 0.215f, 0.035f, 0.235f) },
        Gear.Sunglasses => new[] { H(0, 0.145f, 0.12f, 0.21f, 0.045f, 0.02f) },
        Gear.Glasses => new[] { H(0, 0.165f, 0.12f, 0.21f, 0.012f, 0.015f), H(0.05f, 0.143f, 0.119f, 0.075f, 0.05f, 0.012f, true), H(-0.05f, 0.143f, 0.119f, 0.075f, 0.05f, 0.012f, true) },
        Gear.HeadMirror => new[] { H(0, 0.2f, 0, 0.215f, 0.025f, 0.235f), H(0.03f, 0.215f, 0.125f, 0.075f, 0.075f, 0.015f, true) },
        Gear.Beard => new[] { H(0, 0.04f, 0.11f, 0.21f, 0.1f, 0.045f) },
        Gear.ClownNose => new[] { H(0, 0.1f, 0.13f, 0.05f, 0.05f, 0.05f) },
        Gear.Vest => new[] { S(0, 0.3f, 0, 0.42f, 0.38f, 0.26f) },
        Gear.Cape => new[] { S(0, 0.22f, -0.13f, 0.44f, 0.55f, 0.02f) },
        Gear.CoatTails => new[] { new Piece(Root, new(0, -0.1f, 0), new(0.4f, 0.3f, 0.25f)) },
        Gear.Skirt => new[] { new Piece(Root, new(0, -0.07f, 0), new(0.4f, 0.22f, 0.26f)) },
        Gear.Camera => new[] { S(0, 0.3f, 0.14f, 0.12f, 0.08f, 0.05f), S(0, 0.3f, 0.175f, 0.05f, 0.05f, 0.03f, true) },
        Gear.Pompoms => new[] { new Piece(LeftHand, new(0, -0.07f, 0), new(0.15f, 0.15f, 0.15f)), new Piece(RightHand, new(0, -0.07f, 0), new(0.15f, 0.15f, 0.15f)) },
        _ => Array.Empty<Piece>(),
    };

    /// <summary>The atlas cells each of the figure's own parts shows (front, back, sides, top, bottom).</summary>
    private static Mesh MeshOfPart(string joint) => joint switch
    {
        Head => SkinAtlas.Box(Cell.Face, Cell.HeadBack, Cell.HeadSide, Cell.HeadTop, Cell.Skin),
        Spine => SkinAtlas.Box(Cell.ChestFront, Cell.ChestBack, Cell.ChestSide, Cell.ChestSide, Cell.ChestSide),
        Root => SkinAtlas.Box(Cell.HipsFront, Cell.Hips, Cell.Hips, Cell.Hips, Cell.Hips),
        LeftUpperArm or RightUpperArm => SkinAtlas.Box(Cell.UpperArm),
        LeftLowerArm or RightLowerArm => SkinAtlas.Box(Cell.LowerArm),
        LeftHand or RightHand => SkinAtlas.Box(Cell.Hand),
        LeftUpperLeg or RightUpperLeg => SkinAtlas.Box(Cell.UpperLeg),
        LeftLowerLeg or RightLowerLeg => SkinAtlas.Box(Cell.LowerLeg),
        _ => SkinAtlas.Box(Cell.Foot),
    };

    /// <summary>
    /// Dresses a figure made by <see cref="Figure.Build"/>: its parts take the atlas, the gear joins
    /// its joints, and the figure becomes one drawable with a body and a head slot, wearing the first skin.
    /// </summary>
    /// <param name="seatedUnderRoof">
    /// True for the drivers of the cars: gear that rises above the head (hats, helmets, the
    /// mohawk) would poke through the roofs, so it is left out there.
    /// </param>
    public static DriverFigure Fit(GameObject figure, bool seatedUnderRoof = false)
    {
        var dress = figure.AddComponent<DriverFigure>();
        var joints = new Dictionary<string, Transform>();
        foreach (var t in figure.GetComponentsInChildren<Transform>(true)) joints.TryAdd(t.GameObject.Name, t);

        foreach (var (joint, t) in joints)
        {
            var part = t.FindDeep(joint + "Mesh");
            if (part is null || part.Parent != t) continue;
            var r = part.GameObject.GetComponent<MeshRenderer>();
            if (r is null) continue;
            r.Mesh = MeshOfPart(joint);
            dress.AddPart(r, joint == Head ? DriverFigure.HeadSlot : DriverFigure.BodySlot);
        }

        foreach (var g in Enum.GetValues<Gear>())
        {
            var (mx, my) = SkinAtlas.Centre(SkinAtlas.MainCell(g));
            var pieces = PiecesOf(g);
            for (int i = 0; i < pieces.Length; i++)
            {
                var p = pieces[i];
                if (!joints.TryGetValue(p.Joint, out var at)) continue;
                if (seatedUnderRoof && p.Joint == Head && p.At.Y + p.Size.Y * 0.5f > HeadTop) continue;
                var go = new GameObject($"{g} {i}", at) { Layer = at.GameObject.Layer };
                go.Transform.LocalPosition = p.At;
                go.Transform.LocalScale = p.Size;
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = SkinAtlas.Box(p.Accent ? SkinAtlas.AccentCell(g) : SkinAtlas.MainCell(g));
                dress.AddGear(r, p.Joint == Head ? DriverFigure.HeadSlot : DriverFigure.BodySlot, mx, my);
            }
        }

        var first = Materials[0];
        dress.SharedMaterials = new[] { first, first };
        return dress;
    }
}
