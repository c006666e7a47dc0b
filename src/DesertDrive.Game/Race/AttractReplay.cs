namespace DesertDrive.Game.Race;

/// <summary>
/// The attract mode plays on after a crash the way a player would: a moment on the end screen,
/// then the continue button while it is offered, otherwise restart.
/// </summary>
public sealed class AttractReplay : Component
{
    /// <summary>Seconds the end screen stays up before the next press.</summary>
    public float pause = 2.5f;

    private float overSince = -1f;

    protected override void Update()
    {
        if (!Manager.gameOver) { overSince = -1f; return; }
        float now = Time.TimeSinceLevelLoad;
        if (overSince < 0f) { overSince = now; return; }
        if (now - overSince < pause) return;
        var click = GameHost.Current?.ClickByName;
        if (click is null) return;
        // the continue control is offered once per level; after that only restart is left
        if (click(HudNames.RetryVideo) is null || click(HudNames.ButtonRestart) is null) overSince = now;
    }
}
