/*
 * Drives a hit in the loaded Desert level and checks what reaches the race manager's scores.
 * HitInTheLevel picks the mode, loads the scene, takes control of the static speed and score,
 * stages the hit and waits until any points are paid. The tests then compare the manager's totals
 * with TrafficStats.
 */
using System.Numerics;
using Xunit;

namespace DesertDrive.Tests.Traffic;

/// <summary>Traffic points as the race manager of the Desert level counts them.</summary>
public sealed class ManagerPointsTests : TrafficTest
{
    private MoveObject HitInTheLevel(FlagKey mode, float roadSpeed, bool gameOver = false)
    {
        _ = Host;
        Keys.ChooseMode(mode);
        Host.LoadNow(SceneNames.Desert);
        Frames(1);
        // nothing else publishes speed or score while the test holds them
        foreach (var s in GameObject.FindObjectsOfType<ScrollTexture>(true)) s.Enabled = false;
        ScrollTexture.bikeSpeedScroll = roadSpeed;
        ScrollTexture.bikeSpeedScrollScore = 0f;
        Manager.scorePoints = 0f;
        var player = VehicleControl.Instance!;
        float x = player.playerPosXstatic - 60f;
        var t = Template();
        var m = EngineObject.Instantiate(t, new Vector3(x, 0f, -5.9f), t.Transform.Rotation).GetComponent<MoveObject>()!;
        // The car is put in a lane of the left side, so its direction is set by hand; the bike 6
        // units behind can then catch it.
        m.sameDirection = true;
        Bike(new Vector3(x + 6f, 0.05f, -5.9f), 30f);
        Frames(1);
        // Set after the level has run and before the hit, so the pass falls due when the run is
        // already over.
        Manager.gameOver = gameOver;
        for (int i = 0; i < 90 && !m.exploded; i++) Frames(1);
        Assert.True(m.exploded);
        // Covers the tenth of a second by which a close pass is paid late.
        RunSeconds(0.2f);
        return m;
    }

    [Fact]
    public void A_race_hit_at_speed_pays_20_to_the_manager()
    {
        HitInTheLevel(Keys.Race_Gameplay, 80f);
        Assert.Equal(20f, Manager.scorePoints);
        Assert.Equal(1, TrafficStats.closePasses);
    }

    [Fact]
    public void A_race_hit_below_65_pays_the_manager_nothing()
    {
        // Exactly 65 still pays nothing: the speed has to be above the limit.
        HitInTheLevel(Keys.Race_Gameplay, 65f);
        Assert.Equal(0f, Manager.scorePoints);
    }

    [Fact]
    public void A_close_pass_that_comes_after_the_run_ended_pays_nothing()
    {
        HitInTheLevel(Keys.Race_Gameplay, 80f, gameOver: true);
        Assert.Equal(0f, Manager.scorePoints);
        Assert.Equal(0, TrafficStats.closePasses);
    }

    [Fact]
    public void A_demolition_hit_counts_one_wreck_for_the_manager()
    {
        // The helper resets scorePoints but not this total, so the test checks the difference.
        float before = Manager.scoreDemolishionPoints;
        HitInTheLevel(Keys.Demolishion_Gameplay, 20f);
        Assert.Equal(before + 1f, Manager.scoreDemolishionPoints);
        Assert.Equal(0f, Manager.scorePoints);
    }
}
