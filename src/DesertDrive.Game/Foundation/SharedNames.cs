namespace DesertDrive.Game.Foundation;

/// <summary>Names of objects that the garage and the levels each have and look up.</summary>
public static class SharedNames
{
    /// <summary>The scene's music player, muted and restarted by the settings.</summary>
    public const string MusicObj = "MusicObj";
}
