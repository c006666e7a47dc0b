/*
 * Checks the distance milestones of a Race run: when one fires, what its dialog shows and for how
 * long, what it pays and what it unlocks. The tests put Manager.distance near a milestone, step
 * frames, then read the HUD, the score and the logged labels. The flags such as dist1KM belong to
 * one Manager and start false after a level load, while milestonesShown, the score and the unlock
 * keys outlive it. Dialog times are bracketed by asserts just before and just after the expected
 * moment.
 */
using Xunit;

namespace DesertDrive.Tests.Race;

public sealed class MilestoneTests : RaceTest
{
    public static TheoryData<int> Kms => new() { 1, 2, 5, 10, 15, 20, 50 };

    private static Manager.Milestone Of(int km) => Manager.Milestones.Single(m => m.Km == km);

    /// <summary>Puts the run just short of a milestone at a speed that crosses its 10 m window in about 20 frames.</summary>
    private void Approach(int km)
    {
        // For 1 km this starts at 0.994, which still rounds to 0.99. At 100 the run gains 0.0277
        // km a second, so it enters the window at 0.995 after a few frames.
        Manager.distance = km - 0.006f;
        Speed(100f);
    }

    [Theory]
    [MemberData(nameof(Kms))]
    public void A_milestone_reached_for_the_first_time_shows_4_s_and_unlocks(int km)
    {
        var m = LoadDesert();
        var ms = Of(km);
        Assert.False(ms.UnlockKey.IsSet);
        Approach(km);
        FramesUntil(() => Shown(HudNames.Dialog1KM));
        float scoreAtShow = Manager.scorePoints;
        Assert.Equal(ms.Text, TextOf(HudNames.Dialog1KM).Value);
        Assert.Equal(Manager.ScoreFlash, m.scoreText!.Color);
        Assert.Equal(1, LabelCount(ms.Label));
        Speed(0f); // hold the score still so the milestone's own points can be read

        // 1.9 s and 2.1 s bracket the switch to the unlock text at 2 s; 3.9 s and 4.1 s bracket
        // the hiding at 4 s.
        RunSeconds(1.9f);
        Assert.Equal(ms.Text, TextOf(HudNames.Dialog1KM).Value);
        Assert.False(ms.UnlockKey.IsSet);
        RunSeconds(0.2f);
        Assert.True(Shown(HudNames.Dialog1KM));
        Assert.Equal(ms.UnlockText, TextOf(HudNames.Dialog1KM).Value);
        Assert.True(ms.UnlockKey.IsSet);
        Assert.Equal(Manager.ScoreBasic, m.scoreText!.Color);
        RunSeconds(1.8f);
        Assert.True(Shown(HudNames.Dialog1KM));
        RunSeconds(0.2f);
        Assert.False(Shown(HudNames.Dialog1KM));

        // Equal to the score read when the dialog appeared, so the points were paid by then and
        // the unlock adds none. The run has stood inside the window since, yet the milestone is
        // listed and logged once.
        Assert.Equal(scoreAtShow, Manager.scorePoints);
        Assert.Equal(new[] { km }, Manager.milestonesShown);
        Assert.Equal(1, LabelCount(ms.Label));
    }

    [Theory]
    [MemberData(nameof(Kms))]
    public void A_milestone_whose_unlock_is_owned_shows_2_s(int km)
    {
        var ms = Of(km);
        var m = LoadDesert(() => ms.UnlockKey.Set());
        // Counted after the load, which logs a label of its own, so that Skip leaves only what the
        // milestone logged.
        int labels = Labels.Count;
        Approach(km);
        FramesUntil(() => Shown(HudNames.Dialog1KM));
        RunSeconds(1.9f);
        Assert.True(Shown(HudNames.Dialog1KM));
        Assert.Equal(ms.Text, TextOf(HudNames.Dialog1KM).Value);
        RunSeconds(0.2f);
        Assert.False(Shown(HudNames.Dialog1KM));
        Assert.Equal(Manager.ScoreBasic, m.scoreText!.Color);
        // only the milestone's own label: nothing was unlocked again
        Assert.Equal(new[] { ms.Label }, Labels.Skip(labels));
    }

