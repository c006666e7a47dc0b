/*
 * Exercises rigid bodies in a running engine: rest, forces, drag, constraints, centre of mass,
 * kinematic pushing, and how bodies enter and leave the physics world. Each test fills a scene
 * inside the Load callback, keeps references in captured locals, and advances time with Steps
 * (physics steps of 0.02 s) or Frames (whole game frames). Changes made between these calls are
 * seen by the next step, so the order of setting, stepping and reading matters. The expected
 * numbers follow from the step length and the box sizes.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.PhysicsLayer;

[Collection(EngineCollection.Name)]
public sealed class BodyTests : PhysicsTest
{
    /// <summary>
    /// The cases vary the mass from 1 to 1500 and raise the ground once, because neither may change
    /// the height of the box above the ground.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0f, 1500f)]
    [InlineData(3.7f, 20f)]
    public void A_dropped_box_comes_to_rest_and_keeps_its_height(float groundTop, float mass)
    {
        Rigidbody box = null!;
        Load(_ =>
        {
            Ground(groundTop);
            box = DynamicBox("box", new Vector3(0f, groundTop + 3f, 0f), new Vector3(2f, 1f, 4f), mass);
        });
        Steps(150);
        // the solver lets a landing body settle up to 1 cm into the ground
        float rest = box.Transform.Position.Y;
        // The box is 1 high, so its centre belongs 0.5 above the ground. For a ground at 0 the
        // accepted range is 0.489 to 0.501: sinking is allowed for, hovering hardly at all.
        Assert.InRange(rest, groundTop + 0.5f - 0.011f, groundTop + 0.5f + 0.001f);
        for (int i = 0; i < 250; i++)
        {
            // Five more seconds are checked step by step, so slow sinking or jitter fails here
            // even if the last position happens to be right.
            Steps(1);
            Assert.InRange(box.Transform.Position.Y, rest - 0.01f, rest + 0.01f);
        }
        Assert.True(box.Velocity.Length() < 0.01f, $"still moving at {box.Velocity}");
    }

    [Fact]
    public void A_body_pushed_along_by_its_transform_stays_on_the_road()
    {
        // traffic drives by moving its transform every frame and explodes when lifted or sunk by 0.05
        Rigidbody car = null!;
        Load(_ =>
        {
            Ground(0f, 2000f);
            car = DynamicBox("traffic", new Vector3(0f, 0.75f, 0f), new Vector3(2f, 1.5f, 4.5f), 1200f);
        });
        Steps(100);
        float rest = car.Transform.Position.Y;
        Assert.InRange(rest, 0.74f, 0.76f);
        for (int i = 0; i < 600; i++)
        {
            // Each frame moves the car 10/60 m, which is 10 m/s. After 600 frames it should be at
            // X = -100, so friction with the ground must not hold it back.
            car.Transform.Translate(new Vector3(-10f / 60f, 0f, 0f), true);
            Frames(1);
            Assert.InRange(car.Transform.Position.Y, rest - 0.01f, rest + 0.01f);
        }
        Assert.InRange(car.Transform.Position.X, -101f, -99f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_world_shift_of_3600_moves_a_resting_body_without_an_impulse(bool kinematicGround)
    {
        Rigidbody box = null!;
        GameObject ground = null!;
        Load(_ =>
        {
            ground = Ground(0f, 50f);
            // The second case gives the ground a body of its own, so the shift is tried on a
            // kinematic body as well as on a plain static collider.
            if (kinematicGround) ground.AddComponent<Rigidbody>().IsKinematic = true;
            box = DynamicBox("box", new Vector3(-3600f + 10f, 0.5f, 2f), Vector3.One, 5f);
            // The ground is moved under the box before the first step. Its centre at -0.5 leaves
            // the top at 0, where a unit box rests at 0.5.
            ground.Transform.Position = new Vector3(-3600f, -0.5f, 0f);
        });
        Steps(100);
        var before = box.Transform.Position;
        Assert.InRange(before.Y, 0.49f, 0.51f);
        ground.Transform.Translate(new Vector3(3600f, 0f, 0f), true);
        // Both objects move before the next step runs, so that step finds them in the same
        // relative position. With only one moved, the box would lose its support.
        box.Transform.Translate(new Vector3(3600f, 0f, 0f), true);
        for (int i = 0; i < 100; i++)
        {
            Steps(1);
            // Velocity is read after every step because a short kick could have died down by the
            // end of the loop.
            Assert.True(box.Velocity.Length() < 0.05f, $"kicked to {box.Velocity} at step {i}");
            Assert.InRange(box.Transform.Position.Y, before.Y - 0.01f, before.Y + 0.01f);
        }
        Assert.InRange(box.Transform.Position.X, before.X + 3600f - 0.01f, before.X + 3600f + 0.01f);
    }

    /// <summary>
    /// Expected gains for mass 2 and a step of 0.02 s: Force gives 0.02 * 100 / 2 = 1, Acceleration
    /// 0.02 * 10 = 0.2 whatever the mass, Impulse 4 / 2 = 2, and VelocityChange exactly the 3
    /// passed in.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 100f, 2f, 0.02f * 100f / 2f)]
    [InlineData(ForceMode.Acceleration, 10f, 2f, 0.02f * 10f)]
    [InlineData(ForceMode.Impulse, 4f, 2f, 2f)]
    [InlineData(ForceMode.VelocityChange, 3f, 2f, 3f)]
    public void Force_modes_change_the_velocity_in_the_same_step(ForceMode mode, float amount, float mass, float expectedDv)
    {
        Rigidbody rb = null!;
        Load(_ =>
        {
            rb = DynamicBox("b", new Vector3(0f, 10f, 0f), Vector3.One, mass);
            rb.UseGravity = false;
        });
        Steps(1);
        rb.AddForce(new Vector3(amount, 0f, 0f), mode);
        Steps(1);
        Assert.Equal(expectedDv, rb.Velocity.X, 3);
    }

    /// <summary>
    /// Drag divides the velocity by 1 + drag * 0.02: a drag of 5 turns 10 into about 9.09, and
    /// 10000 into about 0.05. The huge value matters because multiplying by 1 - drag * 0.02 would
    /// turn the velocity round instead of nearly stopping the body.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 10f)]
    [InlineData(5f, 10f, 10f / (1f + 5f * 0.02f))]
    [InlineData(10000f, 10f, 10f / (1f + 10000f * 0.02f))]
    public void Drag_scales_the_velocity_each_step(float drag, float v0, float expected)
    {
        Rigidbody rb = null!;
        Load(_ =>
        {
            rb = DynamicBox("b", new Vector3(0f, 10f, 0f), Vector3.One, 3f);
            rb.UseGravity = false;
            rb.Drag = drag;
        });
        Steps(1);
        rb.Velocity = new Vector3(v0, 0f, 0f);
        Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 2);
    }

    [Fact]
    public void Top_speed_is_not_capped_by_hidden_damping()
    {
        Rigidbody rb = null!;
        Load(_ =>
        {
            rb = DynamicBox("b", new Vector3(0f, 10f, 0f), Vector3.One, 1500f);
            rb.UseGravity = false;
            rb.AngularDrag = 0f;
        });
        Steps(1);
        rb.Velocity = new Vector3(0f, 0f, 110f);
        // One second is long enough to show slight damping: a drag of only 0.001 would bring 110
        // down to about 109.89, outside two decimals.
        Steps(50);
        Assert.Equal(110f, rb.Velocity.Z, 2);
    }

    [Fact]
    public void An_explosion_pushes_nearby_bodies_away_and_up()
    {
        Rigidbody near = null!, far = null!;
        Load(_ =>
        {
            near = DynamicBox("near", new Vector3(2f, 10f, 0f), Vector3.One, 1f);
            far = DynamicBox("far", new Vector3(30f, 10f, 0f), Vector3.One, 1f);
            near.UseGravity = far.UseGravity = false;
        });
        Steps(1);
        // The blast has a radius of 10 and lies level with both bodies. The near one, 2 m away,
        // can gain height only through the last argument, the upward shift; the far one, at 30 m,
        // must stay at exactly zero, which also needs gravity off.
        near.AddExplosionForce(1000f, new Vector3(0f, 10f, 0f), 10f, 1f);
        far.AddExplosionForce(1000f, new Vector3(0f, 10f, 0f), 10f, 1f);
        Steps(1);
        Assert.True(near.Velocity.X > 1f && near.Velocity.Y > 0.1f, $"near got {near.Velocity}");
        Assert.Equal(Vector3.Zero, far.Velocity);
    }

    [Fact]
    public void The_centre_of_mass_moves_the_body_origin_but_not_the_drawn_pose()
    {
        Rigidbody rb = null!;
        Load(_ =>
        {
            Ground();
            rb = DynamicBox("car", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 4f), 1500f);
            rb.CenterOfMass = new Vector3(0f, -0.8f, 0f);
        });
        Steps(100);
        Assert.InRange(rb.Transform.Position.Y, 0.49f, 0.51f);
        // The centre of mass is 0.8 below an origin resting at 0.5, so it lies at -0.3, under the
        // road surface, while the box itself still rests at its usual height.
        Assert.Equal(-0.3f, rb.WorldCenterOfMass.Y, 2);
        // a low centre of mass rights a tipped body
        rb.Transform.Rotation = MathX.Euler(0f, 0f, 30f);
        // Tipped by 30°, the box reaches 1 * sin 30° + 0.5 * cos 30° = 0.93 below its centre, so
        // at 1.2 it starts clear of the ground.
        rb.Transform.Position = new Vector3(0f, 1.2f, 0f);
        Steps(300);
        Assert.True(MathX.Angle(rb.Transform.Rotation, Quaternion.Identity) < 2f);
    }

    /// <summary>
    /// One flag serves both checks. With Y frozen the body must not fall but must spin; with
    /// rotation frozen it must fall but not spin. Each case thus shows that the other motion stays
    /// free.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionY, false)]
    [InlineData(RigidbodyConstraints.FreezeRotation, true)]
    public void Frozen_axes_do_not_move(RigidbodyConstraints constraints, bool falls)
    {
        Rigidbody rb = null!;
        Load(_ =>
        {
            rb = DynamicBox("b", new Vector3(0f, 10f, 0f), new Vector3(1f, 1f, 3f), 2f);
            rb.Constraints = constraints;
        });
        Steps(1);
        // an off-centre push would both move and spin it
        rb.AddForceAtPosition(new Vector3(20f, 0f, 0f), rb.Transform.Position + new Vector3(0f, 0f, 1.5f), ForceMode.Impulse);
        // In these 0.5 s free fall covers about 1.2 m, enough to pass below 9, and the impulse of
        // 20 on mass 2 gives 10 m/s along X.
        Steps(25);
        Assert.Equal(falls, rb.Transform.Position.Y < 9f);
        Assert.True(rb.Transform.Position.X > 1f);
        bool spun = MathX.Angle(rb.Transform.Rotation, Quaternion.Identity) > 5f;
        Assert.Equal(!falls, spun);
    }

    [Fact]
    public void A_kinematic_body_moved_smoothly_pushes_a_box()
    {
        Rigidbody pusher = null!, box = null!;
        Load(_ =>
        {
            Ground();
            pusher = DynamicBox("pusher", new Vector3(0f, 0.5f, 0f), Vector3.One, 1f);
            pusher.IsKinematic = true;
            box = DynamicBox("box", new Vector3(2f, 0.5f, 0f), Vector3.One, 1f);
        });
        Steps(20);
        for (int i = 0; i < 100; i++)
        {
            // The target is set anew before each step from the position reached so far: 100 moves
            // of 3 * 0.02 m add up to 6 m.
            pusher.MovePosition(pusher.Transform.Position + new Vector3(3f * Step, 0f, 0f));
            Steps(1);
        }
        Assert.InRange(pusher.Transform.Position.X, 5.9f, 6.1f);
        // Touching unit boxes have centres 1 apart, so a box pushed ahead ends near 7. Left behind
        // or passed through, it would still be near 2.
        Assert.True(box.Transform.Position.X > 6.4f, $"box at {box.Transform.Position}");
    }
}

/// <summary>
/// Follows bodies through cloning, destruction, late adding and scene changes, using BodyCount,
/// raycasts and positions to see what the world still holds.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BodyLifecycleTests : PhysicsTest
{
    [Fact]
    public void Clones_of_a_template_get_their_own_bodies_and_destroyed_ones_leave_the_world()
    {
        var template = GameObject.CreateTemplate("crate");
        template.AddComponent<BoxCollider>();
        template.AddComponent<Rigidbody>().Mass = 2f;
        var clones = new List<GameObject>();
        Load(_ =>
        {
            Ground();
            for (int i = 0; i < 3; i++) clones.Add(EngineObject.Instantiate(template, new Vector3(3f * i, 2f, 0f), Quaternion.Identity));
        });
        Steps(100);
        var world = (PhysicsWorld)Host.ActiveScene.Physics!;
        Assert.Equal(3, world.BodyCount);
        Assert.All(clones, c => Assert.InRange(c.Transform.Position.Y, 0.48f, 0.51f));
        // The template must still be at height 0: it has a rigidbody, yet it neither falls nor
        // counts among the three bodies.
        Assert.Equal(2f, template.Transform.Position.Y + 2f, 3);
        EngineObject.Destroy(clones[1]);
        Steps(2);
        Assert.Equal(2, world.BodyCount);
        // The ray goes down where the second clone lay. Hitting the ground there is fine; only a
        // hit on a crate fails.
        Assert.False(Physics.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out var hit, 10f) && hit.Collider.Name.StartsWith("crate"));
    }

    [Fact]
    public void A_removed_rigidbody_leaves_its_collider_behind_as_a_static_one()
    {
        Rigidbody rb = null!;
        Load(_ => rb = DynamicBox("box", new Vector3(0f, 10f, 0f), Vector3.One, 1f));
        Steps(10);
        // This destroys the component, not its object. The frame that follows lets the removal
        // take effect before the height is read, and a body still at work would then fall during
        // the 50 steps.
        EngineObject.Destroy(rb);
        Frames(1);
        float y = rb.Transform.Position.Y;
        Steps(50);
        Assert.Equal(y, rb.Transform.Position.Y);
        Assert.True(Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var hit, 30f));
        Assert.Null(hit.Rigidbody);
        Assert.Equal("box", hit.Collider.Name);
    }

    [Fact]
    public void A_body_added_later_takes_over_the_colliders_already_in_the_world()
    {
        GameObject go = null!;
        Load(_ => go = StaticBox("crate", new Vector3(0f, 10f, 0f), Vector3.One));
        Steps(5);
        Assert.Equal(10f, go.Transform.Position.Y);
        var rb = go.AddComponent<Rigidbody>();
        // Ten steps are 0.2 s, in which free fall covers about 0.2 m, so a working body is clearly
        // below 9.9.
        Steps(10);
        Assert.True(go.Transform.Position.Y < 9.9f);
        Assert.Same(rb, go.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Loading_another_scene_drops_the_old_world()
    {
        Rigidbody rb = null!;
        Load(_ => rb = DynamicBox("box", new Vector3(0f, 10f, 0f), Vector3.One, 1f));
        Steps(5);
        // The old world has to be fetched before the second Load, which replaces the active scene.
        var old = Host.ActiveScene.Physics;
        Load(_ => DynamicBox("other", new Vector3(0f, 3f, 0f), Vector3.One, 1f), "second");
        Steps(5);
        Assert.NotSame(old, Host.ActiveScene.Physics);
        Assert.True(rb.IsDestroyed);
        Assert.Equal(1, ((PhysicsWorld)Host.ActiveScene.Physics!).BodyCount);
    }
}
