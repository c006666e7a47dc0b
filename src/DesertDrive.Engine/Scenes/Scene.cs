/*
 * Keeps a scene's objects and takes their components through life: Awaken, CallEnable, a queued
 * Start, the frame hooks, then OnDisable and OnDestroy. Flags on the component (awoken,
 * startQueued, started, destroyed) record how far it has come, and the methods test them before
 * running a hook. Killing only marks things dead; Compact removes them from the lists later, so a
 * list is not shortened while a dispatch walks it. Hooks run inside a try, so one that throws is
 * logged and the others still run.
 */
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Diagnostics;
using DesertDrive.Engine.Timing;

namespace DesertDrive.Engine.Scenes;

/// <summary>
/// One loaded scene: its objects, the cached per-phase dispatch lists, routines, delayed calls
/// and the physics world. Dispatch runs in creation order.
/// </summary>
public sealed class Scene
{
    internal readonly List<GameObject> objects = new();
    private readonly List<Component?> updaters = new();
    private readonly List<Component?> fixedUpdaters = new();
    private readonly List<Component?> lateUpdaters = new();
    /// <summary>
    /// Components enabled but not yet started. The startQueued flag stays true while one waits
    /// here, which keeps it from being listed twice.
    /// </summary>
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> startBatch = new();
    private bool listsDirty;
    private int objectCounter;
    internal bool building;
    internal bool unloaded;

    public string Name { get; }
    public int BuildIndex { get; }
    public RoutineScheduler Routines { get; }
    internal InvokeScheduler Invokes { get; }

    /// <summary>The physics world of this scene, created by the physics layer when first needed.</summary>
    public IScenePhysics? Physics { get; set; }

