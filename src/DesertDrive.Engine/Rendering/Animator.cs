using System.Numerics;
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Diagnostics;
using DesertDrive.Engine.Timing;

namespace DesertDrive.Engine.Rendering;

/// <summary>Joint rotations (Euler degrees, relative to the rest pose) and a root offset.</summary>
public sealed class FigurePose
{
    internal readonly Dictionary<string, Quaternion> rotations = new(StringComparer.Ordinal);
    public Vector3 RootOffset;

    public void Set(string joint, float x, float y = 0f, float z = 0f) => rotations[joint] = MathX.Euler(x, y, z);
    public void Set(string joint, Quaternion q) => rotations[joint] = q;
    public Quaternion Get(string joint) => rotations.TryGetValue(joint, out var q) ? q : Quaternion.Identity;

    internal void Clear()
    {
        rotations.Clear();
        RootOffset = Vector3.Zero;
    }
}

/// <summary>Writes a pose for a state at <paramref name="time"/> seconds into it.</summary>
public delegate void PoseFunction(float time, FigurePose pose);

public enum IKGoal { LeftHand, RightHand, LeftFoot, RightFoot }

/// <summary>
/// Named states that pose a figure procedurally, cross-fades over a duration, triggers that fire
/// transitions, and two-bone reaching for hands and feet when a goal has weight.
/// </summary>
public sealed class Animator : Component
{
    private sealed class State
    {
        public string Name = "";
        public PoseFunction? Pose;
        public float Length = 1f;
        public bool Loop = true;
    }

    private readonly struct Transition
    {
        public readonly string From, To, Trigger;
        public readonly float Duration;
        public Transition(string from, string to, string trigger, float duration) { From = from; To = to; Trigger = trigger; Duration = duration; }
    }

    private sealed class Limb
    {
        public string Upper = "", Lower = "", End = "";
        public Vector3 Goal;
        public float Weight;
        public Vector3 Hint = Vector3.UnitZ;
    }

    private Dictionary<string, State> states = new(StringComparer.Ordinal);
    private List<Transition> transitions = new();
    private HashSet<string> triggers = new(StringComparer.Ordinal);
    private Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private Dictionary<string, Transform?> joints = new(StringComparer.Ordinal);
    private Dictionary<string, Quaternion> rest = new(StringComparer.Ordinal);
    private Limb?[] limbs = new Limb?[4];
    private FigurePose poseA = new(), poseB = new();
    private List<string> jointNames = new();
    private Vector3 rootRest;
    private bool restTaken;

    private State? current, next;
    private float currentTime, nextTime, fadeTime, fadeDuration;

    public float Speed = 1f;
    public string? CurrentStateName => current?.Name;
    public string? NextStateName => next?.Name;
    public bool IsInTransition => next is not null;
    /// <summary>Time in the current state divided by its length.</summary>
    public float NormalizedTime => current is null ? 0f : currentTime / MathF.Max(1e-4f, current.Length);

    protected internal override void OnCloned(Component source)
    {
        // share the state graph, own the runtime
        joints = new(StringComparer.Ordinal);
        rest = new(StringComparer.Ordinal);
        restTaken = false;
        poseA = new FigurePose();
        poseB = new FigurePose();
        triggers = new HashSet<string>(triggers, StringComparer.Ordinal);
        floats = new Dictionary<string, float>(floats, StringComparer.Ordinal);
        var l = new Limb?[4];
        for (int i = 0; i < 4; i++)
            if (limbs[i] is { } s) l[i] = new Limb { Upper = s.Upper, Lower = s.Lower, End = s.End, Hint = s.Hint };
        limbs = l;
    }

    public void AddState(string name, PoseFunction pose, float length = 1f, bool loop = true)
    {
        states[name] = new State { Name = name, Pose = pose, Length = MathF.Max(0.01f, length), Loop = loop };
        current ??= states[name];
    }

    /// <summary>From <paramref name="from"/> ("*" for any state) to <paramref name="to"/> when the trigger is set.</summary>
    public void AddTransition(string from, string to, string trigger, float duration = 0.25f) =>
        transitions.Add(new Transition(from, to, trigger, duration));

    public bool HasState(string name) => states.ContainsKey(name);

    public void Play(string name)
    {
        if (!states.TryGetValue(name, out var s)) { GameLog.Warning($"Animator on '{Name}' has no state '{name}'."); return; }
        current = s;
        currentTime = 0f;
        next = null;
    }

