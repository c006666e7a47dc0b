/*
 * Numbers and saves screenshots on a game-time schedule, starting at 1 second; AfterFrame is meant
 * to be called after each frame.
 */
namespace DesertDrive;

/// <summary>Saves a screenshot every few seconds of game time while the attract mode plays.</summary>
internal sealed class AttractShots
{
    private const float Every = 5f;
    private double next = 1.0;
    public string Folder { get; }
    public int Saved { get; private set; }

    private readonly bool usable;

    public AttractShots(string folder)
    {
        Folder = folder;
        try
        {
            Directory.CreateDirectory(folder);
            usable = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            GameLog.Warning($"Attract screenshots folder '{folder}' cannot be made ({e.Message}); no screenshots this run.");
        }
    }

    public void AfterFrame(GameHost host)
    {
        if (!usable || Time.GameTime < next) return;
        // Moves on from the due time and not from now, so shots stay due at 1, 6, 11 and so on. A
        // failed shot waits for the next turn, and its number is used again.
        next += Every;
        var file = Path.Combine(Folder, $"attract-{Saved + 1:D3}.png");
        if (host.Renderer.Screenshot(file)) Saved++;
    }
}
