/*
 * Times the EnvironmentSpawner's routine: the opening buildings, the pause before a wave, and the
 * wait between spawns at various road speeds. Run builds a scene with a slowly moving car, a
 * spawner and a TickProbe, sets the road speed and lets game time pass. The probe notes when the
 * spawner's anchor changes, and Gaps turns those times into the waits that the tests compare.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Road;

public sealed class SpawnRoutineTests : RoadTest
{
    /// <summary>Notes the game time of every spawn tick (each one re-resolves an anchor from the moving car).</summary>
    private sealed class TickProbe : Component
    {
        public EnvironmentSpawner Spawner = null!;
        public readonly List<float> Ticks = new();
        private Vector3 last;

        /// <summary>
        /// A tick is seen as a change of randomPos, so this depends on the car moving between
        /// ticks: two equal anchors in a row would count as one. It runs in LateUpdate and can note
        /// one tick per frame at most.
        /// </summary>
        protected internal override void LateUpdate()
        {
            if (Spawner.randomPos == last) return;
            last = Spawner.randomPos;
            Ticks.Add(Time.TimeSinceLevelLoad);
        }
    }

    private EnvironmentSpawner spawner = null!;
    private TickProbe probe = null!;
    private Scene scene = null!;

    /// <summary>
    /// May be called once per test, with the checks after it; further time is added with
    /// RunSeconds. Equal minimum and maximum waits take chance out of the timing.
    /// </summary>
    private void Run(float spawnWait, float roadSpeed, float seconds)
    {
        scene = Load(_ =>
        {
            RoadWorld.Car(0f, speedUnitsPerSecond: 1f);
            var go = new GameObject("EnvironmentSpawner");
            spawner = go.AddComponent<EnvironmentSpawner>();
            spawner.objects = RoadWorld.Templates();
            spawner.spawnStartPos = new Vector3[28];
            for (int i = 0; i < 28; i++) spawner.spawnStartPos[i] = new Vector3(-12f * i, 0f, i % 2 == 0 ? 19f : -25f);
            spawner.spawnPos1 = new Vector3(-300f, 0f, 19f);
            spawner.spawnPos2 = new Vector3(-300f, 0f, -25f);
            spawner.minObjectsPerWave = 4;
            spawner.maxObjectsPerWave = 5;
            spawner.minSpawnWait = spawner.maxSpawnWait = spawnWait;
            spawner.minWaveWait = spawner.maxWaveWait = 0.5f;
            probe = new GameObject("probe").AddComponent<TickProbe>();
            probe.Spawner = spawner;
        });
        // Set after Load and by hand, as this scene adds no ScrollTexture that would write the
        // figure from the car's speed.
        ScrollTexture.bikeSpeedScroll = roadSpeed;
        RunSeconds(seconds);
    }

    private List<float> Gaps()
    {
        var g = new List<float>();
        // Starts at 1, so n ticks give n - 1 gaps, and none or one gives an empty list.
        for (int i = 1; i < probe.Ticks.Count; i++) g.Add(probe.Ticks[i] - probe.Ticks[i - 1]);
        return g;
    }

    [Fact]
    public void The_opening_buildings_come_first_then_a_wave_pause_before_the_first_tick()
    {
        // At 0.4 s the 28 opening clones stand but the 0.5 s wave pause is still running; at 0.6 s
        // exactly one tick has come.
        Run(spawnWait: 20f, roadSpeed: 1f, seconds: 0.4f);
        Assert.Equal(28, RoadWorld.Clones(scene).Count);
        Assert.Empty(probe.Ticks);
        Assert.Equal(4, spawner.objectsPerWave);
        Assert.Equal(0.5f, spawner.waveWait);
        RunSeconds(0.2f);
        Assert.Single(probe.Ticks);
        Assert.InRange(probe.Ticks[0], 0.5f, 0.55f);
    }

    [Fact]
    public void A_standing_car_gets_a_3_second_wait_never_an_endless_one()
    {
        // Road speed 0 cannot give a finite wait by division, so 3 s is used. Ticks fall near 0.5,
        // 3.5, 6.5 and 9.5 s, which gives the three gaps checked.
        Run(spawnWait: 20f, roadSpeed: 0f, seconds: 14f);
        Assert.Equal(3f, spawner.spawnWait);
        var gaps = Gaps();
        Assert.True(gaps.Count >= 3, $"only {gaps.Count} gaps");
        // four ticks 3 s apart, then the wave pause before the next four
        Assert.InRange(gaps[0], 3f - 0.02f, 3f + 0.02f);
        Assert.InRange(gaps[1], 3f - 0.02f, 3f + 0.02f);
        Assert.InRange(gaps[2], 3f - 0.02f, 3f + 0.02f);
    }

    [Fact]
    public void A_wait_of_exactly_8_seconds_is_waited_in_full()
    {
        // The figures fit spawnWait / roadSpeed / 10: 20 / 0.25 / 10 = 8, which is still allowed.
        Run(spawnWait: 20f, roadSpeed: 0.25f, seconds: 26f);
        Assert.Equal(8f, spawner.spawnWait);
        var gaps = Gaps();
        Assert.True(gaps.Count >= 2);
        Assert.InRange(gaps[0], 8f - 0.02f, 8f + 0.02f);
        Assert.InRange(gaps[1], 8f - 0.02f, 8f + 0.02f);
    }

    [Fact]
    public void A_wait_over_8_seconds_becomes_3_not_8()
    {
        // Here 20 / 0.2 / 10 = 10 is over the limit, and the wait drops to 3 instead of being cut
        // to 8.
        Run(spawnWait: 20f, roadSpeed: 0.2f, seconds: 8f);
        Assert.Equal(3f, spawner.spawnWait);
        Assert.InRange(Gaps()[0], 3f - 0.02f, 3f + 0.02f);
    }

    [Fact]
    public void At_speed_the_wait_shrinks_with_the_road_speed()
    {
        // 50 / 100 / 10 = 0.05.
        Run(spawnWait: 50f, roadSpeed: 100f, seconds: 2f);
        Assert.Equal(0.05f, spawner.spawnWait, 5);
    }

    [Fact]
    public void Routines_stand_still_while_the_game_is_paused()
    {
        Run(spawnWait: 20f, roadSpeed: 0f, seconds: 1f);
        // The first tick is at about 0.5 s. The 600 paused frames must not use up any of the 3 s
        // wait, so the 3.1 s that follow hold exactly one more tick.
        int ticks = probe.Ticks.Count;
        Time.TimeScale = 0f;
        Frames(600);
        Assert.Equal(ticks, probe.Ticks.Count);
        Time.TimeScale = 1f;
        RunSeconds(3.1f);
        Assert.Equal(ticks + 1, probe.Ticks.Count);
    }
}
