/*
 * Checks that key presses reach the host and the game through the input layer. The first test
 * attaches a timed script to a headless host whose renderer is the Recorder, then reads from it
 * which overlay, full-screen and screenshot calls arrived. The second sets keys straight on the
 * host's InputState and applies a TiltEmulator before and after the game's setup has run.
 */
using Xunit;

namespace DesertDrive.Tests.Core;

/// <summary>The host's keys arrive through the input layer, so a script presses them as a player would.</summary>
public sealed class HostKeyTests : EngineTest
{
    private sealed class Recorder : IRenderer
    {
        public readonly List<string> Shots = new();
        public int FullScreenToggles;
        public bool CloseRequested => false;
        public int Width => 1280;
        public int Height => 720;
        public bool OverlayVisible { get; set; }
        public void Render(Scene scene) { }
        /// <summary>
        /// Writes no file; it keeps the path for the test and reports success.
        /// </summary>
        public bool Screenshot(string path) { Shots.Add(path); return true; }
        public void ToggleFullScreen() => FullScreenToggles++;
        public int SurfacesDrawn => 0;
        public double UiMs => 0;
        public void Dispose() { }
    }

    /// <summary>
    /// Field initializers run before the base constructor, so the recorder exists however early
    /// StartHost is called.
    /// </summary>
    private readonly Recorder screen = new();

    protected override GameHost StartHost(int seed = 1) =>
        new(new HostOptions { Headless = true, Seed = seed, DataDir = DataDir, LogToStderr = false, Renderer = screen });

    [Fact]
    public void Scripted_F3_F11_and_F12_toggle_the_overlay_and_full_screen_and_save_into_the_data_folder()
    {
        Load(_ => { });
        Script.Parse("0.1 key F3 tap\n0.2 key F11 tap\n0.3 key F12 tap\n0.4 key F3 tap\n").Attach(Host);
        // Each run stops between two script entries, at about 0.15, 0.25, 0.35 and 0.55 seconds,
        // so one key's effect is seen at a time.
        RunSeconds(0.15f);
        Assert.True(screen.OverlayVisible);
        RunSeconds(0.1f);
        Assert.Equal(1, screen.FullScreenToggles);
        Assert.Empty(screen.Shots);
        RunSeconds(0.1f);
        var shot = Assert.Single(screen.Shots);
        Assert.Equal(Path.Combine(DataDir, "screenshots"), Path.GetDirectoryName(shot));
        Assert.Contains(GameLog.Lines, l => l.Text == $"Screenshot saved to {shot}");
        RunSeconds(0.2f);
        Assert.False(screen.OverlayVisible);
        Assert.Single(screen.Shots);
        Assert.Equal(1, screen.FullScreenToggles);
    }

    [Fact]
    public void The_game_picks_the_tilt_keys_and_the_engine_leans_nothing_by_itself()
    {
        Load(_ => { });
        var tilt = new TiltEmulator();
        var s = Host.InputState;
        // Q is held before any setup has chosen tilt keys, so the angle has to stay at 0.
        s.SetKey(Key.Q, true);
        tilt.Apply(s, 1f);
        Assert.Equal(0f, tilt.Angle);
        GameSetup.OnGameStarted();
        Assert.Equal((GameInput.TiltLeftKey, GameInput.TiltRightKey), (s.TiltLeftKey, s.TiltRightKey));
        s.SetKey(GameInput.TiltLeftKey, true);
        tilt.Apply(s, 1f);
        Assert.True(tilt.Angle < 0f);
    }
}
