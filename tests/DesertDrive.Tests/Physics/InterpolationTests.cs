/*
 * Compares DrawPosition, DrawRotation and DrawMatrix, the smoothed pose used for drawing, with the
 * stepped pose in Position and Rotation. Glider sets up a body in free flight with a child mark
 * and a Shifter, and the tests then advance frame by frame. Frames come 60 to the second and steps
 * 50, so the two poses differ in most frames, and that difference is what the checks rely on.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.PhysicsLayer;

/// <summary>Bodies are drawn between their last two physics steps; game logic sees the stepped pose.</summary>
public sealed class InterpolationTests : PhysicsTest
{
    /// <summary>
    /// Changes the pose from inside a frame's Update, as game code would, rather than between
    /// frames.
    /// </summary>
    private sealed class Shifter : Component
    {
        /// <summary>
        /// -1 keeps it idle until a test picks a frame.
        /// </summary>
        public int AtFrame = -1;
        public Vector3 By;
        public Quaternion? TurnTo;
        protected internal override void Update()
        {
            if (Time.FrameCount != AtFrame) return;
            Transform.Position += By;
            if (TurnTo is { } q) Transform.Rotation = q;
        }
    }

    /// <summary>
    /// Gravity and angular drag are off, so speed and spin stay as set and each frame's expected
    /// motion is a plain product. The locals are needed because a lambda cannot assign an out
    /// parameter.
    /// </summary>
    private Rigidbody Glider(float speed, out Shifter shifter)
    {
        Rigidbody rb = null!;
        Shifter s = null!;
        Load(_ =>
        {
            rb = DynamicBox("glider", new Vector3(0f, 5f, 0f), Vector3.One);
            rb.UseGravity = false;
            rb.AngularDrag = 0f;
            rb.Velocity = new Vector3(speed, 0f, 0f);
            s = rb.GameObject.AddComponent<Shifter>();
            var child = GameObject.Create("mark", new Vector3(0f, 6f, 0f));
            child.Transform.SetParent(rb.Transform);
        });
        shifter = s;
        return rb;
    }

    [Fact]
    public void A_body_at_steady_speed_is_drawn_moving_the_same_distance_every_frame_while_logic_sees_the_steps()
    {
        const float speed = 30f;
        var rb = Glider(speed, out _);
        var mark = rb.Transform.Find("mark")!;
        Frames(10);
        var drawnSteps = new List<float>();
        int logicStill = 0;
        float lastDrawn = rb.Transform.DrawPosition.X, lastSim = rb.Transform.Position.X;
        for (int i = 0; i < 120; i++)
        {
            Frames(1);
            float d = rb.Transform.DrawPosition.X, s = rb.Transform.Position.X;
            drawnSteps.Add(d - lastDrawn);
            // Exact comparison works because a frame without a step leaves the position untouched.
            // 120 frames are 2 s and hold 100 steps, so about 20 frames stand still.
            if (s == lastSim) logicStill++;
            // what the body carries is drawn with it
            Assert.Equal(d, mark.DrawPosition.X, 3);
            lastDrawn = d;
            lastSim = s;
        }
        // at 60 frames a second and 50 steps a second one frame in six runs no step
        Assert.InRange(logicStill, 19, 21);
        // 30 m/s is 0.5 m in every drawn frame, although the stepped position moves 0.6 m at a
        // time.
        foreach (var step in drawnSteps) Assert.Equal(speed / 60f, step, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shift_by_code_is_not_smeared_and_a_placing_is_drawn_where_it_is(bool turn)
    {
        const float speed = 30f;
        var rb = Glider(speed, out var shifter);
        Frames(10);
        // The frame run next still sees the current count in its Update, so the shift falls in the
        // pass with i = 0.
        shifter.AtFrame = Time.FrameCount;
        shifter.By = new Vector3(-3600f, 0f, 0f);
        if (turn) shifter.TurnTo = MathX.Euler(0f, 30f, 0f);
        float last = rb.Transform.DrawPosition.X;
        for (int i = 0; i < 12; i++)
        {
            Frames(1);
            float x = rb.Transform.DrawPosition.X;
            float d = x - last;
            if (i == 0)
            {
                // the shift lands in one frame; a shift keeps the frame's own motion, a placing at most a step's worth more
                Assert.InRange(d + 3600f, turn ? 0f : speed / 60f - 1e-3f, turn ? speed * Step + speed / 60f + 1e-3f : speed / 60f + 1e-3f);
            }
            else
            {
                // After the jump, drawing may neither run backwards nor gain more than one step,
                // 0.6 m. The margins leave room for rounding: near 3600 neighbouring floats lie
                // about 0.00024 apart.
                Assert.InRange(d, -2e-3f, speed * Step + 2e-3f);
                if (!turn) Assert.Equal(speed / 60f, d, 2);
            }
            last = x;
        }
    }

    [Fact]
    public void A_turning_body_is_drawn_turned_between_its_steps()
    {
        var rb = Glider(0f, out _);
        rb.AngularVelocity = new Vector3(0f, 3f, 0f);
        Frames(7);
        for (int i = 0; i < 30; i++)
        {
            Frames(1);
            var m = rb.Transform.DrawMatrix;
            // With row vectors the third row is where the Z axis ends up; normalizing removes
            // scale. Matrix and rotation must agree in every frame of the turn.
            var fwd = Vector3.Normalize(new Vector3(m.M31, m.M32, m.M33));
            var q = rb.Transform.DrawRotation;
            Assert.True(Vector3.Distance(fwd, Vector3.Transform(Vector3.UnitZ, q)) < 1e-3f, $"frame {i}: matrix {fwd}, rotation {Vector3.Transform(Vector3.UnitZ, q)}");
        }
    }

    [Fact]
    public void A_body_with_interpolation_off_or_kinematic_is_drawn_where_it_is()
    {
        var rb = Glider(30f, out _);
        rb.Interpolation = RigidbodyInterpolation.None;
        for (int i = 0; i < 12; i++)
        {
            Frames(1);
            Assert.Equal(rb.Transform.Position, rb.Transform.DrawPosition);
        }
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        // Interpolation is back on here, so the kinematic state alone has to make the drawn and
        // actual positions equal.
        rb.IsKinematic = true;
        for (int i = 0; i < 12; i++)
        {
            rb.Transform.Position += new Vector3(0.3f, 0f, 0f);
            Frames(1);
            Assert.Equal(rb.Transform.Position, rb.Transform.DrawPosition);
        }
    }
}
