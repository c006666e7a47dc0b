/*
 * Builds a box figure as a tree of named joints and supplies the pose functions that move it.
 * Build creates the joints from the hips outwards, then registers the poses with the owner's
 * Animator and describes four limbs to it. The pose functions keep no state: they write joint
 * rotations and a root offset for a given time into the FigurePose they receive. Joint names tie
 * hierarchy, poses and limb setup together, so they must agree in all three.
 */
using System.Numerics;
using DesertDrive.Engine.Core;

namespace DesertDrive.Engine.Rendering;

/// <summary>
/// A simple jointed figure made of boxes (drivers, bystanders) and the stock poses for it.
/// Joints sit at the top of each limb so a rotation swings the limb below it.
/// </summary>
public static class Figure
{
    public const string Root = "Hips";
    public const string Spine = "Spine", Head = "Head";
    /// <summary>
    /// Arm and Leg compose these names from a side and a suffix, so renaming a constant means
    /// changing the suffix there too.
    /// </summary>
    public const string LeftUpperArm = "LeftUpperArm", LeftLowerArm = "LeftLowerArm", LeftHand = "LeftHand";
    public const string RightUpperArm = "RightUpperArm", RightLowerArm = "RightLowerArm", RightHand = "RightHand";
    public const string LeftUpperLeg = "LeftUpperLeg", LeftLowerLeg = "LeftLowerLeg", LeftFoot = "LeftFoot";
    public const string RightUpperLeg = "RightUpperLeg", RightLowerLeg = "RightLowerLeg", RightFoot = "RightFoot";

    /// <summary>
    /// Builds the figure under <paramref name="parent"/> (1.8 m tall, facing +Z, feet at y = 0) with an
    /// animator holding the stock states; <paramref name="skin"/> goes to head and hands, <paramref name="clothes"/> to the rest.
    /// </summary>
    public static Animator Build(GameObject owner, Material skin, Material clothes)
    {
        // The leg offsets 0.02, 0.42 and 0.45 bring the ankle from 0.95 down to 0.06; the foot box
        // reaches 0.065 below it, which puts the sole at about y = 0.
        var hips = Joint(owner.Transform, Root, new Vector3(0, 0.95f, 0));
        Box(hips, clothes, new Vector3(0, 0.05f, 0), new Vector3(0.34f, 0.2f, 0.2f));
        var spine = Joint(hips, Spine, new Vector3(0, 0.12f, 0));
        Box(spine, clothes, new Vector3(0, 0.25f, 0), new Vector3(0.38f, 0.5f, 0.22f));
        var head = Joint(spine, Head, new Vector3(0, 0.55f, 0));
        Box(head, skin, new Vector3(0, 0.12f, 0), new Vector3(0.2f, 0.24f, 0.22f));
        Arm(spine, "Left", -0.24f, skin, clothes);
        Arm(spine, "Right", 0.24f, skin, clothes);
        Leg(hips, "Left", -0.1f, clothes);
        Leg(hips, "Right", 0.1f, clothes);

        // Reuses an animator already on the owner. The joints are not reused: a second Build on
        // the same owner adds another set.
        var anim = owner.GetComponent<Animator>() ?? owner.AddComponent<Animator>();
        // For Idle, Walk, Run and Cheer the last number equals the period of the sine inside the
        // pose, so change both together.
        anim.AddState("Idle", Idle, 3f);
        anim.AddState("Walk", Walk, 1f);
        anim.AddState("Run", Run, 0.6f);
        anim.AddState("Sit", Sit, 1f);
        anim.AddState("Wave", Wave, 1f);
        anim.AddState("Cheer", Cheer, 0.8f);
        // The last vector points behind the figure for arms and ahead of it for legs, the way bent
        // elbows and knees point.
        anim.ConfigureLimb(IKGoal.LeftHand, LeftUpperArm, LeftLowerArm, LeftHand, new Vector3(0, 0, -1));
        anim.ConfigureLimb(IKGoal.RightHand, RightUpperArm, RightLowerArm, RightHand, new Vector3(0, 0, -1));
        anim.ConfigureLimb(IKGoal.LeftFoot, LeftUpperLeg, LeftLowerLeg, LeftFoot, new Vector3(0, 0, 1));
        anim.ConfigureLimb(IKGoal.RightFoot, RightUpperLeg, RightLowerLeg, RightFoot, new Vector3(0, 0, 1));
        return anim;
    }

