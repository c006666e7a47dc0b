/*
 * Covers scene changes: what is destroyed, what persists, when the switch happens and what reaches
 * disk on quitting. The constructor registers scenes "one" and "two", each creating an object with
 * a Marker that records its name when destroyed, and Dispose empties the registry again. Tests
 * enter a scene at once with Host.LoadNow or request one through SceneManager and step frames
 * until it switches. Ticker and Keeper count hooks on persistent objects across those changes.
 */
using Xunit;

namespace DesertDrive.Tests.Core;

public sealed class SceneLoadTests : EngineTest
{
    /// <summary>
    /// Counts how often scene "one" is built, and shows that a load does not reset static fields.
    /// </summary>
    private static int staticCounter;

    private sealed class Marker : Component
    {
        /// <summary>
        /// Static because it has to outlive the markers that write to it.
        /// </summary>
        public static readonly List<string> Destroyed = new();
        protected internal override void OnDestroy() => Destroyed.Add(Name);
    }

    private sealed class Ticker : Component
    {
        public int updates, lateUpdates, starts;
        protected internal override void Start() => starts++;
        protected internal override void Update() => updates++;
        protected internal override void LateUpdate() => lateUpdates++;
    }

    [Fact]
    public void A_persistent_object_keeps_its_frame_hooks_and_its_start_in_the_next_scenes()
    {
        Host.LoadNow("one");
        var keeper = new GameObject("ticker keeper");
        var t = keeper.AddComponent<Ticker>();
        EngineObject.DontDestroyOnLoad(keeper);
        // made before the first frame: its start is still due when the scene changes
        SceneManager.LoadScene("two");
        Frames(1);
        Assert.Equal(1, t.starts);
        int u = t.updates;
        Frames(3);
        Assert.Equal(u + 3, t.updates);
        SceneManager.LoadScene("one");
        Frames(1);
        Frames(3);
        // Three updates from before, one in the frame that switches scene and three after it make
        // 7, so the switch costs no update.
        Assert.Equal(u + 7, t.updates);
        Assert.Equal(t.updates, t.lateUpdates);
        Assert.Equal(1, t.starts);
    }

    /// <summary>
    /// Runs for each test, as xUnit creates a new instance every time, so the static list and
    /// counter start fresh.
    /// </summary>
    public SceneLoadTests()
    {
        Marker.Destroyed.Clear();
        staticCounter = 0;
        SceneManager.Register("one", 10, _ =>
        {
            new GameObject("first").AddComponent<Marker>();
            staticCounter++;
        });
        SceneManager.Register("two", 11, _ => new GameObject("second").AddComponent<Marker>());
    }

    public override void Dispose()
    {
        // The registry is static, so scenes left in it would carry over into later tests.
        SceneManager.ClearRegistry();
        base.Dispose();
    }

    [Fact]
    public void A_load_keeps_persistent_objects_and_statics_and_runs_old_destroy_hooks()
    {
        Host.LoadNow("one");
        var keeper = new GameObject("keeper");
        keeper.AddComponent<Marker>();
        EngineObject.DontDestroyOnLoad(keeper);
        SceneManager.LoadScene("two");
        Assert.Equal("one", SceneManager.ActiveSceneName); // the switch waits for the frame end
        Frames(1);
        Assert.Equal("two", SceneManager.ActiveSceneName);
        Assert.Equal(11, SceneManager.ActiveSceneIndex);
        // Only the old scene's marker is listed; the keeper has one too, and its absence shows
        // that it was not destroyed.
        Assert.Equal(new[] { "first" }, Marker.Destroyed);
        Assert.True(keeper);
        Assert.Same(keeper, GameObject.Find("keeper"));
        Assert.Equal(1, staticCounter);
        Assert.Equal(0f, Time.TimeSinceLevelLoad, 3);
    }

