/*
 * Guards agreements between parts of the game that the compiler cannot check. The name tests load
 * a scene, gather its object names and list the constants that have no object. The statics tests
 * go through the game's types by reflection to find mutable statics without a reset, and then run
 * the reset on changed values. The last test reads the game assembly's references. Failures list
 * the offenders, so one run shows them together.
 */
using System.Reflection;
using Xunit;

namespace DesertDrive.Tests.Foundation;

/// <summary>
/// The game's wiring: every name the code looks up exists in the scene built for it, every class
/// that keeps statics resets them itself, and the game never reaches into its content.
/// </summary>
public sealed class WiringTests : EngineTest
{
    /// <summary>
    /// Takes only string constants: IsLiteral leaves out static readonly fields, so a name declared
    /// that way would go unchecked. Constants ending in Suffix are skipped, as they are not whole
    /// object names.
    /// </summary>
    private static IEnumerable<string> Names(Type names) =>
        names.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && !f.Name.EndsWith("Suffix", StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!);

    private List<string> Missing(string scene, params Type[] names)
    {
        // The content is installed before the scene is loaded, since the scene is built from it.
        GameContent.Install(new GameFlags());
        _ = Host;
        Analytics.Create();
        Host.LoadNow(scene);
        var present = Host.ActiveScene.Objects.Select(o => o.Name).ToHashSet();
        // Names are compared exactly, case included. A name declared in two of the classes is
        // listed twice when it is missing.
        return names.SelectMany(Names).Where(n => !present.Contains(n)).ToList();
    }

    [Fact]
    public void Every_garage_name_is_an_object_of_the_garage()
    {
        var missing = Missing(SceneNames.Garage, typeof(GarageNames), typeof(SharedNames), typeof(SkinNames), typeof(CarPartNames));
        Assert.True(missing.Count == 0, string.Join(", ", missing));
    }

    [Fact]
    public void Every_level_name_is_an_object_of_the_desert()
    {
        var missing = Missing(SceneNames.Desert, typeof(HudNames), typeof(VehicleNames), typeof(SharedNames), typeof(TrafficNames), typeof(SkinLevelNames));
        // the crossing's triggers come with a crossing piece, which the road spawns later
        missing.RemoveAll(n => n is TrafficNames.CarStopperForTrain or TrafficNames.CarDestroyerForTrain);
        Assert.True(missing.Count == 0, string.Join(", ", missing));
    }

    [Fact]
    public void Every_city_name_is_an_object_of_the_city()
    {
        var missing = Missing(SceneNames.City, typeof(CityNames), typeof(VehicleNames), typeof(SharedNames));
        // the autopilot's driver comes only with --autopilot
        missing.Remove(CityNames.Autopilot);
        // the City is driven without the rear mirror, whose camera would draw the whole map a second time
        missing.RemoveAll(n => n is VehicleNames.RearMirror or VehicleNames.RearMirrorCamera or VehicleNames.RearMirrorTarget);
        Assert.True(missing.Count == 0, string.Join(", ", missing));
    }

    [Fact]
    public void The_channel_layers_names_are_objects_of_the_launch_scene_and_the_garage()
    {
        // Called without name classes, Missing only loads the scene and returns an empty list.
        // Each host name then passes if either Find or the scene's own object list has it.
        var missing = Missing(SceneNames.Health).Concat(new[] { HostNames.Health, HostNames.HealthController, HostNames.Agency, HostNames.Button(BTN.AGE) }
            .Where(n => GameObject.Find(n) is null && !Host.ActiveScene.Objects.Any(o => o.Name == n))).ToList();
        Assert.True(missing.Count == 0, string.Join(", ", missing));
        Host.LoadNow(SceneNames.Garage);
        var present = Host.ActiveScene.Objects.Select(o => o.Name).ToHashSet();
        var names = new List<string> { HostNames.ChannelButtons, HostNames.MusicManager, HostNames.MusicOnButton, HostNames.MusicOffButton,
            HostNames.DeepLinkMgr, HostNames.RewardPanelLandscape, HostNames.RewardPanelPortrait };
        // Each BTN value except these two must have a button in the garage, so a value added to
        // the enum fails here until its button exists.
        names.AddRange(Enum.GetValues<BTN>().Where(k => k is not (BTN.INSTALL or BTN.NATIVEICON)).Select(HostNames.Button));
        missing = names.Where(n => !present.Contains(n)).ToList();
        Assert.True(missing.Count == 0, string.Join(", ", missing));
    }

    [Fact]
    public void Every_class_with_statics_resets_them_itself()
    {
        GameContent.Install(new GameFlags());
        var offenders = new List<string>();
        foreach (var a in GameStatics.Assemblies)
            foreach (var t in a.GetTypes())
            {
                // A class marked with this attribute is meant to carry its statics from run to run
                // and needs no reset.
                if (t.GetCustomAttribute<KeptAcrossRunsAttribute>() is not null) continue;
                // The compiler keeps cached lambdas in static fields of its own types, and those
                // are not game state.
                if (t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                // Only fields that can be reassigned count, so a readonly collection is not
                // reported even though its contents can change. DeclaredOnly keeps a base class's
                // statics from being charged to its subclasses.
                var state = t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(f => !f.IsLiteral && !f.IsInitOnly).ToList();
                if (state.Count > 0 && GameStatics.ResetOf(t) is null)
                    offenders.Add($"{t.FullName} ({string.Join(", ", state.Select(f => f.Name))})");
            }
        Assert.True(offenders.Count == 0, "no ResetStatics: " + string.Join("; ", offenders));
    }

    [Fact]
    public void The_reset_returns_instances_and_figures_to_their_start()
    {
        GameContent.Install(new GameFlags());
        // Each value is moved off its start first, so a reset that skips one of them shows.
        Manager.distance = 3f;
        Manager.crashes = 2;
        TrafficStats.wrecked = 5;
        FloatingOrigin.shifts = 4;
        GarageSettings.HummerMinutes = 1;
        GameStatics.ResetAll();
        Assert.Equal((0f, 0, 0, 0), (Manager.distance, Manager.crashes, TrafficStats.wrecked, FloatingOrigin.shifts));
        // This one returns to its named default, which shows that the reset does more than clear
        // fields.
        Assert.Equal(GarageSettings.DefaultHummerMinutes, GarageSettings.HummerMinutes);
    }

    [Fact]
    public void The_game_does_not_reference_its_content()
    {
        var game = typeof(GameSetup).Assembly;
        var content = typeof(GameContent).Assembly.GetName().Name;
        // The compiler records a reference only when the assembly uses something from it, so this
        // tests real use and not just the project file.
        Assert.DoesNotContain(game.GetReferencedAssemblies(), r => r.Name == content);
    }
}
