namespace DesertDrive.Game.Road;

/// <summary>
/// A reusable wait of a varying length for routines that wait a new time at every step
/// (a WaitForSeconds is fixed, so each step would allocate a new one).
/// </summary>
public sealed class SecondsWait
{
    private double wakeAt;
    private readonly WaitUntil wait;

    public SecondsWait() => wait = new WaitUntil(Due);

    private bool Due() => Time.GameTime >= wakeAt;

    /// <summary>Arms the wait; yield the result.</summary>
    public WaitUntil For(float seconds)
    {
        wakeAt = Time.GameTime + seconds;
        return wait;
    }
}