    /// <summary>Counts each hook it hears, so a persistent one shows what still reaches it after a load.</summary>
    private sealed class Keeper : Component
    {
        public int updates, fixedUpdates, lateUpdates, starts, routineTicks, invoked;
        protected internal override void Start() => starts++;
        protected internal override void Update() => updates++;
        protected internal override void FixedUpdate() => fixedUpdates++;
        protected internal override void LateUpdate() => lateUpdates++;
        public void Ping() => invoked++;
        /// <summary>
        /// Never ends by itself, so each frame in which the routine is resumed adds exactly one
        /// tick.
        /// </summary>
        public System.Collections.IEnumerator Tick()
        {
            while (true) { routineTicks++; yield return null; }
        }
    }

    public static TheoryData<int> LoadCounts => new() { 1, 2 };

    [Theory]
    [MemberData(nameof(LoadCounts))]
    public void A_persistent_component_keeps_its_hooks_its_start_its_routines_and_its_delayed_calls_through_loads(int loads)
    {
        Host.LoadNow("one");
        Frames(1);
        // one started before the load; one created in the load's frame, so its Start is still owed
        var early = new GameObject("early").AddComponent<Keeper>();
        EngineObject.DontDestroyOnLoad(early.GameObject);
        Frames(1);
        early.StartCoroutine(early.Tick());
        // The half second runs out only after the load, so the pending call has to be carried
        // across it.
        early.Invoke(nameof(Keeper.Ping), 0.5f);
        SceneManager.LoadScene("two");
        // Created after the load is requested but before the frame end that performs it, so this
        // object still begins in the old scene.
        var late = new GameObject("late").AddComponent<Keeper>();
        EngineObject.DontDestroyOnLoad(late.GameObject);
        Frames(1);
        // With loads = 1 the loop is skipped; with 2 it goes back to "one" for a second switch.
        for (int i = 1; i < loads; i++) { SceneManager.LoadScene(i % 2 == 1 ? "one" : "two"); Frames(1); }
        int u = early.updates, f = early.fixedUpdates, l = early.lateUpdates, r = early.routineTicks;
        Frames(60);
        Assert.Equal(60, early.updates - u);
        Assert.Equal(60, early.lateUpdates - l);
        // Sixty frames make one second, or 50 physics steps of 0.02 s; the margin of one allows
        // for time left over between frames.
        Assert.InRange(early.fixedUpdates - f, 49, 51);
        Assert.Equal(60, early.routineTicks - r);
        Assert.Equal(1, early.invoked);
        Assert.Equal(1, early.starts);
        Assert.Equal(1, late.starts);
        // No baseline is subtracted here, so updates from before the sixty frames may push the
        // count above 60.
        Assert.True(late.updates >= 60);
    }

    [Fact]
    public void Loading_a_missing_scene_logs_one_error_and_keeps_the_current_one()
    {
        Host.LoadNow("one");
        SceneManager.LoadScene("Nowhere");
        // Runs past the frame end, where a queued switch would take effect.
        Frames(2);
        Assert.Equal("one", SceneManager.ActiveSceneName);
        Assert.Single(GameLog.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Nowhere"));
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
    }

    [Fact]
    public void An_async_load_reports_progress_then_switches()
    {
        Host.LoadNow("one");
        var op = SceneManager.LoadSceneAsync("two")!;
        // Starts below zero so that a first progress of 0 passes the check.
        float last = -1f;
        int frames = 0;
        while (!op.IsDone && frames++ < 20)
        {
            Assert.True(op.Progress >= last);
            last = op.Progress;
            Frames(1);
        }
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("two", SceneManager.ActiveSceneName);
        // The counter equals the frames actually run, because the loop tests IsDone before it
        // increments. The load must take more than one frame.
        Assert.InRange(frames, 2, 5);
    }

    [Fact]
    public void Quitting_unloads_the_scene_then_commits_preferences()
    {
        Host.LoadNow("one");
        Prefs.SetInt("visits", 3);
        Host.Shutdown();
        Assert.Contains("first", Marker.Destroyed);
        // Opens the file anew after shutdown, so the 3 can only come from disk.
        using var store = DesertDrive.Engine.Storage.PreferencesStore.Open(Path.Combine(DataDir, GameHost.PrefsFileName), _ => { });
        Assert.Equal(3, store.GetInt("visits"));
    }
}
