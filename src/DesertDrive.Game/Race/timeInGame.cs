namespace DesertDrive.Game.Race;

/// <summary>
/// Adds the whole minutes of a level visit to the stored play time when the scene is left
/// (a scene load, or quitting, which unloads the scene first). The clock is sampled once a
/// second of game time, so a pause does not count.
/// </summary>
public sealed class timeInGame : Component
{
    public float startupTime;
    public int timeInGameInt;
    public int sumTime;

    protected override void Start()
    {
        startupTime = Time.TimeSinceLevelLoad;
        InvokeRepeating(nameof(Sample), 1f, 1f);
    }

    public void Sample() => startupTime = Time.TimeSinceLevelLoad;

    protected override void OnDestroy()
    {
        timeInGameInt = MinutesOf(startupTime);
        // saturates: a stored total near the int limit must not wrap to a negative play time
        long total = (long)Math.Max(0, Keys.Time_InGame.Get()) + Math.Max(0, timeInGameInt);
        sumTime = (int)Math.Min(int.MaxValue, total);
        Keys.Time_InGame.Set(sumTime);
    }

    /// <summary>Seconds to whole minutes, halves to the even neighbour: 89 → 1, 90 → 2, 150 → 2, 29 → 0.</summary>
    public static int MinutesOf(float seconds) => (int)MathF.Round(seconds / 60f, MidpointRounding.ToEven);
}
