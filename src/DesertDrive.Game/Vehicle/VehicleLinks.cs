namespace DesertDrive.Game.Vehicle;

/// <summary>The race manager's face towards the car and its camera.</summary>
public interface IRaceManagerLink
{
    void NOSEnabled();
    void NOSDisabled();
    void Crash();
    void policeLightsGUI();
    /// <summary>The pause button: pause and show the options panel.</summary>
    void openOptionsPanel();
}

/// <summary>The City map manager's face towards the car.</summary>
public interface IMapManagerLink
{
    void WheelieEnabledMap();
    void WheelieDisabledMap();
}

/// <summary>Runs first in the car's frame step and may move the whole world back.</summary>
public interface IFloatingOriginLink
{
    void ShiftIfDue(VehicleControl car);
}

/// <summary>Freezes or releases the road strip and the ground textures around a crash.</summary>
public interface IRoadCrashLink
{
    void SetCrashFreeze(bool frozen);
}

/// <summary>The car's barrier-scrape effects.</summary>
public interface IScratchLink
{
    bool isCollidingScratch { get; }
    void StopScratchParticle();
    void StopScratchSound();
}

/// <summary>The City map camera.</summary>
public interface ITouchCameraLink
{
    void UpdateCameraPos();
}

/// <summary>
/// Controllers that other parts of the game build register here when they are created.
/// Each call goes through <see cref="Live{T}"/>, so a controller that is missing, or was
/// left over from an unloaded scene, is skipped.
/// </summary>
public static class VehicleLinks
{
    public static IRaceManagerLink? Race;
    public static IMapManagerLink? Map;
    public static IFloatingOriginLink? FloatingOrigin;
    public static IRoadCrashLink? Road;
    public static IScratchLink? Scratch;
    public static ITouchCameraLink? TouchCamera;

    /// <summary>The link if it is there and, when it is a scene object, still alive.</summary>
    public static T? Live<T>(T? link) where T : class =>
        link is EngineObject o ? (o ? link : null) : link;

    internal static void ResetStatics()
    {
        Race = null;
        Map = null;
        FloatingOrigin = null;
        Road = null;
        Scratch = null;
        TouchCamera = null;
    }
}
