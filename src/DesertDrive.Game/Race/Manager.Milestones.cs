/*
 * Rewards distance marks from a single table. Each showDialog method passes a fixed index to
 * ShowMilestone, which shows the text, adds the points and, if the unlock key is not set yet,
 * grants the unlock in a second phase. The index ties together the Milestones row, the slot in
 * milestoneFlags and the named members, so their order must stay the same. The flags belong to one
 * Manager, while milestonesShown is static and keeps growing across levels.
 */
using System.Collections;

namespace DesertDrive.Game.Race;

// The distance milestones: one table, one routine, and the named entry points over them.
public sealed partial class Manager
{
    /// <summary>A distance milestone: its dialog text and points, and what it unlocks the first time.</summary>
    public sealed record Milestone(
        int Km, string Text, float Points, string Label, FlagKey UnlockKey, Action<Manager> Unlock, string UnlockText,
        bool UnlockTextFirst);

    /// <summary>
    /// Row order is the contract: row 2 is 5 km for dist5KM, showDialog_5KM and AddPoints_5KM
    /// alike. A new row also needs a larger milestoneFlags array, and inserting one in the middle
    /// shifts the indexes after it. The unlock actions take the Manager as an argument because the
    /// table is static and outlives any one level.
    /// </summary>
    public static readonly Milestone[] Milestones =
    {
        new(1, HudTexts.Km1, 5f, "KDX - AddPoints_1KM", Keys.UnlockedWheelie, static m => m.Unlock_Wheelie(), HudTexts.NosUnlocked, true),
        new(2, HudTexts.Km2, 10f, "KDX - AddPoints_2KM", Keys.UnlockedHandbrake, static m => m.Unlock_Handbrake(), HudTexts.HandbrakeUnlocked, false),
        new(5, HudTexts.Km5, 25f, "KDX - AddPoints_5KM", RaceSkins.Trucker, static m => m.Unlock_Trucker(), HudTexts.TruckerUnlocked, false),
        new(10, HudTexts.Km10, 50f, "KDX - AddPoints_10KM", RaceSkins.Robber, static m => m.Unlock_Robber(), HudTexts.RobberUnlocked, false),
        new(15, HudTexts.Km15, 75f, "KDX - AddPoints_15KM", RaceSkins.Chick, static m => m.Unlock_Chick(), HudTexts.ChickUnlocked, false),
        new(20, HudTexts.Km20, 100f, "KDX - AddPoints_20KM", RaceSkins.Emo, static m => m.Unlock_Emo(), HudTexts.EmoUnlocked, false),
        new(50, HudTexts.Km50, 500f, "KDX - AddPoints_50KM", RaceSkins.Firefighter, static m => m.Unlock_Firefigher(), HudTexts.FirefighterUnlocked, false),
    };

    /// <summary>The km marks whose dialog was shown, in order, over the whole game run (for the report).</summary>
    public static readonly List<int> milestonesShown = new();

    // one-shot flags of this level visit, by milestone
    private readonly bool[] milestoneFlags = new bool[7];

    /// <summary>
    /// These properties are views of the array, not separate fields. Setting one to true makes its
    /// dialog end at once when started; setting it to false lets the dialog and its points come
    /// again.
    /// </summary>
    public bool dist1KM { get => milestoneFlags[0]; set => milestoneFlags[0] = value; }
    public bool dist2KM { get => milestoneFlags[1]; set => milestoneFlags[1] = value; }
    public bool dist5KM { get => milestoneFlags[2]; set => milestoneFlags[2] = value; }
    public bool dist10KM { get => milestoneFlags[3]; set => milestoneFlags[3] = value; }
    public bool dist15KM { get => milestoneFlags[4]; set => milestoneFlags[4] = value; }
    public bool dist20KM { get => milestoneFlags[5]; set => milestoneFlags[5] = value; }
    public bool dist50KM { get => milestoneFlags[6]; set => milestoneFlags[6] = value; }

    private bool MilestoneReached(int i) => milestoneFlags[i];

    /// <summary>
    /// Calling one of these only builds the iterator; the flag, the points and the dialog come when
    /// a coroutine first advances it.
    /// </summary>
    public IEnumerator showDialog_1KM() => ShowMilestone(0);
    public IEnumerator showDialog_2KM() => ShowMilestone(1);
    public IEnumerator showDialog_5KM() => ShowMilestone(2);
    public IEnumerator showDialog_10KM() => ShowMilestone(3);
    public IEnumerator showDialog_15KM() => ShowMilestone(4);
    public IEnumerator showDialog_20KM() => ShowMilestone(5);
    public IEnumerator showDialog_50KM() => ShowMilestone(6);

    /// <summary>
    /// These add points without looking at or setting the flag, so each call counts again.
    /// ShowMilestone already adds them itself.
    /// </summary>
    public void AddPoints_1KM() => AddMilestonePoints(0);
    public void AddPoints_2KM() => AddMilestonePoints(1);
    public void AddPoints_5KM() => AddMilestonePoints(2);
    public void AddPoints_10KM() => AddMilestonePoints(3);
    public void AddPoints_15KM() => AddMilestonePoints(4);
    public void AddPoints_20KM() => AddMilestonePoints(5);
    public void AddPoints_50KM() => AddMilestonePoints(6);

    private void AddMilestonePoints(int i)
    {
        var m = Milestones[i];
        scorePoints += m.Points;
        Analytics.Label(m.Label);
    }

    /// <summary>The milestone dialog: 2 s with its points, then 2 s more with the unlock when it is granted now.</summary>
    private IEnumerator ShowMilestone(int i)
    {
        // Tested and set before the first yield, so a second routine started for the same mark
        // ends without adding points twice.
        if (milestoneFlags[i]) yield break;
        milestoneFlags[i] = true;
        var m = Milestones[i];
        milestonesShown.Add(m.Km);

        // One dialog object and one label serve all seven marks, despite the 1KM in the name.
        SetShown(slowdown_1KM, true);
        SetMilestoneText(m.Text);
        ScoreColour(ScoreFlash);
        AddMilestonePoints(i);
        Play(sound_jumpbonus);
        yield return Wait2;

        // Read after the first wait. A key already set closes the dialog after 2 s; otherwise the
        // unlock keeps it up for 4 s.
        if (!m.UnlockKey.IsSet)
        {
            // Both branches make the same four calls within one frame and differ only in order. In
            // the second, the label is written after Unlock has run, so the unlock text stands
            // even if Unlock touches the label. Only the 1 km row takes the first.
            if (m.UnlockTextFirst)
            {
                scoreTextColorBasic();
                SetMilestoneText(m.UnlockText);
                Play(sound_unlockeWheelie);
                m.Unlock(this);
            }
            else
            {
                Play(sound_unlockeWheelie);
                m.Unlock(this);
                scoreTextColorBasic();
                SetMilestoneText(m.UnlockText);
            }
            yield return Wait2;
        }

        // Needed when the unlock phase was skipped, since the score would otherwise keep its flash
        // colour; after an unlock it merely repeats the reset.
        scoreTextColorBasic();
        SetShown(slowdown_1KM, false);
    }

    private void SetMilestoneText(string text)
    {
        // Takes the text as written in HudTexts and translates it at the moment of showing; a text
        // without a table entry appears unchanged.
        if (milestoneText is not null) milestoneText.Value = LocalizationManager.T(text);
    }
}
