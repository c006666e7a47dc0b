namespace DesertDrive.Game.Vehicle;

/// <summary>
/// How the run was driven, over every level of the game run, for the report and the benches:
/// seconds with the driver seated and the car moving, the first crash, the mean speed figure
/// over the driving, and how often every lane was taken within braking distance at once (no way
/// through but to brake: a measure of how fair the traffic is, whoever drives).
/// </summary>
public sealed class DrivingRecord : Component
{
    public static double drivingSeconds;
    public static double speedSeconds;
    /// <summary>Seconds of level time (summed over the run's levels) at the first crash; −1 until one.</summary>
    public static double firstCrashSeconds = -1;
    public static int lanesBlocked;
    /// <summary>Run time of the first few times every lane was blocked.</summary>
    public static readonly List<double> blockedAt = new();
    /// <summary>Seconds of level time in this game run, summed over its levels.</summary>
    public static double runSeconds;

    internal static void ResetStatics()
    {
        drivingSeconds = speedSeconds = runSeconds = 0;
        firstCrashSeconds = -1;
        lanesBlocked = 0;
        blockedAt.Clear();
    }

    /// <summary>Braking a car counts on for "within braking distance", m/s².</summary>
    public const float Braking = 8f;
    public const int BlockedTimesKept = 20;

    public static double MeanSpeed => drivingSeconds > 0 ? speedSeconds / drivingSeconds : 0;

    private readonly RoadSight sight = new();
    private float nextLook;
    private bool blocked;
    /// <summary>Every lane is taken within braking distance now.</summary>
    public bool Blocked => blocked;
    private bool race;

    protected override void Start() => race = Keys.Race_Gameplay.IsSet;

    protected override void FixedUpdate()
    {
        var car = VehicleControl.Instance;
        if (!car) return;
        float dt = Time.DeltaTime;
        runSeconds += dt;
        if (car!.crash)
        {
            if (firstCrashSeconds < 0 && race) firstCrashSeconds = runSeconds;
            blocked = false;
            return;
        }
        if (car.speed > 5f)
        {
            drivingSeconds += dt;
            speedSeconds += car.speed * dt;
        }
        float now = Time.TimeSinceLevelLoad;
        if (now < nextLook) return;
        nextLook = now + 0.1f;
        bool all = car.speed > 5f && AllLanesBlocked(car);
        if (all && !blocked)
        {
            lanesBlocked++;
            if (blockedAt.Count < BlockedTimesKept) blockedAt.Add(Math.Round(runSeconds, 1));
        }
        blocked = all;
    }

    private bool AllLanesBlocked(VehicleControl car)
    {
        sight.Look(car);
        float v = car.speed / 2.7f;
        for (int i = 0; i < sight.gap.Length; i++)
            if (RoadSight.SafeSpeed(sight.gap[i] - 2f, sight.along[i], Braking) > v) return false;
        return true;
    }

    public static readonly Action<IDictionary<string, object?>> Filler = Fill;

    private static void Fill(IDictionary<string, object?> state)
    {
        state["drivingSeconds"] = Math.Round(drivingSeconds, 2);
        state["firstCrashSeconds"] = firstCrashSeconds >= 0 ? Math.Round(firstCrashSeconds, 2) : null;
        state["meanSpeed"] = Math.Round(MeanSpeed, 2);
        state["lanesBlocked"] = lanesBlocked;
    }
}
