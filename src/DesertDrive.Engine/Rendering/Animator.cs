/*
 * Plays one pose function at a time, or blends two, and writes the result to the transforms below
 * its object. LateUpdate calls Step, which turns pending triggers into cross-fades, advances the
 * clocks, has Apply write joint rotations and the root offset, then bends the limbs that have
 * weight. That order matters: Apply rebuilds joints from their stored rest rotations, which wipes
 * the previous step's limb bending, and SolveLimbs starts from the fresh pose. Joints are found by
 * name, and rest values are taken once, before the first write. States must be added before Step
 * does anything.
 */
using System.Numerics;
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Diagnostics;
using DesertDrive.Engine.Timing;

namespace DesertDrive.Engine.Rendering;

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
    /// <summary>
    /// Floats, bools and integers share this one store, so setting a bool to true under a name
    /// makes GetFloat return 1 for it.
    /// </summary>
    private Dictionary<string, float> floats = new(StringComparer.Ordinal);
    /// <summary>
    /// Lookup cache that also keeps misses: a name once not found stays null here, even if such a
    /// joint is added later.
    /// </summary>
    private Dictionary<string, Transform?> joints = new(StringComparer.Ordinal);
    private Dictionary<string, Quaternion> rest = new(StringComparer.Ordinal);
    /// <summary>
    /// Indexed by the numeric value of IKGoal; an empty slot is a limb not configured.
    /// </summary>
    private Limb?[] limbs = new Limb?[4];
    private FigurePose poseA = new(), poseB = new();
    private List<string> jointNames = new();
    private Vector3 rootRest;
    private bool restTaken;

    /// <summary>
    /// While next is null only current is played; otherwise current fades out as next fades in.
    /// </summary>
    private State? current, next;
    private float currentTime, nextTime, fadeTime, fadeDuration;

    public float Speed = 1f;
    public string? CurrentStateName => current?.Name;
    public string? NextStateName => next?.Name;
    public bool IsInTransition => next is not null;
    /// <summary>Time in the current state divided by its length.</summary>
    public float NormalizedTime => current is null ? 0f : currentTime / MathF.Max(1e-4f, current.Length);

    /// <summary>
    /// The copy takes its own rest values on its first step, and inherits pending triggers and
    /// parameter values as its own sets.
    /// </summary>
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
        // Goal and Weight are left out, so the copy's limbs don't reach until a weight is set on
        // it.
        var l = new Limb?[4];
        for (int i = 0; i < 4; i++)
            if (limbs[i] is { } s) l[i] = new Limb { Upper = s.Upper, Lower = s.Lower, End = s.End, Hint = s.Hint };
        limbs = l;
    }

    /// <summary>
    /// The first state added becomes the starting one. The length floor of 0.01 keeps the remainder
    /// in LocalTime and the division in NormalizedTime away from zero.
    /// </summary>
    public void AddState(string name, PoseFunction pose, float length = 1f, bool loop = true)
    {
        states[name] = new State { Name = name, Pose = pose, Length = MathF.Max(0.01f, length), Loop = loop };
        current ??= states[name];
    }

    /// <summary>From <paramref name="from"/> ("*" for any state) to <paramref name="to"/> when the trigger is set.</summary>
    public void AddTransition(string from, string to, string trigger, float duration = 0.25f) =>
        transitions.Add(new Transition(from, to, trigger, duration));

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>
    /// Switches at once and drops a running fade; an unknown name only logs and changes nothing.
    /// Pending triggers are kept.
    /// </summary>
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
        // Sending zero durations to Play also keeps fadeDuration positive, which Step divides by.
        if (duration <= 0f || current is null) { Play(name); return; }
        // Asking again for the state already being headed to must not restart its clock or fade.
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
    /// <summary>
    /// Stored as a float, so integers are exact only up to 16,777,216 in magnitude.
    /// </summary>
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

    /// <summary>
    /// Speed scales fades as well as state time: at Speed 2, a 0.25 s fade takes 0.125 s.
    /// </summary>
    internal void Step(float dt)
    {
        if (current is null) return;
        dt *= Speed;
        // a trigger fires the first transition that matches the state we are heading to
        if (triggers.Count > 0)
        {
            var from = next ?? current;
            // List order is priority, and at most one transition fires per step. A trigger with no
            // match stays set for later steps; a matched one is consumed even if CrossFade then
            // ignores the request.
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
        // A one-shot state holds its end. A looping clock keeps growing, so NormalizedTime can
        // pass 1.
        if (!current.Loop && currentTime > current.Length) currentTime = current.Length;
        float w = 0f;
        if (next is not null)
        {
            nextTime += dt;
            fadeTime += dt;
            w = MathX.Clamp01(fadeTime / fadeDuration);
            if (w >= 1f)
            {
                // The incoming clock is carried over, so the pose continues instead of restarting
                // when the fade ends.
                current = next;
                currentTime = nextTime;
                next = null;
                w = 0f;
            }
        }
        Apply(w);
        SolveLimbs();
    }

    /// <summary>
    /// With length 1 and time 2.5, a loop samples 0.5 and a one-shot samples 1.
    /// </summary>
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
            // Composed from rest, not from the present rotation, so poses don't accumulate; an
            // identity pose gives the rest rotation.
            j.LocalRotation = rest[name] * q;
        }
        var off = next is null ? poseA.RootOffset : Vector3.Lerp(poseA.RootOffset, poseB.RootOffset, w);
        var root = Joint(Figure.Root);
        if (root is not null) root.LocalPosition = rootRest + off;
    }

    private void TakeRest()
    {
        // Runs once, before Apply writes anything, since later rotations would no longer be rest.
        // Children added afterwards are not posed.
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
            // On duplicate names the first in depth-first order wins; the later one isn't posed,
            // but its children are still visited.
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
            // Weight moves the target, not the joint angles: at 0.5 the end aims halfway between
            // its posed position and the goal.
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
        // Keeps the triangle solvable: two 0.4 bones and a target 1 away give 0.7999, almost
        // straight.
        float d = MathX.Clamp(toT.Length(), MathF.Abs(l1 - l2) + 1e-4f, l1 + l2 - 1e-4f);
        var dir = toT.LengthSquared() > 1e-10f ? Vector3.Normalize(toT) : Vector3.Normalize(pc - pa);
        // Only the hint's part perpendicular to the reach can steer the bend. If none is left, the
        // present bend is used, then an arbitrary perpendicular.
        var pole = hint - Vector3.Dot(hint, dir) * dir;
        if (pole.LengthSquared() < 1e-8f)
        {
            pole = (pb - pa) - Vector3.Dot(pb - pa, dir) * dir;
            if (pole.LengthSquared() < 1e-8f) pole = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        pole = Vector3.Normalize(pole);
        // Law of cosines for the angle at the upper joint. With bones of 0.4 and d 0.48, cosA is
        // 0.6 and sinA 0.8, putting the middle joint 0.24 along the reach and 0.32 towards the
        // pole.
        float cosA = MathX.Clamp((l1 * l1 + d * d - l2 * l2) / (2f * l1 * d), -1f, 1f);
        float sinA = MathF.Sqrt(1f - cosA * cosA);
        var newB = pa + l1 * (cosA * dir + sinA * pole);
        upper.Rotation = FromTo(pb - pa, newB - pa) * upper.Rotation;
        // Read again because turning the upper joint has moved both joints beneath it; the earlier
        // positions would aim the lower bone wrongly.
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
        // Opposite directions have a vanishing cross product, so a half turn about some
        // perpendicular axis is chosen.
        if (dot < -0.99999f)
        {
            var axis = Vector3.Cross(f, MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(f, t);
        // Normalizing this yields the half-angle form without trigonometry: at 90 degrees dot is
        // 0, and w becomes 0.707, the cosine of 45 degrees.
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }
}
