using System.Diagnostics;
using DesertDrive.Engine.Raylib;

namespace DesertDrive;

/// <summary>Starts a host for the options, runs it and writes what was asked for at exit.</summary>
public static class Launcher
{
    public static int Run(LaunchOptions o)
    {
        Script? script = null;
        if (o.ScriptFile is not null)
        {
            try { script = Script.Parse(File.ReadAllText(o.ScriptFile)); }
            catch (ScriptException e)
            {
                Console.Error.WriteLine($"desertdrive: {o.ScriptFile}: {e.Message}");
                return 2;
            }
        }

        // a named scene (or the attract mode's) is opened as it is; otherwise the start-up hook sees to the launch scene
        GameContent.Install(new GameFlags(o.Autopilot || o.Attract, o.Attract, o.Channel, StartupHook: o.Scene is null && !o.Attract, RewardLoop: o.RewardLoop));
        if (GameSetup.FirstScene is null) EngineDemoScene.Register();
        // the attract mode drives a Race by itself
        string? attractScene = o.Attract && SceneManager.Exists(SceneNames.Desert) ? SceneNames.Desert : null;
        string first = o.Scene ?? attractScene ?? GameSetup.FirstScene ?? EngineDemoScene.Name;
        if (!SceneManager.Exists(first))
        {
            Console.Error.WriteLine($"desertdrive: --scene '{first}': no such scene (known: {string.Join(", ", SceneManager.Registered.Select(s => s.Name))})");
            return 2;
        }

        IRenderer? renderer = null;
        IAudioBackend? audio = null;
        IInputSource? input = null;
        if (!o.Headless)
        {
            if (DisplayCheck.Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) is { } why)
            {
                Console.Error.WriteLine($"desertdrive: no display to open a window on ({why}); ./run.sh starts a virtual screen, or add --headless");
                return 2;
            }
            var window = RaylibBackend.Open(new WindowConfig(o.Width, o.Height, AppInfo.ProductName));
            // a player at a desktop gets links opened in the browser
            AppInfo.LaunchExternal = true;
            renderer = window.Renderer;
            audio = window.Audio;
            input = window.Input;
        }

        var wall = Stopwatch.StartNew();
        GameHost host;
        try
        {
            host = new GameHost(new HostOptions
            {
                Headless = o.Headless,
                Seed = o.Seed,
                DataDir = o.DataDir,
                Renderer = renderer,
                Audio = audio,
            });
        }
        catch (DataFolderInUseException e)
        {
            renderer?.Dispose();
            audio?.Dispose();
            Console.Error.WriteLine($"desertdrive: {e.Message}; close it first, or start this one with --data-dir OTHER-FOLDER");
            return 4;
        }
        using var _ = host;
        if (input is not null) host.InputSources.Add(input);
        if (o.Attract)
        {
            // its own data folder, so the player's mode and steering stay as they were
            if (!Keys.Race_Gameplay.IsSet && !Keys.Demolishion_Gameplay.IsSet && !Keys.City_Gameplay.IsSet) Keys.ChooseMode(Keys.Race_Gameplay);
            if (!Keys.Steer_Arrows.IsSet && !Keys.Steer_Tilt.IsSet) Keys.Steer_Arrows.Set();
        }
        foreach (var p in o.Prefs) p.Apply(host.Preferences);
        // the map is driven in the City mode, as the garage sets it when the map is chosen
        if (first == SceneNames.City) Keys.ChooseMode(Keys.City_Gameplay);
        host.Preferences.Save();
        script?.Attach(host);
        GameSetup.OnGameStarted();

        host.LoadNow(first);
        int? frames = o.Frames;
        var shots = o.Attract ? new AttractShots(Path.Combine(o.DataDir, "screenshots")) : null;
        host.Run(frames, h =>
        {
            if (o.ScreenshotFile is not null && frames is not null && Time.FrameCount == frames.Value)
                if (!h.Renderer.Screenshot(o.ScreenshotFile)) GameLog.Warning($"--screenshot {o.ScreenshotFile}: nothing drawn to capture (headless)");
            shots?.AfterFrame(h);
        });
        if (shots is not null) Console.WriteLine($"Attract mode: {shots.Saved} screenshots in {shots.Folder}");
        // the report holds the last frame as played, before the scene unloads
        var report = o.ReportFile is not null ? RunReport.Capture(host, host.ActiveScene.Name) : null;
        host.Shutdown();
        wall.Stop();
        int code = script?.Failure is not null ? 3 : 0;
        if (script?.Failure is not null)
            Console.Error.WriteLine($"desertdrive: {o.ScriptFile}: {script.Failure.Message}");
        if (report is not null && RunReport.Save(o.ReportFile!, report, wall.Elapsed.TotalSeconds) is { } failed)
        {
            Console.Error.WriteLine($"desertdrive: --report '{o.ReportFile}': could not be written ({failed})");
            if (code == 0) code = 5;
        }
        return code;
    }
}
