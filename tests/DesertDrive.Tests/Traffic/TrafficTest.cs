using System.Numerics;
using DesertDrive.Tests.Road;

namespace DesertDrive.Tests.Traffic;

/// <summary>Moves an object to a fixed offset from another in its own frame step (something that stays ahead).</summary>
internal sealed class Follow : Component
{
    public Transform? target;
    public Vector3 offset;

    protected internal override void Update()
    {
        if (target is not null && target) Transform.Position = target.Position + offset;
    }
}

/// <summary>Sets an object's height in the frame step, before the traffic car looks at it.</summary>
internal sealed class Knock : Component
{
    public Transform? target;
    public float height = float.NaN;

    protected internal override void Update()
    {
        if (target is null || !target || float.IsNaN(height)) return;
        var p = target.Position;
        target.Position = new Vector3(p.X, height, p.Z);
        height = float.NaN;
    }
}

/// <summary>Traffic tests run with the game installed, on a bare road with no spawner unless they build one.</summary>
public abstract class TrafficTest : EngineTest
{
    protected TrafficTest()
    {
        GameContent.Install(new GameFlags());
        GameStatics.ResetAll();
        RoadLinks.Connect();
    }

    protected static GameObject Template(string name = TrafficTemplates.SedanName)
    {
        foreach (var t in TrafficContent.Templates)
            if (t.Name == name) return t;
        throw new ArgumentException(name);
    }

    /// <summary>A clone of a traffic template standing on the road at (x, 0, z).</summary>
    protected static MoveObject Car(float x, float z, bool sameDirection = true, string name = TrafficTemplates.SedanName)
    {
        var t = Template(name);
        var go = EngineObject.Instantiate(t, new Vector3(x, 0f, z), t.Transform.Rotation);
        var m = go.GetComponent<MoveObject>()!;
        m.sameDirection = sameDirection;
        return m;
    }

    /// <summary>The road deck with its barriers.</summary>
    protected static void Road() => DesertWorld.Build();

    /// <summary>A spawner that runs no routine, with both sides set as given.</summary>
    protected static CarSpawner IdleSpawner(bool left, bool right)
    {
        var s = new GameObject("CarSpawner").AddComponent<CarSpawner>();
        s.leftSameDirection = left;
        s.rightSameDirection = right;
        s.Enabled = false;
        return s;
    }

    /// <summary>The player stand-in from the road tests: a tagged car at x, standing or moving at a fixed speed.</summary>
    internal static (VehicleControl car, TestDriver driver) Player(float x, float unitsPerSecond = 0f) => RoadWorld.Car(x, unitsPerSecond);

    /// <summary>A solid "bike" that flies along −x at a fixed speed (the player's car as far as a contact goes).</summary>
    protected static Rigidbody Bike(Vector3 at, float unitsPerSecond)
    {
        var go = new GameObject("bike body") { Tag = PlayerCar.Tag };
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 1500f;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(-unitsPerSecond, 0f, 0f);
        var c = go.AddComponent<BoxCollider>();
        c.Size = new Vector3(4.4f, 1.2f, 1.9f);
        c.Center = new Vector3(0f, 0.7f, 0f);
        return rb;
    }

    /// <summary>Horn plays heard so far on a car's own source, counted by their serials.</summary>
    protected sealed class HornCounter
    {
        private readonly AudioSource source;
        private readonly AudioClip horn;
        private readonly HashSet<int> seen = new();

        public HornCounter(MoveObject m)
        {
            source = m.GetComponent<AudioSource>()!;
            horn = m.horn!;
        }

        public int Count => seen.Count;

        public void Sample()
        {
            foreach (var o in source.oneShots)
                if (ReferenceEquals(o.Clip, horn)) seen.Add(o.Serial);
        }
    }
}
