namespace DesertDrive.Game.Services;

/// <summary>The online services in the run report: sign-in, the best of each board, unlocked achievements.</summary>
internal static class ServicesReport
{
    internal static void Fill(IDictionary<string, object?> state)
    {
        var client = GameHost.Current?.GameServices;
        state["signedIn"] = client?.IsSignedIn == true;
        var boards = new SortedDictionary<string, long>(StringComparer.Ordinal);
        if (client is not null)
            foreach (var b in client.Boards)
                if (client.Best(b) is { } best) boards[b] = best;
        state["leaderboards"] = boards;
        state["achievements"] = client is null ? Array.Empty<string>() : client.Achievements.Where(a => a.Unlocked).Select(a => a.Id).ToArray();
    }
}
