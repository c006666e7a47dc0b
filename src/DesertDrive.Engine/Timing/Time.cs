namespace DesertDrive.Engine.Timing;

/// <summary>
/// The scene clock. Frame time is real frame time (capped at 1/3 s) times the time scale;
/// game time stands still while the scale is 0.
/// </summary>
public static class Time
{
    public const float MaxFrameTime = 1f / 3f;

    internal static float deltaTime;
    internal static float unscaledDeltaTime;
    internal static float timeScale = 1f;
    internal static double gameTime;
    internal static double levelLoadTime;
    internal static double realTime;
    internal static double unscaledTime;
    internal static int frameCount;
    internal static bool inFixedStep;
    internal static float stepFraction = 1f;

    /// <summary>Seconds of game time this frame (the physics step inside a physics hook).</summary>
    public static float DeltaTime => inFixedStep ? FixedDeltaTime : deltaTime;
    public static float UnscaledDeltaTime => unscaledDeltaTime;
    public static float FixedDeltaTime { get; internal set; } = 0.02f;

    /// <summary>
    /// How far the clock has run past the last physics step, in steps (0 to 1): bodies are drawn
    /// that far between their last two step poses.
    /// </summary>
    public static float StepFraction => stepFraction;

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Game time since the game started.</summary>
    public static float GameTimeF => (float)gameTime;
    public static double GameTime => gameTime;

    /// <summary>Game time since the current scene was loaded.</summary>
    public static float TimeSinceLevelLoad => (float)(gameTime - levelLoadTime);

    /// <summary>Real seconds since start (the virtual clock when headless).</summary>
    public static double RealTimeSinceStartup => realTime;
    public static int FrameCount => frameCount;

    /// <summary>The game clock as if the time scale were always 1 (frames capped as the game clock is); runs on through a pause.</summary>
    public static double UnscaledTime => unscaledTime;

    /// <summary>The frame rate the game asks for; the window host paces to it.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    internal static void Reset()
    {
        deltaTime = 0f;
        unscaledDeltaTime = 0f;
        timeScale = 1f;
        gameTime = 0;
        levelLoadTime = 0;
        realTime = 0;
        unscaledTime = 0;
        frameCount = 0;
        inFixedStep = false;
        stepFraction = 1f;
        FixedDeltaTime = 0.02f;
        TargetFrameRate = 60;
    }
}
