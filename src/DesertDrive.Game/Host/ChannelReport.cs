namespace DesertDrive.Game.Host;

/// <summary>The channel layer's part of the run report: the language shown and the channel the host names.</summary>
public static class ChannelReport
{
    /// <summary>The last language applied; the report is written after the preferences have closed.</summary>
    internal static string lastLanguage = LocalizationManager.chinese;

    public static void Fill(IDictionary<string, object?> state)
    {
        state["language"] = LocalizationManager.Exists ? LocalizationManager.GetInstance.language : lastLanguage;
        // test mode answers "none"; an emulated host answers with the channel it was started for
        var channel = GameSetup.Flags.Channel;
        state["channel"] = string.IsNullOrEmpty(channel) ? "none" : channel;
    }

    internal static void ResetStatics() => lastLanguage = LocalizationManager.chinese;
}