    public void CrossFade(string name, float duration)
    {
        if (!states.TryGetValue(name, out var s)) { GameLog.Warning($"Animator on '{Name}' has no state '{name}'."); return; }
        if (duration <= 0f || current is null) { Play(name); return; }
        if (next == s || (next is null && current == s)) return;
        next = s;
        nextTime = 0f;
        fadeTime = 0f;
        fadeDuration = duration;
    }

    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);
    public void SetFloat(string name, float v) => floats[name] = v;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetBool(string name, bool v) => floats[name] = v ? 1f : 0f;
    public bool GetBool(string name) => GetFloat(name) != 0f;
    public void SetInteger(string name, int v) => floats[name] = v;
    public int GetInteger(string name) => (int)GetFloat(name);

    /// <summary>Names the joints a goal moves: the upper joint, the middle one and the end (hand or foot).</summary>
    public void ConfigureLimb(IKGoal goal, string upper, string lower, string end, Vector3 bendHint)
    {
        limbs[(int)goal] = new Limb { Upper = upper, Lower = lower, End = end, Hint = bendHint };
    }

    public void SetIKPosition(IKGoal goal, Vector3 world)
    {
        var l = limbs[(int)goal];
        if (l is null) { GameLog.Warning($"Animator on '{Name}' has no limb for {goal}."); return; }
        l.Goal = world;
    }

    public void SetIKPositionWeight(IKGoal goal, float weight)
    {
        var l = limbs[(int)goal];
        if (l is not null) l.Weight = MathX.Clamp01(weight);
    }

    protected internal override void LateUpdate() => Step(Time.DeltaTime);

    internal void Step(float dt)
    {
        if (current is null) return;
        dt *= Speed;
        // a trigger fires the first transition that matches the state we are heading to
        if (triggers.Count > 0)
        {
            var from = next ?? current;
            for (int i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                if (!triggers.Contains(t.Trigger)) continue;
                if (t.From != "*" && t.From != from.Name) continue;
                triggers.Remove(t.Trigger);
                CrossFade(t.To, t.Duration);
                break;
            }
        }
        currentTime += dt;
        if (!current.Loop && currentTime > current.Length) currentTime = current.Length;
        float w = 0f;
        if (next is not null)
        {
            nextTime += dt;
            fadeTime += dt;
            w = MathX.Clamp01(fadeTime / fadeDuration);
            if (w >= 1f)
            {
                current = next;
                currentTime = nextTime;
                next = null;
                w = 0f;
            }
        }
        Apply(w);
        SolveLimbs();
    }

    private float LocalTime(State s, float t) => s.Loop ? t % s.Length : MathF.Min(t, s.Length);

    private void Apply(float w)
    {
        TakeRest();
        poseA.Clear();
        current!.Pose?.Invoke(LocalTime(current, currentTime), poseA);
        if (next is not null)
        {
            poseB.Clear();
            next.Pose?.Invoke(LocalTime(next, nextTime), poseB);
        }
        for (int i = 0; i < jointNames.Count; i++)
        {
            var name = jointNames[i];
            var j = Joint(name);
            if (j is null) continue;
            var q = poseA.Get(name);
            if (next is not null) q = Quaternion.Slerp(q, poseB.Get(name), w);
            j.LocalRotation = rest[name] * q;
        }
        var off = next is null ? poseA.RootOffset : Vector3.Lerp(poseA.RootOffset, poseB.RootOffset, w);
        var root = Joint(Figure.Root);
        if (root is not null) root.LocalPosition = rootRest + off;
    }

    private void TakeRest()
    {
        if (restTaken) return;
        restTaken = true;
        jointNames.Clear();
        CollectJoints(Transform);
        var root = Joint(Figure.Root);
        rootRest = root?.LocalPosition ?? Vector3.Zero;
    }

    private void CollectJoints(Transform t)
    {
        var ch = t.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var c = ch[i];
            string n = c.GameObject.Name;
            if (!rest.ContainsKey(n))
            {
                rest[n] = c.LocalRotation;
                joints[n] = c;
                jointNames.Add(n);
            }
            CollectJoints(c);
        }
    }

    private Transform? Joint(string name)
    {
        if (joints.TryGetValue(name, out var t)) return t;
        t = Transform.FindDeep(name);
        joints[name] = t;
        return t;
    }

    private void SolveLimbs()
    {
        for (int i = 0; i < limbs.Length; i++)
        {
            var l = limbs[i];
            if (l is null || l.Weight <= 0f) continue;
            var a = Joint(l.Upper);
            var b = Joint(l.Lower);
            var c = Joint(l.End);
            if (a is null || b is null || c is null) continue;
            var target = Vector3.Lerp(c.Position, l.Goal, l.Weight);
            SolveTwoBone(a, b, c, target, Transform.TransformDirection(l.Hint));
        }
    }

    /// <summary>Bends upper and lower so the end reaches <paramref name="target"/> (or points at it when out of reach).</summary>
    internal static void SolveTwoBone(Transform upper, Transform lower, Transform end, Vector3 target, Vector3 hint)
    {
        var pa = upper.Position;
        var pb = lower.Position;
        var pc = end.Position;
        float l1 = Vector3.Distance(pa, pb), l2 = Vector3.Distance(pb, pc);
        if (l1 < 1e-5f || l2 < 1e-5f) return;
        var toT = target - pa;
        float d = MathX.Clamp(toT.Length(), MathF.Abs(l1 - l2) + 1e-4f, l1 + l2 - 1e-4f);
        var dir = toT.LengthSquared() > 1e-10f ? Vector3.Normalize(toT) : Vector3.Normalize(pc - pa);
        var pole = hint - Vector3.Dot(hint, dir) * dir;
        if (pole.LengthSquared() < 1e-8f)
        {
            pole = (pb - pa) - Vector3.Dot(pb - pa, dir) * dir;
            if (pole.LengthSquared() < 1e-8f) pole = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        pole = Vector3.Normalize(pole);
        float cosA = MathX.Clamp((l1 * l1 + d * d - l2 * l2) / (2f * l1 * d), -1f, 1f);
        float sinA = MathF.Sqrt(1f - cosA * cosA);
        var newB = pa + l1 * (cosA * dir + sinA * pole);
        upper.Rotation = FromTo(pb - pa, newB - pa) * upper.Rotation;
        var nb = lower.Position;
        var nc = end.Position;
        var goalC = pa + dir * d;
        lower.Rotation = FromTo(nc - nb, goalC - nb) * lower.Rotation;
    }

    internal static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var f = Vector3.Normalize(from);
        var t = Vector3.Normalize(to);
        float dot = Vector3.Dot(f, t);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f)
        {
            var axis = Vector3.Cross(f, MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }
}