    /// <summary>Arbitrary per-scene services of the engine layer (renderer caches, UI roots).</summary>
    public Dictionary<Type, object> Services { get; } = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
        Routines = new RoutineScheduler();
        Invokes = new InvokeScheduler();
    }

    public int ObjectCount => objects.Count;
    public IReadOnlyList<GameObject> Objects => objects;

    internal void Register(GameObject go)
    {
        // The counter only grows, so an index is not reused within the scene after its object
        // dies.
        go.creationIndex = objectCounter++;
        objects.Add(go);
    }

    internal void RegisterTree(GameObject root)
    {
        Register(root);
        var ch = root.Transform.Children;
        for (int i = 0; i < ch.Count; i++) RegisterTree(ch[i].GameObject);
    }

    /// <summary>Wakes every active object built while the scene was loading, in creation order.</summary>
    internal void FinishBuilding()
    {
        building = false;
        // activeInHierarchy was optimistic during the build; recompute from the roots
        var snapshot = objects.ToArray();
        // Both passes walk the copy, because an object created by a hook is added to the live
        // list, and that would break a foreach over it.
        foreach (var go in snapshot) go.activeInHierarchy = false;
        foreach (var go in snapshot)
            if (go.Transform.Parent is null && !go.destroyed) go.OnParentChanged();
    }

    internal void OnObjectActivated(GameObject go)
    {
        var comps = go.components;
        // Slot 0 is skipped because it holds the Transform, which gets no hooks. The active state
        // is tested again for each component, since an earlier one's hook may have destroyed or
        // deactivated something.
        for (int i = 1; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || !go.activeInHierarchy) continue;
            if (!c.awoken) Awaken(c);
            else if (c.enabledSelf) CallEnable(c);
        }
    }

    internal void OnObjectDeactivated(GameObject go)
    {
        var comps = go.components;
        for (int i = 1; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.awoken && !c.destroyed && c.enabledSelf) CallDisable(c);
            // Routines stop even for a component that is disabled; delayed calls are left alone
            // here and cancelled only in KillComponent.
            if (!c.destroyed) { Routines.StopAll(c); }
        }
    }

    internal void Awaken(Component c)
    {
        if (c.awoken) return;
        // Set before the hook runs, so a nested call returns at once and the component joins the
        // update lists a single time.
        c.awoken = true;
        var info = c.TypeInfo;
        if (info.HasUpdate) updaters.Add(c);
        if (info.HasFixedUpdate) fixedUpdaters.Add(c);
        if (info.HasLateUpdate) lateUpdaters.Add(c);
        Safe(c, static x => x.Awake(), "Awake");
        // Awake runs on a disabled component too, but OnEnable does not. The state is read after
        // Awake because that hook may have changed it.
        if (!c.destroyed && c.enabledSelf && c.gameObject.activeInHierarchy) CallEnable(c);
    }

    internal void CallEnable(Component c)
    {
        // Set before the hook, so OnDisable is still owed if OnEnable throws. Start is queued on
        // the first enable only; enabling a started component again just runs OnEnable.
        c.wasEnabledCalled = true;
        Safe(c, static x => x.OnEnable(), "OnEnable");
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            pendingStart.Add(c);
        }
    }

    internal void CallDisable(Component c)
    {
        if (!c.wasEnabledCalled) return;
        c.wasEnabledCalled = false;
        Safe(c, static x => x.OnDisable(), "OnDisable");
    }

    internal void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        // starts may create objects that queue more starts; those run on the next pass
        startBatch.Clear();
        startBatch.AddRange(pendingStart);
        pendingStart.Clear();
        for (int i = 0; i < startBatch.Count; i++)
        {
            var c = startBatch[i];
            if (c.destroyed || c.started) continue;
            // A component switched off before its Start goes back in the queue with startQueued
            // still true, so enabling it later does not add it a second time.
            if (!c.IsActiveAndEnabled) { pendingStart.Add(c); continue; }
            // Marked before the call: a Start that throws is not retried, and the component gets
            // its frame hooks all the same.
            c.started = true;
            c.startQueued = false;
            Safe(c, static x => x.Start(), "Start");
        }
        startBatch.Clear();
    }

    private enum Phase : byte { Update, FixedUpdate, LateUpdate }

    internal void RunUpdate() => Dispatch(updaters, Phase.Update);
    internal void RunFixedUpdate() => Dispatch(fixedUpdaters, Phase.FixedUpdate);
    internal void RunLateUpdate() => Dispatch(lateUpdaters, Phase.LateUpdate);

    private static void Dispatch(List<Component?> list, Phase phase)
    {
        // Count is read on each turn, so a component woken during the pass is reached, but it is
        // skipped until RunStarts has marked it started.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is null || !c.started || c.destroyed || !c.enabledSelf || !c.gameObject.activeInHierarchy) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Update: c.Update(); break;
                    case Phase.FixedUpdate: c.FixedUpdate(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                GameLog.Exception(e, c.ToString());
            }
        }
    }

    private static void Safe(Component c, Action<Component> hook, string what)
    {
        try { hook(c); }
        catch (Exception e) { GameLog.Exception(e, $"{what} of {c}"); }
    }

    /// <summary>Runs OnDisable/OnDestroy and marks the component dead.</summary>
    internal void KillComponent(Component c)
    {
        if (c.destroyed) return;
        // A component that never woke gets neither OnDisable nor OnDestroy. For the others the
        // destroyed flag is set after both hooks, so they run while it still counts as live.
        if (c.awoken)
        {
            if (c.enabledSelf && c.gameObject.activeInHierarchy) CallDisable(c);
            Routines.StopAll(c);
            Invokes.Cancel(c, null);
            Safe(c, static x => x.OnDestroy(), "OnDestroy");
        }
        c.destroyed = true;
        listsDirty = true;
    }

    /// <summary>Destroys an object tree now (children first are marked with their parent).</summary>
    internal void KillObject(GameObject go, bool detach)
    {
        if (go.destroyed) return;
        var ch = go.Transform.Children;
        // Children die before their parent's components. They are killed without detaching, so the
        // child list keeps its length while this loop walks it; only the top of the tree may be
        // taken out of its parent.
        for (int i = ch.Count - 1; i >= 0; i--) KillObject(ch[i].GameObject, false);
        var comps = go.components;
        for (int i = comps.Count - 1; i >= 1; i--) KillComponent(comps[i]);
        // The component loop stops at slot 1, so the Transform is marked here by hand.
        go.Transform.destroyed = true;
        go.destroyed = true;
        go.activeInHierarchy = false;
        if (detach) go.Transform.Parent?.DetachChildForDestroy(go.Transform);
        listsDirty = true;
    }

    /// <summary>Drops dead entries from the cached lists; runs once per frame after destroys.</summary>
    internal void Compact()
    {
        if (!listsDirty) return;
        listsDirty = false;
        objects.RemoveAll(static o => o.destroyed);
        CompactList(updaters);
        CompactList(fixedUpdaters);
        CompactList(lateUpdaters);
        pendingStart.RemoveAll(static c => c.destroyed);
    }

    private static void CompactList(List<Component?> list)
    {
        // Moves the live entries forward in place, keeping dispatch order: A, dead, B becomes A,
        // B, B with w = 2, and the last entry is cut off.
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c is null || c.destroyed) continue;
            list[w++] = c;
        }
        list.RemoveRange(w, list.Count - w);
    }

    /// <summary>Unload: every live object of the scene is destroyed, hooks included.</summary>
    internal void Unload()
    {
        if (unloaded) return;
        // Set first, so a hook that asks for another unload returns at once. Persistent roots are
        // passed over, and physics is disposed last, so it still exists while the destroy hooks
        // run.
        unloaded = true;
        var snapshot = objects.ToArray();
        foreach (var go in snapshot)
            if (!go.destroyed && go.Transform.Parent is null && !go.persistent) KillObject(go, false);
        Compact();
        Physics?.Dispose();
        Physics = null;
    }

    /// <summary>
    /// A persistent object tree moves in from <paramref name="from"/>: its components keep their
    /// frame hooks, a Start still owed, and their routines and delayed calls.
    /// </summary>
    internal void AdoptPersistent(GameObject root, Scene? from = null)
    {
        root.scene = this;
        Register(root);
        var comps = root.components;
        for (int i = 1; i < comps.Count; i++)
        {
            var c = comps[i];
            // A component not yet awake is left out, because Awaken adds it to the lists itself;
            // adding it here too would make its hooks run twice a frame.
            if (c.destroyed || !c.awoken) continue;
            var info = c.TypeInfo;
            if (info.HasUpdate) updaters.Add(c);
            if (info.HasFixedUpdate) fixedUpdaters.Add(c);
            if (info.HasLateUpdate) lateUpdaters.Add(c);
            // CallEnable will not queue it again while startQueued is true, so without this line
            // its Start would be lost in the move.
            if (c.startQueued && !c.started) pendingStart.Add(c);
            if (from is not null)
            {
                from.Routines.MoveOwnedBy(c, Routines);
                from.Invokes.MoveOwnedBy(c, Invokes);
            }
        }
        var kids = root.Transform.Children;
        for (int i = 0; i < kids.Count; i++) AdoptPersistent(kids[i].GameObject, from);
    }

    /// <summary>Live object count, the figure the run report samples.</summary>
    public int LiveObjectCount
    {
        get
        {
            // Counts past objects killed but not yet compacted: with 3 of 10 just destroyed this
            // gives 7, while ObjectCount still says 10.
            int n = 0;
            for (int i = 0; i < objects.Count; i++) if (!objects[i].destroyed) n++;
            return n;
        }
    }

    public override string ToString() => Name;
}
