using System.Numerics;
using DesertDrive.Engine.UI;

namespace DesertDrive.Game.Race;

/// <summary>
/// Thin light streaks that fly out along the screen's edges above about 150, more and brighter
/// toward the top speed and under NOS. Each streak runs along its own ray from the centre; the
/// middle of the screen stays clear.
/// </summary>
public sealed class SpeedStreaks : Component
{
    public const float From = 150f;
    public List<Image> streaks = new();

    private float[] phase = Array.Empty<float>();
    private float[] angle = Array.Empty<float>();

    protected override void Start()
    {
        int n = streaks.Count;
        phase = new float[n];
        angle = new float[n];
        for (int i = 0; i < n; i++)
        {
            // spread round the frame, mostly to the sides where the road's edges run
            float a = (i + 0.5f) / n * MathF.Tau;
            // fixed jitter, so the streaks take nothing from the run's random sequence
            angle[i] = a + 0.12f * MathF.Sin(i * 12.9898f);
            phase[i] = MathX.Repeat(i * 0.618034f, 1f);
        }
    }

    /// <summary>How strong the streaks are at this speed: 0 below <see cref="From"/>, 1 at the top.</summary>
    public static float Strength(float speed, float top, bool boost)
    {
        float s = MathX.Clamp01((speed - From) / MathF.Max(top - From, 20f));
        return MathX.Clamp01(boost ? s + 0.35f : s);
    }

    protected override void Update()
    {
        var car = VehicleControl.Instance;
        float k = car && !car!.crash ? Strength(car.speed, car.LimitForwardSpeed_onStart, SpeedFeel.Boosting(car)) : 0f;
        var size = GetComponent<RectTransform>()?.Size ?? new Vector2(1280f, 720f);
        float half = 0.5f * MathF.Sqrt(size.X * size.X + size.Y * size.Y);
        float dt = Time.DeltaTime;
        for (int i = 0; i < streaks.Count; i++)
        {
            var img = streaks[i];
            if (k <= 0f) { if (img.Enabled) img.Enabled = false; continue; }
            img.Enabled = true;
            phase[i] += dt * (1.6f + 2.4f * k) * (0.8f + 0.4f * ((i * 7) % 5) / 4f);
            if (phase[i] >= 1f) phase[i] -= 1f;
            float p = phase[i];
            float r = half * (0.55f + 0.5f * p);
            var dir = new Vector2(MathF.Cos(angle[i]), MathF.Sin(angle[i]));
            var rt = img.GetComponent<RectTransform>()!;
            rt.AnchoredPosition = dir * r;
            rt.SizeDelta = new Vector2(60f + 200f * k, 3f);
            img.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle[i]);
            var c = img.Color;
            c.A = k * 0.55f * MathF.Sin(p * MathF.PI);
            img.Color = c;
        }
    }
}
