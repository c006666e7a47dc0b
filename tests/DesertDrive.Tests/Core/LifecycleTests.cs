/*
 * Exercises the life of objects and components: hook order, activation, cloning, destruction,
 * lookup and scene unload. Probe components append each hook they receive to one static journal,
 * which the tests compare with the expected sequence after building a scene through Load and
 * stepping frames. Several tests clear the journal midway, so that later assertions see only what
 * the next step caused.
 */
using Xunit;

namespace DesertDrive.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
    /// <summary>Writes every hook it receives to a shared journal.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Static, so that hooks of different objects land in one ordered list and entries outlive
        /// the probes that wrote them.
        /// </summary>
        public static readonly List<string> Journal = new();
        public string Id = "";
        private void Note(string hook) => Journal.Add($"{Id}.{hook}");
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void FixedUpdate() => Note("FixedUpdate");
        protected internal override void Update() => Note("Update");
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so clearing here keeps one test's
    /// entries out of the next.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();

    [Fact]
    public void Hooks_run_in_phase_order_and_creation_order()
    {
        Load(_ =>
        {
            // Id is assigned only after AddComponent returns, yet the journal must read "a.Awake".
            // Awake therefore cannot run inside AddComponent while the scene is being built.
            new GameObject("a").AddComponent<Probe>().Id = "a";
            new GameObject("b").AddComponent<Probe>().Id = "b";
        });
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, Probe.Journal);
        Probe.Journal.Clear();

        Host.RunFrame(0.02f); // exactly one physics step is due
        // Start waits for the first frame and comes before physics. Each phase finishes for both
        // objects before the next one begins, so the entries interleave by hook and not by object.
        Assert.Equal(new[]
        {
            "a.Start", "b.Start",
            "a.FixedUpdate", "b.FixedUpdate",
            "a.Update", "b.Update",
            "a.LateUpdate", "b.LateUpdate",
        }, Probe.Journal);
    }

    [Fact]
    public void Inactive_objects_create_nothing_until_shown_and_templates_never()
    {
        GameObject hidden = null!;
        GameObject template = null!;
        Load(_ =>
        {
            hidden = new GameObject("hidden");
            hidden.AddComponent<Probe>().Id = "h";
            // Switched off inside the build callback, before Awake has run, which is why the
            // journal is still empty after three frames.
            hidden.SetActive(false);
            template = GameObject.CreateTemplate("car");
            template.AddComponent<Probe>().Id = "t";
        });
        Frames(3);
        Assert.Empty(Probe.Journal);

        hidden.SetActive(true);
        // Awake and OnEnable run within SetActive itself, as no frame has passed yet; Start
        // follows in the next frame.
        Assert.Equal(new[] { "h.Awake", "h.OnEnable" }, Probe.Journal);
        Frames(1);
        Assert.Contains("h.Start", Probe.Journal);

        Probe.Journal.Clear();
        hidden.SetActive(false);
        Frames(2);
        // Hiding gives OnDisable only: no OnDestroy, and no Update in the two frames after it.
        Assert.Equal(new[] { "h.OnDisable" }, Probe.Journal);
        Assert.DoesNotContain(Probe.Journal, j => j.StartsWith("t."));
    }

    [Fact]
    public void Clones_are_named_after_the_template_copy_fields_and_remap_inner_references()
    {
        GameObject template = null!;
        Load(_ =>
        {
            template = GameObject.CreateTemplate("coinPrefab");
            // The link points from the template's root to its own child, which gives the clone an
            // inner reference to remap.
            var child = new GameObject("glow", template.Transform);
            var link = template.AddComponent<Linker>();
            link.Target = child;
            link.Values.Add(3);
        });
        var clone = EngineObject.Instantiate(template, new System.Numerics.Vector3(5, 0, 0), System.Numerics.Quaternion.Identity);
        var other = EngineObject.Instantiate(template);
        Assert.Equal("coinPrefab(Clone)", clone.Name);
        Assert.Equal("glow", clone.Transform.GetChild(0).GameObject.Name);
        var l = clone.GetComponent<Linker>()!;
        // The clone's link must lead to the clone's own child; a plain field copy would still
        // point into the template.
        Assert.Same(clone.Transform.GetChild(0).GameObject, l.Target);
        Assert.True(l.Awoken);
        l.Values.Add(4);
        Assert.Single(other.GetComponent<Linker>()!.Values); // lists are not shared
        Assert.False(template.GetComponent<Linker>()!.Awoken);
        Assert.Equal(5f, clone.Transform.Position.X);
        Assert.Same(clone, GameObject.Find("coinPrefab(Clone)"));
    }

    private sealed class Linker : Component
    {
        public GameObject? Target;
        public List<int> Values = new();
        public bool Awoken;
        protected internal override void Awake() => Awoken = true;
    }

    [Fact]
    public void Destroy_happens_at_frame_end_with_children_and_the_object_reads_as_absent()
    {
        GameObject parent = null!, child = null!;
        Load(_ =>
        {
            parent = new GameObject("p");
            parent.AddComponent<Probe>().Id = "p";
            child = new GameObject("c", parent.Transform);
            child.AddComponent<Probe>().Id = "c";
        });
        // One frame lets both objects start, so the cleared journal afterwards holds only what
        // follows from the destruction.
        Frames(1);
        Probe.Journal.Clear();
        EngineObject.Destroy(parent);
        Assert.True(parent); // still there until the frame ends
        Frames(1);
        // The variable still holds a reference; it is the object's conversion to bool that turns
        // false once it is destroyed.
        Assert.False(parent);
        Assert.False(child);
        // GetComponent may find nothing on a destroyed object, so the transform serves as fallback
        // and Alive gets a real reference either way.
        Assert.False(EngineObject.Alive(child.GetComponent<Probe>() as EngineObject ?? child.Transform));
        Assert.Contains("c.OnDestroy", Probe.Journal);
        Assert.Contains("p.OnDestroy", Probe.Journal);
        Assert.Null(GameObject.Find("c"));
        Assert.Null(GameObject.Find("p"));
    }

    [Fact]
    public void Find_by_name_includes_inactive_objects_tags_only_active()
    {
        Load(_ =>
        {
            // The inactive object is created first and has the same tag, so finding "car" by tag
            // shows that inactive ones are skipped.
            var a = new GameObject("road") { Tag = "bike" };
            a.SetActive(false);
            new GameObject("car") { Tag = "bike" };
        });
        Assert.NotNull(GameObject.Find("road"));
        Assert.Equal("car", GameObject.FindWithTag("bike")!.Name);
        Assert.Single(GameObject.FindGameObjectsWithTag("bike"));
        Assert.Null(GameObject.Find("Road")); // exact name
    }

    [Fact]
    public void A_stale_static_instance_reads_as_absent_after_its_scene_unloads()
    {
        Probe? kept = null;
        Load(_ => kept = new GameObject("m").AddComponent<Probe>());
        Assert.True(kept);
        Load(_ => { });
        Assert.False(kept);
        // This probe never gets an Id, so its entry is just ".OnDestroy".
        Assert.Contains(".OnDestroy", string.Join(" ", Probe.Journal));
    }
}
