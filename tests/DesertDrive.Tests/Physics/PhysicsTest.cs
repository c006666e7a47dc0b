/*
 * Builds the plain bodies that physics tests share and records what the engine reports about their
 * contacts. Tests call the factories while loading a scene, then advance it with Steps. An
 * EventLog on an object turns each callback into a text line, which a test can count afterwards or
 * react to through OnEvent during the step.
 */
using System.Numerics;

namespace DesertDrive.Tests.PhysicsLayer;

/// <summary>Scene helpers shared by the physics tests.</summary>
public abstract class PhysicsTest : EngineTest
{
    protected const float Step = 0.02f;

    /// <summary>A static slab whose top face is at height <paramref name="top"/>.</summary>
    protected static GameObject Ground(float top = 0f, float size = 400f, string name = "road")
    {
        // The slab is 1 high, so its centre sits half a unit below the wanted surface: top 0 gives
        // -0.5.
        var go = GameObject.Create(name, new Vector3(0f, top - 0.5f, 0f));
        go.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return go;
    }

    protected static GameObject StaticBox(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var go = GameObject.Create(name, position);
        go.Layer = layer;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    protected static Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var go = GameObject.Create(name, position);
        go.AddComponent<BoxCollider>().Size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>Runs whole physics steps: three frames of 1/150 s make one step of 0.02 s.</summary>
    protected void Steps(int n)
    {
        // One frame of 0.02 s per pass, so Steps(50) covers one second.
        for (int i = 0; i < n; i++) Frames(1, Step);
    }
}

/// <summary>Writes every physics event it hears into a shared log, in order.</summary>
public sealed class EventLog : Component
{
    public List<string> Lines = new();
    public Action<EventLog, string>? OnEvent;

    private void Add(string what, GameObject other)
    {
        var line = $"{Name}:{what}:{other.Name}";
        Lines.Add(line);
        OnEvent?.Invoke(this, what);
    }

    public int Count(string what)
    {
        int n = 0;
        // Lines read name:what:other, so index 1 is the event, and a colon in an object's name
        // would shift it. The match is exact: "enter" does not count "tenter".
        foreach (var l in Lines) if (l.Split(':')[1] == what) n++;
        return n;
    }

    public Vector3 LastEnterRelativeVelocity;
    public int LastEnterContacts;
    public Vector3 LastEnterNormal;

    protected internal override void OnCollisionEnter(Collision c)
    {
        // Filled before Add, because an OnEvent handler may read these fields from inside that
        // call.
        LastEnterRelativeVelocity = c.RelativeVelocity;
        LastEnterContacts = c.ContactCount;
        LastEnterNormal = c.ContactCount > 0 ? c.GetContact(0).Normal : Vector3.Zero;
        Add("enter", c.GameObject);
    }

    protected internal override void OnCollisionStay(Collision c) => Add("stay", c.GameObject);
    protected internal override void OnCollisionExit(Collision c) => Add("exit", c.GameObject);
    protected internal override void OnTriggerEnter(Collider other) => Add("tenter", other.GameObject);
    protected internal override void OnTriggerExit(Collider other) => Add("texit", other.GameObject);
}
