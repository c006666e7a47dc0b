using Xunit;

namespace DesertDrive.Tests;

/// <summary>All tests share the game's statics, so they run one at a time in this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "Engine";
}

/// <summary>
/// Base of tests that drive a headless host: each test gets a fresh engine, fresh statics and
/// a fresh preferences file in its own data folder.
/// </summary>
[Collection(EngineCollection.Name)]
public abstract class EngineTest : IDisposable
{
    protected string DataDir { get; }
    private GameHost? host;

    protected EngineTest()
    {
        GameHost.Current?.Shutdown();
        GameHost.ResetStatics();
        GameLog.Clear();
        DataDir = Path.Combine(Path.GetTempPath(), "desertdrive-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
    }

    /// <summary>The host of this test, started on first use.</summary>
    protected GameHost Host => host ??= StartHost();

    protected virtual GameHost StartHost(int seed = 1) =>
        new(new HostOptions { Headless = true, Seed = seed, DataDir = DataDir, LogToStderr = false, StatsCapacity = 1 << 15 });

    /// <summary>Starts the host now with a seed (before anything touches <see cref="Host"/>).</summary>
    protected GameHost StartWithSeed(int seed) => host = StartHost(seed);

    /// <summary>Builds a scene from code and makes it the active one.</summary>
    protected Scene Load(Action<Scene> build, string name = "test") => Host.LoadAdHoc(name, build);

    protected void Frames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n; i++) Host.RunFrame(dt);
    }

    /// <summary>Steps frames until <paramref name="gameSeconds"/> of game time have passed.</summary>
    protected void RunSeconds(float gameSeconds, float dt = 1f / 60f)
    {
        int n = (int)MathF.Ceiling(gameSeconds / dt);
        Frames(n, dt);
    }

    public virtual void Dispose()
    {
        host?.Shutdown();
        host = null;
        GameHost.ResetStatics();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
