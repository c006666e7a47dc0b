namespace DesertDrive;

/// <summary>Saves a screenshot every few seconds of game time while the attract mode plays.</summary>
internal sealed class AttractShots
{
    private const float Every = 5f;
    private double next = 1.0;
    public string Folder { get; }
    public int Saved { get; private set; }

    public AttractShots(string folder)
    {
        Folder = folder;
        Directory.CreateDirectory(folder);
    }

    public void AfterFrame(GameHost host)
    {
        if (Time.GameTime < next) return;
        next += Every;
        var file = Path.Combine(Folder, $"attract-{Saved + 1:D3}.png");
        if (host.Renderer.Screenshot(file)) Saved++;
    }
}
