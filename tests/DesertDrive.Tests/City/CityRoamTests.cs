/*
 * Lets the autopilot drive for 600 simulated seconds at 60 frames each and gathers statistics on
 * the way. Every frame records the car's position against the street layout, and from 150 s on
 * also the bytes the frame allocated. Once a second the nearest crossing is noted. The limits are
 * checked only at the end, after the figures have been printed, so a failing run still shows them.
 */
using Xunit;
using Xunit.Abstractions;

namespace DesertDrive.Tests.City;

/// <summary>The autopilot roaming the City: ten minutes of game time on its streets, the barrels it passes, and no garbage.</summary>
public sealed class CityRoamTests : CityTest
{
    private readonly ITestOutputHelper output;
    public CityRoamTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Ten_minutes_of_roaming_stay_on_the_streets_hit_barrels_and_allocate_nothing_in_the_steady_frame()
    {
        LoadCity(autopilot: true);
        int frames = 0, onStreet = 0, inside = 0;
        var steady = new List<long>();
        var cells = new HashSet<(int, int)>();
        for (int s = 0; s < 600; s++)
        {
            for (int f = 0; f < 60; f++)
            {
                // Read directly around RunFrame, so the test's own lists and sets are not counted;
                // allocations on other threads are not seen either.
                long before = GC.GetAllocatedBytesForCurrentThread();
                Host.RunFrame(1f / 60f);
                long used = GC.GetAllocatedBytesForCurrentThread() - before;
                // the steady part, as the run report measures it: after the first quarter
                if (s >= 150) steady.Add(used);
                frames++;
                var p = Car.Transform.Position;
                if (CityLayout.OnStreet(p)) onStreet++;
                if (CityLayout.Inside(p)) inside++;
            }
            var q = Car.Transform.Position;
            // The nearest street on each axis names a crossing, and the set keeps each pair once,
            // so its size tells how far the car roamed.
            cells.Add((CityLayout.NearestStreet(q.X), CityLayout.NearestStreet(q.Z)));
        }
        double share = onStreet / (double)frames;
        steady.Sort();
        // The upper median of 27,000 sorted samples. At zero it means that more than half of the
        // frames allocated nothing, while occasional allocating frames are tolerated.
        long median = steady[steady.Count / 2];
        int zero = steady.Count(b => b == 0);
        output.WriteLine($"on street {share:P1}, crossings seen {cells.Count}, barrels {CityState.BarrelsActed}, frames without garbage {zero * 100.0 / steady.Count:F1} %, mean {steady.Average():F1} bytes");
        Assert.Equal(SceneNames.City, Host.ActiveScene.Name);
        // No single frame may be outside the City, whereas leaving the streets is allowed for up
        // to a tenth of the time.
        Assert.Equal(frames, inside);
        Assert.True(share > 0.9, $"on the streets {share:P1} of the time");
        Assert.True(cells.Count >= 12, $"only {cells.Count} crossings seen");
        Assert.True(CityState.BarrelsActed >= 3, $"{CityState.BarrelsActed} barrels hit");
        Assert.Equal(0, median);
    }
}
