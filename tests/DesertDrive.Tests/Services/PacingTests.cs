/*
 * Runs the game's connector against a loopback HTTP server and checks what the two pacing files
 * leave in the stored keys, then checks the interstitial counter and the rate dialog that depend
 * on those keys. PacingServer answers from a dictionary on a background task, while Fetch stores
 * its address, adds the connector and pumps frames until both done flags are set. InEmptyScene
 * comes first in the fetch tests, and keys are written after it. The dialog tests open the garage
 * instead, which starts a fetch of its own.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using DesertDrive.Tests.Garage;
using Xunit;

namespace DesertDrive.Tests.Services;

/// <summary>A loopback web host that serves fixed answers to the two pacing files.</summary>
internal sealed class PacingServer : IDisposable
{
    private readonly HttpListener listener = new();
    /// <summary>
    /// Keyed by bare file name; a name that is not in it is answered with 404 and an empty body.
    /// Serve reads it from another task without a lock, so a test must not change it once the
    /// server is built.
    /// </summary>
    private readonly Dictionary<string, (int Status, string Body)> answers;

    public string Address { get; }

    public PacingServer(Dictionary<string, (int, string)> answers)
    {
        this.answers = answers;
        // The trailing slash is required: HttpListener rejects a prefix that does not end in one.
        Address = $"http://127.0.0.1:{FreePort()}/pacing/";
        listener.Prefixes.Add(Address);
        listener.Start();
        // The task is dropped on purpose of the loop's design: nothing awaits it, and it ends when
        // Dispose stops the listener.
        _ = Task.Run(Serve);
    }

    /// <summary>
    /// Binding to port 0 lets the system pick an unused port. The probe is stopped before
    /// returning, so the number can be bound by HttpListener, or used as an address where
    /// connections are refused.
    /// </summary>
    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes the pending wait throw, and which exception arrives
            // depends on timing; each of these simply ends the loop.
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // The last path segment is the file name: "/pacing/a.txt" splits into "/", "pacing/"
            // and "a.txt".
            string file = ctx.Request.Url!.Segments[^1];
            var (status, body) = answers.TryGetValue(file, out var a) ? a : (404, "");
            ctx.Response.StatusCode = status;
            var bytes = Encoding.UTF8.GetBytes(body);
            ctx.Response.ContentLength64 = bytes.Length;
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
    }

    public void Dispose()
    {
        try { listener.Stop(); listener.Close(); } catch (ObjectDisposedException) { }
    }
}

public sealed class PacingTests : GarageTest
{
    /// <summary>
    /// The host key is set before the component is added, so the connector finds the test's address
    /// from its first frame. Returns only when both fetches are done, successful or not.
    /// </summary>
    private serverConnector Fetch(string host)
    {
        Keys.ServicesHost.Set(host);
        var c = new GameObject(ServicesNames.ServerConnector).AddComponent<serverConnector>();
        var wall = Stopwatch.StartNew();
        // Requests take real time, not game time, so the limit is a wall clock of ten seconds; the
        // short sleep gives the server task room between frames.
        while (!(c.adDone && c.rateDone) && wall.Elapsed < TimeSpan.FromSeconds(10))
        {
            Frames(1);
            Thread.Sleep(2);
        }
        Assert.True(c.adDone && c.rateDone, "the fetches did not finish");
        return c;
    }

    private void InEmptyScene()
    {
        _ = Host;
        Load(_ => { });
    }

    /// <summary>
    /// An out-of-range number such as 400 falls back to 1 silently, whereas text that is not a bare
    /// number, even "3" with a line break, falls back to 1 and is logged. A 404 also gives 1,
    /// without the log line.
    /// </summary>
    [Theory]
    [InlineData(200, "3", 3, false)]
    [InlineData(200, "400", 1, false)]
    [InlineData(200, "200", 200, false)]
    [InlineData(200, "3\n", 1, true)]
    [InlineData(200, "abc", 1, true)]
    [InlineData(200, "", 1, true)]
    [InlineData(404, "", 1, false)]
    public void The_ad_pacing_body_sets_the_counter(int status, string body, int shows, bool logged)
    {
        InEmptyScene();
        // 77 is neither a served value nor the fallback, so a result of 1 proves the fallback was
        // written.
        Keys.SHOWS_COUNT.Set(77);
        using var server = new PacingServer(new() { [serverConnector.AdFile] = (status, body), [serverConnector.RateFile] = (200, "8") });
        Fetch(server.Address);
        Assert.Equal(shows, Keys.SHOWS_COUNT.Get());
        Assert.Equal(logged, GameLog.Contains("Something's wrong with ackdx.txt"));
        Assert.Equal(8, Keys.RATE_COUNT.Get());
    }

    /// <summary>
    /// Minutes fall back to 4. Here 1 and 7 are refused with a log line although they are numbers,
    /// while a 500 gives 4 unlogged even with the acceptable body "8": the status decides before
    /// the body does.
    /// </summary>
    [Theory]
    [InlineData(200, "15", 15, false)]
    [InlineData(200, "2", 2, false)]
    [InlineData(200, "1", 4, true)]
    [InlineData(200, "7", 4, true)]
    [InlineData(200, "8\n", 4, true)]
    [InlineData(200, "", 4, true)]
    [InlineData(500, "8", 4, false)]
    public void The_rate_pacing_body_sets_the_minutes(int status, string body, int minutes, bool logged)
    {
        InEmptyScene();
        using var server = new PacingServer(new() { [serverConnector.AdFile] = (200, "2"), [serverConnector.RateFile] = (status, body) });
        Fetch(server.Address);
        Assert.Equal(minutes, Keys.RATE_COUNT.Get());
        Assert.Equal(logged, GameLog.Contains("Something's wrong with rckdx.txt"));
        Assert.Equal(2, Keys.SHOWS_COUNT.Get());
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    public void A_host_that_does_not_answer_or_is_no_web_address_counts_as_a_failed_request(string kind)
    {
        InEmptyScene();
        string host = kind == "refused" ? $"http://127.0.0.1:{PacingServer.FreePort()}/" : kind;
        Fetch(host);
        Assert.Equal(1, Keys.SHOWS_COUNT.Get());
        Assert.Equal(4, Keys.RATE_COUNT.Get());
        Assert.False(GameLog.Contains("Something's wrong with ackdx.txt"));
    }

    /// <summary>
    /// The stored 9 differs from both the served 12 and the fallback 4, so finding it unchanged
    /// rules out a fetch and a failed fetch alike. The ad file is still applied.
    /// </summary>
    [Fact]
    public void Once_the_rate_dialog_was_offered_the_rate_file_is_not_fetched()
    {
        InEmptyScene();
        Keys.Rate_Was_Opened.Set();
        Keys.RATE_COUNT.Set(9);
        using var server = new PacingServer(new() { [serverConnector.AdFile] = (200, "5"), [serverConnector.RateFile] = (200, "12") });
        Fetch(server.Address);
        Assert.Equal(5, Keys.SHOWS_COUNT.Get());
        Assert.Equal(9, Keys.RATE_COUNT.Get());
    }

    /// <summary>
    /// Each expected value costs one Count call, in order. With k = 1 the events run false, true,
    /// false, true, so the count restarts after a due event; with k = 0 every event is due.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, true, true, true })]
    [InlineData(1, new[] { false, true, false, true })]
    [InlineData(3, new[] { false, false, false, true, false, false, false, true })]
    public void The_counter_comes_due_on_every_k_plus_first_event(int k, bool[] due)
    {
        _ = Host;
        Keys.SHOWS_COUNT.Set(k);
        Assert.Equal(due, due.Select(_ => Interstitials.Count()).ToArray());
    }

    /// <summary>
    /// Thirty minutes is well past the default threshold, so only the first-start rule can hold the
    /// dialog back. That start sets Prevent_Update_Rating, and the next one offers the dialog.
    /// </summary>
    [Fact]
    public void The_rate_dialog_waits_for_the_second_garage_start()
    {
        OpenGarage(() => Keys.Time_InGame.Set(30));
        Assert.False(Keys.Rate_Was_Opened.IsSet);
        Assert.True(Keys.Prevent_Update_Rating.IsSet);
        Assert.Equal(0, LabelCount("KDX - Rate menu popup"));

        Host.LoadNow(SceneNames.Garage);
        Frames(1);
        Assert.True(Keys.Rate_Was_Opened.IsSet);
        Assert.Equal(1, LabelCount("KDX - Rate menu popup"));
        // offered once: a third start says nothing more
        Host.LoadNow(SceneNames.Garage);
        Frames(1);
        Assert.Equal(1, LabelCount("KDX - Rate menu popup"));
    }

    /// <summary>
    /// The threshold is inclusive: with 10 stored, 9 minutes is too few and 10 is enough. A count
    /// of 0 (served as 404) or 1 (an unaccepted body) gives the threshold of 4.
    /// </summary>
    [Theory]
    [InlineData(0, 3, false)]
    [InlineData(0, 4, true)]
    [InlineData(1, 4, true)]
    [InlineData(10, 9, false)]
    [InlineData(10, 10, true)]
    public void The_rate_threshold_is_the_fetched_minutes_or_four(int rateCount, int minutes, bool offered)
    {
        // the garage fetches at its start too: the host serves what is stored, so the order of
        // the fetch and the dialog's check does not matter
        using var server = new PacingServer(new() { [serverConnector.RateFile] = rateCount > 0 ? (200, rateCount.ToString(System.Globalization.CultureInfo.InvariantCulture)) : (404, "") });
        OpenGarage(() =>
        {
            Keys.ServicesHost.Set(server.Address);
            // Set beforehand so that this first garage start already counts as one that may offer
            // the dialog.
            Keys.Prevent_Update_Rating.Set();
            if (rateCount > 0) Keys.RATE_COUNT.Set(rateCount);
            Keys.Time_InGame.Set(minutes);
        });
        Assert.Equal(offered, Keys.Rate_Was_Opened.IsSet);
    }

    private static int LabelCount(string label) => Analytics.Instance!.Logged.Count(l => l == label);
}