/// <summary>
/// A simple jointed figure made of boxes (drivers, bystanders) and the stock poses for it.
/// Joints sit at the top of each limb so a rotation swings the limb below it.
/// </summary>
public static class Figure
{
    public const string Root = "Hips";
    public const string Spine = "Spine", Head = "Head";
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

        var anim = owner.GetComponent<Animator>() ?? owner.AddComponent<Animator>();
        anim.AddState("Idle", Idle, 3f);
        anim.AddState("Walk", Walk, 1f);
        anim.AddState("Run", Run, 0.6f);
        anim.AddState("Sit", Sit, 1f);
        anim.AddState("Wave", Wave, 1f);
        anim.AddState("Cheer", Cheer, 0.8f);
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

    private static void Box(Transform joint, Material m, Vector3 centre, Vector3 size) =>
        Primitive.Part(joint, joint.GameObject.Name + "Mesh", PrimitiveType.Box, centre, size, m);

    private static void Arm(Transform spine, string side, float x, Material skin, Material clothes)
    {
        var up = Joint(spine, side + "UpperArm", new Vector3(x, 0.48f, 0));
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
        Box(foot, clothes, new Vector3(0, -0.03f, 0.05f), new Vector3(0.11f, 0.07f, 0.24f));
    }

    // ---- stock poses (time in seconds) ----

    public static void Idle(float t, FigurePose p)
    {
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
        float s = MathF.Sin(t / period * MathF.Tau);
        p.Set(LeftUpperLeg, -swing * s);
        p.Set(RightUpperLeg, swing * s);
        p.Set(LeftLowerLeg, swing * 0.8f * MathF.Max(0f, s));
        p.Set(RightLowerLeg, swing * 0.8f * MathF.Max(0f, -s));
        p.Set(LeftUpperArm, swing * 0.8f * s);
        p.Set(RightUpperArm, -swing * 0.8f * s);
        p.Set(LeftLowerArm, -20f);
        p.Set(RightLowerArm, -20f);
        p.Set(Spine, swing * 0.15f);
        p.RootOffset = new Vector3(0, bob * MathF.Abs(s), 0);
    }

    /// <summary>Seated at a wheel: thighs forward, shins down, arms forward.</summary>
    public static void Sit(float t, FigurePose p)
    {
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
        Idle(t, p);
        float s = MathF.Sin(t * MathF.Tau * 2f);
        p.Set(RightUpperArm, 0, 0, 150f);
        p.Set(RightLowerArm, 0, 0, 25f * s);
    }

    public static void Cheer(float t, FigurePose p)
    {
        float s = 0.5f + 0.5f * MathF.Sin(t / 0.8f * MathF.Tau);
        p.Set(LeftUpperArm, 0, 0, -160f + 20f * s);
        p.Set(RightUpperArm, 0, 0, 160f - 20f * s);
        p.RootOffset = new Vector3(0, 0.12f * s, 0);
    }
}
