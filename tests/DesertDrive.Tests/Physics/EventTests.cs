/*
 * Checks which contact and trigger events objects receive, in what order and how often. EventLog
 * components record lines of the form receiver:phase:other, where tenter and texit stand for
 * trigger events and enter, stay and exit for solid contacts. Each test builds a scene, causes
 * contacts by moving, destroying or disabling things between steps, and then compares the recorded
 * lines.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.PhysicsLayer;

[Collection(EngineCollection.Name)]
public sealed class EventTests : PhysicsTest
{
    [Theory]
    [InlineData(5f, 1f)]      // a slow body through a thick trigger
    [InlineData(110f, 0.3f)]  // a car at top speed jumps 2.2 m a step over a thin one
    [InlineData(110f, 4f)]
    public void A_trigger_reports_one_enter_and_one_exit_for_a_body_passing_through(float speed, float thickness)
    {
        EventLog zone = null!, car = null!;
        Rigidbody body = null!;
        Load(_ =>
        {
            var trigger = GameObject.Create("zone", new Vector3(0f, 1f, 20f));
            var box = trigger.AddComponent<BoxCollider>();
            box.Size = new Vector3(6f, 3f, thickness);
            box.IsTrigger = true;
            zone = trigger.AddComponent<EventLog>();
            body = DynamicBox("car", new Vector3(0f, 1f, 0f), new Vector3(1.8f, 1.2f, 4f), 1500f);
            body.UseGravity = false;
            car = body.GameObject.AddComponent<EventLog>();
        });
        Steps(1);
        body.Velocity = new Vector3(0f, 0f, speed);
        // Enough steps for 60 m plus ten spare: at 110 m/s that is 27 + 10 = 37 steps of 2.2 m,
        // about 81 m, so the car is well past the zone at Z = 20 and the exit has had time to
        // arrive.
        Steps((int)(60f / speed / Step) + 10);
        Assert.True(body.Transform.Position.Z > 40f);
        Assert.Equal(new[] { "zone:tenter:car", "zone:texit:car" }, zone.Lines);
        Assert.Equal(new[] { "car:tenter:zone", "car:texit:zone" }, car.Lines);
        // A trigger only reports; the car must leave it as fast as it came.
        Assert.Equal(speed, body.Velocity.Z, 3);
    }

    [Fact]
    public void A_trigger_on_a_moving_body_meets_static_colliders_and_child_colliders_report_to_the_body()
    {
        EventLog root = null!, post = null!;
        Rigidbody body = null!;
        Load(_ =>
        {
            var p = StaticBox("post", new Vector3(0f, 1f, 10f), new Vector3(0.5f, 2f, 0.5f));
            post = p.AddComponent<EventLog>();
            body = DynamicBox("car", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f), 10f);
            body.UseGravity = false;
            root = body.GameObject.AddComponent<EventLog>();
            var sensor = new GameObject("sensor", body.Transform);
            // The sensor sits 3 m to the side of the body, so placing the body at X = -3 puts the
            // sensor on the post while the body's own collider stays clear of it.
            sensor.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
            var trig = sensor.AddComponent<SphereCollider>();
            trig.Radius = 0.5f;
            trig.IsTrigger = true;
        });
        Steps(1);
        body.Transform.Position = new Vector3(-3f, 1f, 10f);
        Steps(2);
        Assert.Equal(new[] { "car:tenter:post" }, root.Lines);
        // The two sides name different things: the body hears the event of its child's collider
        // under its own log, while the post is told the child collider, not the body.
        Assert.Equal(new[] { "post:tenter:sensor" }, post.Lines);
    }

    [Fact]
    public void Enter_stay_and_exit_arrive_in_order_once_per_object_pair()
    {
        EventLog box = null!, ground = null!;
        Rigidbody rb = null!;
        Load(_ =>
        {
            ground = Ground().AddComponent<EventLog>();
            rb = DynamicBox("box", new Vector3(0f, 2f, 0f), new Vector3(2f, 1f, 2f), 3f);
            // a second collider on a child folds into the same pair
            var lid = new GameObject("lid", rb.Transform);
            // The lid reaches 0.45 + 0.1 = 0.55 below the centre, 5 cm lower than the box, so the
            // body has two colliders near the road but must still report one enter.
            lid.Transform.LocalPosition = new Vector3(0f, -0.45f, 0f);
            lid.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 0.2f, 1.5f);
            box = rb.GameObject.AddComponent<EventLog>();
        });
        Steps(80);
        rb.Velocity = new Vector3(0f, 6f, 0f);
        // Thrown up at 6 m/s, the box is still in the air after 0.4 s. Many more steps would let
        // it land and log a second enter.
        Steps(20);
        Assert.True(rb.Transform.Position.Y > 1.5f);
        Assert.Equal("box:enter:road", box.Lines[0]);
        Assert.Equal("box:exit:road", box.Lines[^1]);
        Assert.Equal(1, box.Count("enter"));
        Assert.Equal(1, box.Count("exit"));
        // The fall takes roughly 27 of the 80 steps, which leaves about 50 in contact.
        Assert.True(box.Count("stay") > 40, $"only {box.Count("stay")} stays");
        // The three counts must make up the whole log, so no other kind of event may have slipped
        // in.
        Assert.Equal(box.Lines.Count, box.Count("enter") + box.Count("stay") + box.Count("exit"));
        // the ground hears the same phases, each naming a collider of the body that touches it
        Assert.Equal(box.Lines.Select(l => l.Split(':')[1]), ground.Lines.Select(l => l.Split(':')[1]));
        Assert.All(ground.Lines, l => Assert.Contains(l.Split(':')[2], new[] { "box", "lid" }));
        // the landing speed, and the contact normal pointing up at the box
        Assert.InRange(box.LastEnterRelativeVelocity.Y, -7f, -5f);
        Assert.True(box.LastEnterContacts > 0 && box.LastEnterNormal.Y > 0.9f);
    }

    [Fact]
    public void An_object_destroyed_in_a_contact_hears_nothing_more_and_the_other_gets_its_exit()
    {
        EventLog box = null!, ground = null!;
        Load(_ =>
        {
            ground = Ground().AddComponent<EventLog>();
            var rb = DynamicBox("box", new Vector3(0f, 1f, 0f), Vector3.One, 1f);
            box = rb.GameObject.AddComponent<EventLog>();
            box.OnEvent = (log, what) => { if (what == "enter") EngineObject.Destroy(log.GameObject); };
        });
        // long frames: several physics steps run before the destroy lands at the end of the frame
        Frames(20, 0.1f);
        // A frame of 0.1 s holds five steps, so the box stays in the world for a while after
        // asking for its own destruction, yet it must log neither stay nor exit.
        Assert.Equal(new[] { "box:enter:road" }, box.Lines);
        Assert.Equal(new[] { "road:enter:box", "road:exit:box" }, ground.Lines.Where(l => !l.Contains("stay")));
    }

    [Fact]
    public void A_disabled_collider_sends_exits_and_comes_back_with_an_enter()
    {
        EventLog box = null!;
        BoxCollider col = null!;
        Rigidbody rb = null!;
        Load(_ =>
        {
            Ground();
            rb = DynamicBox("box", new Vector3(0f, 0.5f, 0f), Vector3.One, 1f);
            col = rb.GetComponent<BoxCollider>()!;
            box = rb.GameObject.AddComponent<EventLog>();
        });
        Steps(5);
        col.Enabled = false;
        // Without its collider the box would drop through the road. With gravity off it keeps its
        // place, so enabling the collider again brings back the same contact.
        rb.UseGravity = false;
        Steps(5);
        col.Enabled = true;
        Steps(5);
        var phases = box.Lines.Select(l => l.Split(':')[1]).Where(p => p != "stay").ToArray();
        Assert.Equal(new[] { "enter", "exit", "enter" }, phases);
    }
}
