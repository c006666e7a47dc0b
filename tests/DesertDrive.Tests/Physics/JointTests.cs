/*
 * Tests ball and hinge joints on a jointed driver figure and on a single hinged door. Bone and
 * Driver build the figure, and Ragdoll switches it between riding in the seat (kinematic, no
 * colliders) and being thrown (dynamic, colliding). The main test runs both phases in turn on one
 * moving car, so the second starts from the poses and speed that the first leaves behind.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.PhysicsLayer;

[Collection(EngineCollection.Name)]
public sealed class JointTests : PhysicsTest
{
    /// <summary>
    /// The bone becomes a child of the parent transform, so localPos is measured from the parent
    /// bone's centre, and the length is the full height of the capsule.
    /// </summary>
    private static Rigidbody Bone(string name, Transform parent, Vector3 localPos, float length)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPos;
        var cap = go.AddComponent<CapsuleCollider>();
        cap.Radius = 0.12f;
        cap.Height = length;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 8f;
        return rb;
    }

    /// <summary>A seated driver: torso, head on a ball joint, upper and lower arm on a limited hinge.</summary>
    private static (GameObject player, Rigidbody[] bones, HingeJoint elbow) Driver(Transform seat)
    {
        var player = new GameObject("player", seat);
        player.Transform.LocalPosition = Vector3.Zero;
        var torso = Bone("torso", player.Transform, new Vector3(0f, 0.5f, 0f), 0.6f);
        var head = Bone("head", torso.Transform, new Vector3(0f, 0.45f, 0f), 0.3f);
        var upper = Bone("upperArm", torso.Transform, new Vector3(0.3f, 0.1f, 0f), 0.35f);
        var lower = Bone("lowerArm", upper.Transform, new Vector3(0f, -0.35f, 0f), 0.35f);
        var neck = head.GameObject.AddComponent<BallJoint>();
        neck.ConnectedBody = torso;
        // Anchors are in the space of the bone that holds the joint. The head's centre is 0.45
        // above the torso's, so -0.15 puts the pivot at 0.3, the top end of the 0.6 long torso.
        neck.Anchor = new Vector3(0f, -0.15f, 0f);
        neck.SwingLimit = 30f;
        var shoulder = upper.GameObject.AddComponent<BallJoint>();
        shoulder.ConnectedBody = torso;
        shoulder.Anchor = new Vector3(0f, 0.175f, 0f);
        var elbow = lower.GameObject.AddComponent<HingeJoint>();
        elbow.ConnectedBody = upper;
        // Half the forearm's length up from its centre, which is also the lower end of the upper
        // arm: -0.35 + 0.175 = -0.175.
        elbow.Anchor = new Vector3(0f, 0.175f, 0f);
        elbow.Axis = Vector3.UnitX;
        elbow.UseLimits = true;
        elbow.MinAngle = 0f;
        elbow.MaxAngle = 90f;
        return (player, new[] { torso, head, upper, lower }, elbow);
    }

    private static void Ragdoll(GameObject player, bool active)
    {
        // the game's switch: bodies kinematic while seated, colliders only while thrown
        foreach (var rb in player.GetComponentsInChildren<Rigidbody>()) { rb.IsKinematic = !active; rb.Drag = 1f; rb.AngularDrag = 1f; }
        // While the colliders are off, the seated bones cannot push against the car that carries
        // them.
        foreach (var c in player.GetComponentsInChildren<Collider>()) c.Enabled = active;
    }

    [Fact]
    public void A_seated_ragdoll_rides_along_then_falls_apart_within_its_joint_limits()
    {
        TestCar car = null!;
        GameObject player = null!;
        Rigidbody[] bones = null!;
        Load(_ =>
        {
            Ground(0f, 4000f);
            car = WheelTests.BuildCar(new Vector3(0f, 0.5f, 0f));
            var seat = new GameObject("seat", car.Transform);
            seat.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
            var driver = Driver(seat.Transform);
            player = driver.player;
            bones = driver.bones;
            Ragdoll(player, false);
        });
        Steps(50);
        car.Torque = 1500f;
        Steps(150);
        // seated: the kinematic bones keep their place in the moving car
        var offset = bones[0].Transform.Position - car.Transform.Position;
        // The car must really be moving, or the check of the seated position would prove nothing.
        Assert.True(car.Body.Velocity.Z > 5f);
        // 1.4 is the seat height of 0.9 plus the torso's 0.5, turned with the car because its body
        // may pitch as it drives.
        Assert.True(Vector3.Distance(offset, Vector3.Transform(new Vector3(0f, 1.4f, 0f), car.Transform.Rotation)) < 0.01f, $"torso off by {offset}");

        // thrown: detached, physical, colliding
        player.Transform.SetParent(null);
        // This comes after the figure has left the seat; as a child of the car it would still be
        // carried along by the car's transform.
        Ragdoll(player, true);
        car.Torque = 0f;
        car.Brake = 8000f;
        for (int i = 0; i < 300; i++)
        {
            Steps(1);
            // Every bone is checked after each of the 300 steps, so a brief burst or a dip through
            // the road is caught. One NaN or infinite coordinate is enough to make the sum
            // non-finite.
            foreach (var b in bones)
            {
                var p = b.Transform.Position;
                Assert.True(float.IsFinite(p.X + p.Y + p.Z) && b.Velocity.Length() < 30f, $"{b.Name} flew off: {p} {b.Velocity}");
                Assert.True(p.Y > 0f, $"{b.Name} fell through the road");
            }
            // the head stays on its neck, the forearm on its elbow
            Assert.True(Vector3.Distance(bones[1].Transform.Position, bones[0].Transform.Position) < 0.6f);
            // The two centres are 0.35 apart with the arm straight and closer when it bends, so
            // 0.5 is reached only if the joint itself pulls apart.
            Assert.True(Vector3.Distance(bones[3].Transform.Position, bones[2].Transform.Position) < 0.5f);
        }
        Assert.True(bones[0].Transform.Position.Y < 0.5f, "the driver should lie on the road");
        Assert.True(bones.All(b => b.Velocity.Length() < 0.5f));
    }

    [Fact]
    public void A_hinge_turns_about_its_axis_and_stops_at_its_limit()
    {
        Rigidbody door = null!;
        Load(_ =>
        {
            var go = GameObject.Create("door", new Vector3(1f, 5f, 0f));
            go.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.1f, 1f);
            door = go.AddComponent<Rigidbody>();
            door.Mass = 10f;
            door.AngularDrag = 0f;
            var hinge = go.AddComponent<HingeJoint>();
            // The door's centre is at X = 1 and this anchor lies 1 to its left, so the hinge line
            // passes through (0, 5, 0). No connected body is set, and the last check expects that
            // point to stay put.
            hinge.Anchor = new Vector3(-1f, 0f, 0f);
            hinge.Axis = Vector3.UnitZ;
            hinge.UseLimits = true;
            hinge.MinAngle = -45f;
            hinge.MaxAngle = 45f;
        });
        Steps(200);
        // gravity swings the free end down to the 45° stop and holds it there
        var tip = door.Transform.TransformPoint(new Vector3(1f, 0f, 0f));
        // The angle is measured downwards from level: the tip starts at (2, 5), and at the stop it
        // is near (1.41, 3.59), where both arguments are 1.41 and the result is 45.
        float angle = MathF.Atan2(5f - tip.Y, tip.X) * MathX.Rad2Deg;
        Assert.InRange(angle, 40f, 50f);
        Assert.True(MathF.Abs(tip.Z) < 0.01f, "turned off its axis");
        Assert.True(Vector3.Distance(door.Transform.TransformPoint(new Vector3(-1f, 0f, 0f)), new Vector3(0f, 5f, 0f)) < 0.02f);
    }
}
