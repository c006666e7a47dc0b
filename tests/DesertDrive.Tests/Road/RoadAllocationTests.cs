using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Road;

public sealed class RoadAllocationTests : RoadTest
{
    [Fact]
    public void The_road_world_allocates_nothing_in_frames_that_place_and_remove_nothing()
    {
        var set = default(RoadTemplates.Set)!;
        Load(_ =>
        {
            var (car, _) = RoadWorld.Car(-1000f, 0f);
            set = RoadTemplates.Build();
            var spawner = new GameObject("EnvironmentSpawner").AddComponent<EnvironmentSpawner>();
            spawner.objects = set.Objects;
            spawner.spawnStartPos = EnvironmentContent.StartPositions(set.Objects.Length);
            spawner.spawnPos1 = EnvironmentContent.SpawnPos1;
            spawner.spawnPos2 = EnvironmentContent.SpawnPos2;
            spawner.minObjectsPerWave = 3;
            spawner.maxObjectsPerWave = 4;
            spawner.minSpawnWait = spawner.maxSpawnWait = 0.5f;
            spawner.minWaveWait = spawner.maxWaveWait = 0.2f;
            new GameObject("instantFinder").AddComponent<instantFinder>();
            var scroll = new GameObject("ScrollTexture").AddComponent<ScrollTexture>();
            scroll.moto1 = car.GameObject;
            scroll.materials = new[] { new Material("ground") { MainTexture = Texture2D.Procedural(ProceduralPattern.Sand) } };
            var road = new GameObject("road");
            road.AddComponent<moveroad>();
        });
        // everything that moves, blinks, spins or fades, standing ahead of the car
        float x = -1000f;
        var tramLine = EngineObject.Instantiate(set.TramWay, new Vector3(x - 200f, 0f, -4.73f), Quaternion.Identity);
        EngineObject.Instantiate(set.BridgeDoubleNew, new Vector3(x - 250f, 0f, -4f), Quaternion.Identity);
        for (int i = 0; i < set.Objects.Length; i++)
            EngineObject.Instantiate(set.Objects[i], new Vector3(x - 30f - 10f * i, 1f, i % 2 == 0 ? -3f : -8f), Quaternion.Identity);
        // the car stands: spawn ticks go on every half second but place nothing new after the first ones;
        // a first tram runs the whole line so the physics has met every kind of overlap once
        RunSeconds(16f);
        EngineObject.Destroy(tramLine);
        Frames(1);
        tramLine = EngineObject.Instantiate(set.TramWay, new Vector3(x - 200f, 0f, -4.73f), Quaternion.Identity);
        Frames(2);

        var scene = Host.ActiveScene;
        int quietFrames = 0;
        long allocated = 0;
        bool justChanged = false;
        var noisy = new List<string>();
        for (int f = 0; f < 900; f++)
        {
            int before = scene.ObjectCount;
            long a = GC.GetAllocatedBytesForCurrentThread();
            Frames(1);
            long d = GC.GetAllocatedBytesForCurrentThread() - a;
            // a new clone starts, and its colliders join the physics, in the frame after it was placed
            bool changed = scene.ObjectCount != before;
            bool skip = changed || justChanged;
            justChanged = changed;
            if (skip) continue;
            quietFrames++;
            allocated += d;
            if (d > 0 && noisy.Count < 5) noisy.Add($"frame {f}: {d} bytes");
        }
        Assert.True(quietFrames > 800, $"{quietFrames} quiet frames");
        Assert.True(allocated == 0, string.Join("; ", noisy));
        // and the world did run: the tram moved, lamps blinked, buildings faded in
        var tram = tramLine.Transform.FindDeep("Tram")!;
        Assert.True(tram.LocalPosition.Z < 40f);
    }
}
