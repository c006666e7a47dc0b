namespace DesertDrive.Engine.Physics;

/// <summary>
/// Tyre grip as a function of slip (m/s). From zero the curve rises with an ease-out
/// (v = E·(1 − (1 − s/Se)²), steepest at zero slip, flat at the extremum) to
/// (<see cref="ExtremumSlip"/>, <see cref="ExtremumValue"/>), then blends with a smoothstep to
/// (<see cref="AsymptoteSlip"/>, <see cref="AsymptoteValue"/>) and stays there. Negative slip
/// mirrors it. The value is a fraction of the wheel load in units of <see cref="UnitValue"/>:
/// force = load × <see cref="Stiffness"/> × value / 10,000, so 10,000 is a friction
/// coefficient of 1 (see docs/physics.md). A struct, so a changed copy must be written back.
/// </summary>
public struct WheelFrictionCurve
{
    /// <summary>The curve value that makes the tyre force equal to the wheel's load.</summary>
    public const float UnitValue = 10000f;

    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    /// <summary>Multiplies the whole curve; set freely every step (any value ≥ 0 is safe).</summary>
    public float Stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    /// <summary>Default forward curve: peak μ 1 at 1 m/s of wheel spin or lock, 0.75 from 10 m/s.</summary>
    public static WheelFrictionCurve DefaultForward => new(1f, 10000f, 10f, 7500f, 1f);

    /// <summary>Default sideways curve: peak μ 1 at 0.4 m/s of side slide, 0.75 from 2 m/s.</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.4f, 10000f, 2f, 7500f, 1f);

    /// <summary>The curve value at <paramref name="slip"/> (odd in slip), before stiffness.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float v;
        float se = ExtremumSlip;
        if (s <= 0f) return 0f;
        if (se > 1e-6f && s < se)
        {
            float u = 1f - s / se;
            v = ExtremumValue * (1f - u * u);
        }
        else if (s < AsymptoteSlip && AsymptoteSlip > se)
        {
            float t = (s - MathF.Max(se, 0f)) / (AsymptoteSlip - MathF.Max(se, 0f));
            t = t * t * (3f - 2f * t);
            v = ExtremumValue + (AsymptoteValue - ExtremumValue) * t;
        }
        else
        {
            v = AsymptoteSlip > se ? AsymptoteValue : ExtremumValue;
        }
        return slip < 0f ? -v : v;
    }

    public override readonly string ToString() =>
        $"extremum ({ExtremumSlip}, {ExtremumValue}) asymptote ({AsymptoteSlip}, {AsymptoteValue}) stiffness {Stiffness}";
}
