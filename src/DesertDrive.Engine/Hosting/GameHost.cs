using System.Collections.Concurrent;
using System.Diagnostics;
using DesertDrive.Engine.Core;
using DesertDrive.Engine.Diagnostics;
using DesertDrive.Engine.Input;
using DesertDrive.Engine.Rendering;
using DesertDrive.Engine.Scenes;
using DesertDrive.Engine.Storage;
using DesertDrive.Engine.Timing;

namespace DesertDrive.Engine.Hosting;

/// <summary>
/// The frame loop. Per frame: host answers and input; due physics steps (physics hooks, solver,
/// contact and trigger events); frame hooks; routines and delayed calls; late hooks; destroys;
/// scene switch; preference commit; drawing.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const string PrefsFileName = "prefs.db";
    public const string LogFileName = "desertdrive.log";

    private static GameHost? current;
    public static GameHost? Current => current;

    public static GameHost RequireCurrent() =>
        current ?? throw new InvalidOperationException("No game host is running.");

    /// <summary>Game statics register their reset here; tests call <see cref="ResetStatics"/> between cases.</summary>
    public static readonly List<Action> StaticResetters = new();

    public HostOptions Options { get; }
    public PreferencesStore Preferences { get; }
    public InputState InputState { get; } = new();
    public List<IInputSource> InputSources { get; } = new();
    public List<IEngineSystem> Systems { get; } = new();
    public IRenderer Renderer { get; }
    public IAudioBackend Audio { get; }
    public RunStats Stats { get; }
    /// <summary>The local game-services client, its records kept in the save.</summary>
    public Services.LocalGameServices GameServices => gameServices ??= new Services.LocalGameServices(Preferences);
    private Services.LocalGameServices? gameServices;

    /// <summary>The data folder held for the session, or null when the host keeps no files.</summary>
    public DataFolder? Data { get; }

    /// <summary>
    /// What the player should be told about the save, or null: progress not kept this session,
    /// saving failing right now, or a damaged save that was repaired at start.
    /// </summary>
    public string? SaveNotice =>
        notSaving ?? (Preferences.SaveFailing ? SaveFailingNotice : Preferences.Repaired);

    public const string SaveFailingNotice = "Progress could not be saved just now; the game keeps trying.";
    private readonly string? notSaving;

    /// <summary>Set by the UI layer: clicks the button of the object with that name, or says why not.</summary>
    public Func<string, string?>? ClickByName { get; set; }

    private Scene activeScene;
    private Scene? buildingScene;
    private SceneEntry? pendingLoad;
    private readonly List<AsyncLoad> asyncLoads = new();
    private List<EngineObject> destroyNow = new();
    private List<EngineObject> destroyBatch = new();
    private readonly List<(EngineObject obj, double due)> destroyLater = new();
    private readonly ConcurrentQueue<(string target, string method, string? arg)> messages = new();
    private float fixedAccumulator;
    private bool quitRequested;
    private bool shutDown;

    public bool QuitRequested => quitRequested;
    public Scene ActiveScene => activeScene;
    internal Scene SceneForNewObjects => buildingScene ?? activeScene;

    /// <summary>Raised after a new scene is built and awake.</summary>
    public event Action<Scene>? SceneLoaded;
    /// <summary>Raised before the live scene is unloaded (by a load or by quitting).</summary>
    public event Action<Scene>? SceneUnloading;

    public GameHost(HostOptions options)
    {
        if (current is not null && !current.shutDown)
            throw new InvalidOperationException("Only one game host runs at a time; dispose the previous one.");
        Options = options;
        Stats = new RunStats(Math.Max(64, options.StatsCapacity));
        GameLog.EchoToStderr = options.LogToStderr;
        Time.Reset();
        Rng.Reseed(options.Seed);
        Renderer = options.Renderer ?? new NullRenderer();
        Audio = options.Audio ?? new NullAudio();
        if (options.DataDir is not null)
        {
            // first, so a folder in use ends the start before the log or the save are touched
            Data = DataFolder.Open(options.DataDir);
            if (Data.Problem is not null)
            {
                GameLog.Warning($"Data folder '{options.DataDir}' cannot be used ({Data.Problem}); playing without saving.");
                notSaving = $"Progress is not being saved: the data folder cannot be used ({Data.Problem}).";
                Preferences = PreferencesStore.InMemory();
            }
            else
            {
                string logPath = Path.Combine(options.DataDir, LogFileName);
                string? logProblem = GameLog.OpenFile(logPath);
                if (logProblem is not null) GameLog.Warning($"Log file '{logPath}' cannot be written ({logProblem}); logging to the terminal only.");
                Preferences = PreferencesStore.Open(Path.Combine(options.DataDir, PrefsFileName), GameLog.Warning);
            }
        }
        else
        {
            Preferences = PreferencesStore.InMemory();
        }
        current = this;
        activeScene = new Scene("(empty)", -1);
        AppInfo.ScreenWidth = Renderer.Width;
        AppInfo.ScreenHeight = Renderer.Height;
        EngineModules.Attach(this);
    }

    /// <summary>Returns every registered static of the game and the engine to its start value.</summary>
    public static void ResetStatics()
    {
        foreach (var r in StaticResetters) r();
        Time.Reset();
        AppInfo.Reset();
        EngineModules.ResetStatics();
        Rng.Reseed(1);
    }

    /// <summary>Builds and wakes a scene at once (used for the first scene).</summary>
    public void LoadNow(string name)
    {
        var e = SceneManager.Lookup(name);
        if (e is null) { GameLog.Error($"Scene '{name}' couldn't be loaded: no scene of that name is registered."); return; }
        PerformLoad(e);
    }

    /// <summary>Builds a throw-away scene from a delegate (engine tests and benches).</summary>
    public Scene LoadAdHoc(string name, Action<Scene> build)
    {
        PerformLoad(new SceneEntry(name, -1, build));
        return activeScene;
    }

    internal void RequestLoad(SceneEntry e) => pendingLoad = e;

    internal AsyncLoad RequestLoadAsync(SceneEntry e)
    {
        var op = new AsyncLoad(e, 3);
        asyncLoads.Add(op);
        return op;
    }

    public void RequestQuit() => quitRequested = true;

    /// <summary>Queues a named message for an object; safe from any thread, delivered at the next frame start.</summary>
    public void PostMessage(string targetObject, string method, string? arg = null) => messages.Enqueue((targetObject, method, arg));

    internal void QueueDestroy(EngineObject o, float delay)
    {
        if (delay <= 0f) destroyNow.Add(o);
        else destroyLater.Add((o, Time.GameTime + delay));
    }

    /// <summary>One frame of <paramref name="realDelta"/> real seconds.</summary>
    public void RunFrame(float realDelta)
    {
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();

        float real = MathF.Min(MathF.Max(realDelta, 0f), Time.MaxFrameTime);
        Time.unscaledDeltaTime = real;
        Time.deltaTime = real * Time.timeScale;
        Time.gameTime += Time.deltaTime;
        Time.realTime += realDelta;
        Time.unscaledTime += real;

        var scene = activeScene;

        // host answers and input
        while (messages.TryDequeue(out var m))
        {
            var target = FindByName(m.target);
            if (target is null) GameLog.Warning($"Message {m.method} for missing object '{m.target}' dropped.");
            else target.BroadcastMessage(m.method, m.arg);
        }
        InputState.BeginFrame();
        for (int i = 0; i < InputSources.Count; i++) InputSources[i].Poll(InputState);
        for (int i = 0; i < Systems.Count; i++) Systems[i].EarlyUpdate(this);
        bool shotKey = HostKeys();

        scene.RunStarts();
        long tPhysics = Stopwatch.GetTimestamp();

        // physics steps that are due
        fixedAccumulator += Time.deltaTime;
        float step = Time.FixedDeltaTime;
        int maxSteps = (int)MathF.Ceiling(Time.MaxFrameTime / step) + 1;
        while (fixedAccumulator >= step - 1e-6f && maxSteps-- > 0)
        {
            fixedAccumulator -= step;
            Time.inFixedStep = true;
            try
            {
                scene.RunFixedUpdate();
                scene.Physics?.Step(step);
            }
            finally { Time.inFixedStep = false; }
        }
        if (maxSteps <= 0) fixedAccumulator = 0f;
        Time.stepFraction = MathX.Clamp01(fixedAccumulator / step);
        long tScripts = Stopwatch.GetTimestamp();

        scene.RunStarts();
        scene.RunUpdate();
        scene.Routines.Tick();
        scene.Invokes.Tick();
        scene.RunLateUpdate();
        long tScriptsEnd = Stopwatch.GetTimestamp();

        ProcessDestroys(scene);
        ProcessLoads();

        Preferences.CommitFrame();
        for (int i = 0; i < Systems.Count; i++) Systems[i].LateFrame(this);
        Audio.Update(activeScene);
        long tRender = Stopwatch.GetTimestamp();
        StaticBatching.CheckParts();
        Renderer.Render(activeScene);
        long tRenderEnd = Stopwatch.GetTimestamp();
        if (shotKey) SaveKeyScreenshot();
        AppInfo.ScreenWidth = Renderer.Width;
        AppInfo.ScreenHeight = Renderer.Height;

        Time.frameCount++;
        double ui = Renderer.UiMs;
        var phases = new FramePhases(
            Stopwatch.GetElapsedTime(tPhysics, tScripts).TotalMilliseconds,
            Stopwatch.GetElapsedTime(tScripts, tScriptsEnd).TotalMilliseconds,
            Math.Max(0.0, Stopwatch.GetElapsedTime(tRender, tRenderEnd).TotalMilliseconds - ui),
            ui,
            Renderer.SurfacesDrawn);
        Stats.Record(this, Stopwatch.GetElapsedTime(t0).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - allocBefore, phases);
    }

    /// <summary>The host's own keys; true when a screenshot is asked for (taken once the frame is drawn).</summary>
    private bool HostKeys()
    {
        var o = Options;
        if (InputState.KeyPressed(o.OverlayKey)) Renderer.OverlayVisible = !Renderer.OverlayVisible;
        if (InputState.KeyPressed(o.FullScreenKey)) Renderer.ToggleFullScreen();
        return InputState.KeyPressed(o.ScreenshotKey);
    }

    private void SaveKeyScreenshot()
    {
        var dir = Path.Combine(Options.DataDir ?? Environment.CurrentDirectory, "screenshots");
        var file = Path.Combine(dir, $"desertdrive-{AppInfo.Now:yyyyMMdd-HHmmss-fff}.png");
        try
        {
            Directory.CreateDirectory(dir);
            if (Renderer.Screenshot(file)) GameLog.Log($"Screenshot saved to {file}");
            else GameLog.Log("Screenshot skipped: nothing is drawn (no window).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"Screenshot could not be saved to {dir}: {e.Message}");
        }
    }

    private void ProcessDestroys(Scene scene)
    {
        if (destroyLater.Count > 0)
        {
            double now = Time.GameTime;
            for (int i = destroyLater.Count - 1; i >= 0; i--)
            {
                if (destroyLater[i].due > now) continue;
                destroyNow.Add(destroyLater[i].obj);
                destroyLater.RemoveAt(i);
            }
        }
        // destroy hooks may destroy more; keep going until quiet
        int guard = 0;
        while (destroyNow.Count > 0 && guard++ < 16)
        {
            // swap, so destroy hooks that destroy more queue into the other list without garbage
            (destroyBatch, destroyNow) = (destroyNow, destroyBatch);
            destroyNow.Clear();
            var batch = destroyBatch;
            for (int b = 0; b < batch.Count; b++)
            {
                var o = batch[b];
                if (o.destroyed) continue;
                switch (o)
                {
                    case GameObject go:
                        (go.scene ?? scene).KillObject(go, true);
                        break;
                    case Transform:
                        GameLog.Error("A transform can't be destroyed on its own; destroy its object.");
                        break;
                    case Component c:
                        (c.gameObject.scene ?? scene).KillComponent(c);
                        break;
                }
            }
            batch.Clear();
        }
        scene.Compact();
    }

    private void ProcessLoads()
    {
        for (int i = asyncLoads.Count - 1; i >= 0; i--)
        {
            var op = asyncLoads[i];
            op.framesLeft--;
            op.Progress = MathF.Min(0.9f, 0.9f * (1f - MathF.Max(0, op.framesLeft) / 3f));
            if (op.framesLeft <= 0 && op.AllowSceneActivation)
            {
                asyncLoads.RemoveAt(i);
                op.Progress = 1f;
                op.IsDone = true;
                pendingLoad = op.entry;
            }
        }
        if (pendingLoad is not null)
        {
            var e = pendingLoad;
            pendingLoad = null;
            PerformLoad(e);
        }
    }

    private void PerformLoad(SceneEntry e)
    {
        var old = activeScene;
        SceneUnloading?.Invoke(old);
        // keep what asked to survive
        var keep = new List<GameObject>();
        foreach (var go in old.objects)
            if (go.persistent && !go.destroyed && go.Transform.Parent is null) keep.Add(go);
        old.Unload();
        destroyLater.Clear();
        destroyNow.Clear();
        fixedAccumulator = 0f;

        var scene = new Scene(e.Name, e.BuildIndex) { building = true };
        foreach (var go in keep) scene.AdoptPersistent(go, old);
        buildingScene = scene;
        try
        {
            e.Build(scene);
        }
        catch (Exception ex)
        {
            GameLog.Exception(ex, $"building scene {e.Name}");
        }
        finally
        {
            buildingScene = null;
        }
        activeScene = scene;
        Time.levelLoadTime = Time.gameTime;
        scene.FinishBuilding();
        GameLog.Log($"Scene loaded: {e.Name}");
        SceneLoaded?.Invoke(scene);
    }

    // ---- finding objects ----

    public GameObject? FindByName(string name)
    {
        var objs = activeScene.objects;
        for (int i = 0; i < objs.Count; i++)
            if (!objs[i].destroyed && objs[i].Name == name) return objs[i];
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        var objs = activeScene.objects;
        for (int i = 0; i < objs.Count; i++)
            if (objs[i].ActiveInHierarchy && objs[i].Tag == tag) return objs[i];
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in activeScene.objects)
            if (o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        return list.ToArray();
    }

    public T? FindComponent<T>(bool includeInactive) where T : class
    {
        foreach (var o in activeScene.objects)
        {
            if (o.destroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] FindComponents<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var o in activeScene.objects)
            if (!o.destroyed && (includeInactive || o.ActiveInHierarchy)) o.GetComponents(list);
        return list.ToArray();
    }

    // ---- running ----

    /// <summary>
    /// Runs until quit, the window closes or <paramref name="maxFrames"/> frames have run.
    /// Headless frames take the virtual frame time; windowed ones the measured time.
    /// </summary>
    public void Run(int? maxFrames = null, Action<GameHost>? afterFrame = null)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        int n = 0;
        while (!quitRequested && !Renderer.CloseRequested && (maxFrames is null || n < maxFrames))
        {
            float dt;
            if (Options.Headless) dt = Options.HeadlessFrameTime;
            else
            {
                double now = clock.Elapsed.TotalSeconds;
                dt = (float)(now - last);
                last = now;
                if (n == 0) dt = 1f / Math.Max(1, Time.TargetFrameRate);
            }
            RunFrame(dt);
            afterFrame?.Invoke(this);
            n++;
        }
    }

    /// <summary>Quitting: the live scene unloads (its destroy hooks run), then the preferences are committed.</summary>
    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        try
        {
            SceneUnloading?.Invoke(activeScene);
            activeScene.Unload();
            // persistent objects end with the game
            foreach (var go in activeScene.objects.ToArray())
                if (!go.destroyed && go.Transform.Parent is null) activeScene.KillObject(go, false);
            activeScene.Compact();
        }
        catch (Exception e) { GameLog.Exception(e, "shutdown"); }
        Preferences.Save();
        Preferences.Dispose();
        Data?.Dispose();
        Audio.Dispose();
        Renderer.Dispose();
        if (current == this) current = null;
        GameLog.CloseFile();
    }

    public void Dispose() => Shutdown();
}
