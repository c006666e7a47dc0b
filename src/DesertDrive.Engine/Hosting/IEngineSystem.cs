namespace DesertDrive.Engine.Hosting;

/// <summary>An engine system the host ticks around the game's hooks (UI pointer routing, audio).</summary>
public interface IEngineSystem
{
    /// <summary>After input, before physics: the pointer reaches the UI before the world.</summary>
    void EarlyUpdate(GameHost host);
    /// <summary>After destroys and scene switches, before drawing.</summary>
    void LateFrame(GameHost host);
}