    private static Transform Joint(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    /// <summary>
    /// The centre is relative to the joint, so the box can hang off the pivot and swing around it.
    /// The suffix keeps the part's name distinct from the joint's.
    /// </summary>
    private static void Box(Transform joint, Material m, Vector3 centre, Vector3 size) =>
        Primitive.Part(joint, joint.GameObject.Name + "Mesh", PrimitiveType.Box, centre, size, m);

    private static void Arm(Transform spine, string side, float x, Material skin, Material clothes)
    {
        var up = Joint(spine, side + "UpperArm", new Vector3(x, 0.48f, 0));
        // Centred 0.14 below the shoulder with height 0.3, the box ends at -0.29, exactly where
        // the elbow joint is placed.
        Box(up, clothes, new Vector3(0, -0.14f, 0), new Vector3(0.1f, 0.3f, 0.1f));
        var low = Joint(up, side + "LowerArm", new Vector3(0, -0.29f, 0));
        Box(low, clothes, new Vector3(0, -0.13f, 0), new Vector3(0.09f, 0.27f, 0.09f));
        var hand = Joint(low, side + "Hand", new Vector3(0, -0.27f, 0));
        Box(hand, skin, new Vector3(0, -0.05f, 0), new Vector3(0.08f, 0.1f, 0.05f));
    }

    private static void Leg(Transform hips, string side, float x, Material clothes)
    {
        var up = Joint(hips, side + "UpperLeg", new Vector3(x, -0.02f, 0));
        Box(up, clothes, new Vector3(0, -0.2f, 0), new Vector3(0.14f, 0.42f, 0.14f));
        var low = Joint(up, side + "LowerLeg", new Vector3(0, -0.42f, 0));
        Box(low, clothes, new Vector3(0, -0.2f, 0), new Vector3(0.12f, 0.42f, 0.12f));
        var foot = Joint(low, side + "Foot", new Vector3(0, -0.45f, 0));
        // Shifted forward, the box spans z = -0.07 to 0.17, so the toes point along +Z.
        Box(foot, clothes, new Vector3(0, -0.03f, 0.05f), new Vector3(0.11f, 0.07f, 0.24f));
    }

    // ---- stock poses (time in seconds) ----

    public static void Idle(float t, FigurePose p)
    {
        // One slow cycle every 3 seconds, between -1 and 1, tilts the spine by up to 2 degrees and
        // lifts the root by up to 5 mm.
        float b = MathF.Sin(t / 3f * MathF.Tau);
        p.Set(Spine, 2f * b);
        p.Set(LeftUpperArm, 0, 0, -6f);
        p.Set(RightUpperArm, 0, 0, 6f);
        p.RootOffset = new Vector3(0, 0.005f * b, 0);
    }

    public static void Walk(float t, FigurePose p) => Stride(t, p, 1f, 30f, 0.02f);
    public static void Run(float t, FigurePose p) => Stride(t, p, 0.6f, 55f, 0.05f);

    private static void Stride(float t, FigurePose p, float period, float swing, float bob)
    {
        // Drives both sides in opposite phase. Walk at t = 0.25 gives s = 1: left thigh -30, right
        // thigh 30, left knee 24, right knee 0, left upper arm 24.
        float s = MathF.Sin(t / period * MathF.Tau);
        p.Set(LeftUpperLeg, -swing * s);
        p.Set(RightUpperLeg, swing * s);
        // Max stops the knee from bending backwards; each knee bends only while its own thigh is
        // swung forward (negative X).
        p.Set(LeftLowerLeg, swing * 0.8f * MathF.Max(0f, s));
        p.Set(RightLowerLeg, swing * 0.8f * MathF.Max(0f, -s));
        p.Set(LeftUpperArm, swing * 0.8f * s);
        p.Set(RightUpperArm, -swing * 0.8f * s);
        p.Set(LeftLowerArm, -20f);
        p.Set(RightLowerArm, -20f);
        p.Set(Spine, swing * 0.15f);
        // The absolute value lifts the body twice per period, once for each leg's swing.
        p.RootOffset = new Vector3(0, bob * MathF.Abs(s), 0);
    }

    /// <summary>Seated at a wheel: thighs forward, shins down, arms forward.</summary>
    public static void Sit(float t, FigurePose p)
    {
        // Thigh -85 and shin 80 add up to -5 degrees, leaving the shins nearly vertical. The pose
        // is the same for every t.
        p.Set(LeftUpperLeg, -85f);
        p.Set(RightUpperLeg, -85f);
        p.Set(LeftLowerLeg, 80f);
        p.Set(RightLowerLeg, 80f);
        p.Set(LeftUpperArm, -60f, 0, -8f);
        p.Set(RightUpperArm, -60f, 0, 8f);
        p.Set(LeftLowerArm, -25f);
        p.Set(RightLowerArm, -25f);
        p.RootOffset = new Vector3(0, -0.35f, 0);
    }

    public static void Wave(float t, FigurePose p)
    {
        // Must come first: Idle also sets the right upper arm, and would drop the raised arm to
        // its side if it ran later.
        Idle(t, p);
        float s = MathF.Sin(t * MathF.Tau * 2f);
        p.Set(RightUpperArm, 0, 0, 150f);
        p.Set(RightLowerArm, 0, 0, 25f * s);
    }

    public static void Cheer(float t, FigurePose p)
    {
        // Remaps the sine to 0..1 so the hop never goes below the rest height. At t = 0.2, s = 1:
        // the root is up 0.12 and the arms are at 140 degrees instead of 160.
        float s = 0.5f + 0.5f * MathF.Sin(t / 0.8f * MathF.Tau);
        p.Set(LeftUpperArm, 0, 0, -160f + 20f * s);
        p.Set(RightUpperArm, 0, 0, 160f - 20f * s);
        p.RootOffset = new Vector3(0, 0.12f * s, 0);
    }
}