    [Fact]
    public void The_milestone_points_and_its_dialog_come_once_per_level_visit()
    {
        var m = LoadDesert();
        Approach(1);
        FramesUntil(() => Shown(HudNames.Dialog1KM));
        float afterFirst = Manager.scorePoints;
        // drive through the rest of the window: every frame there asks again
        Speed(0f);
        Manager.distance = 1.0f;
        RunSeconds(5f);
        Assert.False(Shown(HudNames.Dialog1KM));
        Assert.Equal(afterFirst, Manager.scorePoints);
        Assert.True(m.dist1KM);

        // the same visit again (as after a continue): nothing more
        Approach(1);
        // One second at 100 covers 0.0277 km, from 0.994 to about 1.022, which crosses the whole
        // window again.
        RunSeconds(1f);
        Assert.False(Shown(HudNames.Dialog1KM));
        Assert.Single(Manager.milestonesShown);
        Assert.Equal(1, LabelCount("KDX - AddPoints_1KM"));

        // a new visit shows it again, in the short form now that NOS is owned
        LoadDesert();
        // The flag is new with the new Manager; the list and the label log carry over, which is
        // why the counts below reach 2.
        Assert.False(Manager.Instance!.dist1KM);
        Approach(1);
        FramesUntil(() => Shown(HudNames.Dialog1KM));
        RunSeconds(2.1f);
        Assert.False(Shown(HudNames.Dialog1KM));
        Assert.Equal(new[] { 1, 1 }, Manager.milestonesShown);
        Assert.Equal(2, LabelCount("KDX - AddPoints_1KM"));
        Assert.Equal(1, LabelCount("KDX - NOS unlocked"));
    }

    [Fact]
    public void Each_milestone_adds_its_own_points()
    {
        LoadDesert(() => { foreach (var ms in Manager.Milestones) ms.UnlockKey.Set(); });
        foreach (var ms in Manager.Milestones)
        {
            // With the run placed on the exact kilometre at speed 0, the milestone is the only
            // source of points in the frame.
            Manager.distance = ms.Km;
            Speed(0f);
            float before = Manager.scorePoints;
            Frames(1);
            Assert.Equal(before + ms.Points, Manager.scorePoints);
        }
        Assert.Equal(new[] { 1, 2, 5, 10, 15, 20, 50 }, Manager.milestonesShown);
        Assert.Equal(765f, Manager.scorePoints);
    }

    [Fact]
    public void A_frame_that_jumps_over_the_window_skips_the_milestone_for_the_run()
    {
        var m = LoadDesert();
        Manager.distance = 0.994f;
        Speed(1000f);
        Frames(1, 1f / 3f); // 1000 × 0.000277 × 1/3 ≈ 0.092 km in one frame
        Assert.InRange(Manager.distance, 1.006f, 1.2f);
        Assert.False(Shown(HudNames.Dialog1KM));
        Assert.False(m.dist1KM);
        // From about 1.086 km the run goes on for 3 s to about 1.17, so a late catch-up would show
        // here.
        Speed(100f);
        RunSeconds(3f);
        Assert.False(m.dist1KM);
        Assert.Empty(Manager.milestonesShown);
        Assert.False(Keys.UnlockedWheelie.IsSet);
    }

    [Fact]
    public void The_window_is_the_rounded_hundredth()
    {
        var m = LoadDesert();
        Manager.distance = 0.9949f; // rounds to 0.99
        Frames(1);
        Assert.False(m.dist1KM);
        Manager.distance = 1.0049f; // rounds to 1.00
        Frames(1);
        Assert.True(m.dist1KM);
        Assert.False(m.dist2KM);
    }

    [Fact]
    public void The_one_km_routine_shows_the_unlock_text_before_the_button_appears()
    {
        var m = LoadDesert();
        Assert.False(Shown(HudNames.ButtonWheelie));
        // Stepping the routine by hand skips its waits: each MoveNext runs to the next yield, so
        // the stages can be checked without game time passing.
        var routine = m.showDialog_1KM();
        Assert.True(routine.MoveNext()); // first step, then the 2 s wait
        Assert.Equal("1KM!\n+5 分", TextOf(HudNames.Dialog1KM).Value);
        Assert.True(routine.MoveNext()); // the unlock step
        Assert.Equal("NOS 解锁!", TextOf(HudNames.Dialog1KM).Value);
        Assert.True(Shown(HudNames.ButtonWheelie));
        Assert.True(Keys.UnlockedWheelie.IsSet);
        Assert.False(routine.MoveNext());
        Assert.False(Shown(HudNames.Dialog1KM));
        // a second start of the same milestone ends at once
        var again = m.showDialog_1KM();
        Assert.False(again.MoveNext());
    }
}
