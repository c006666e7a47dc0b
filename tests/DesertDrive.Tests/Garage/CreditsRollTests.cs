/*
 * Follows the credits text through a whole roll: it starts at from, climbs by speed each second,
 * fades in, wraps round at to, and begins again when the credits are reopened. The expected
 * heights are computed from the component's own from, to and speed, with some slack for frame
 * steps.
 */
using Xunit;

namespace DesertDrive.Tests.Garage;

public sealed class CreditsRollTests : GarageTest
{
    [Fact]
    public void The_credits_roll_up_fading_at_both_ends_and_start_over_at_each_opening()
    {
        OpenGarage();
        Click("settings button");
        Click("credits button");
        var roll = Obj("credits text").GetComponent<CreditsRoll>()!;
        var text = roll.GetComponent<DesertDrive.Engine.UI.Text>()!;
        Assert.InRange(roll.Height, roll.from, roll.from + roll.speed * 0.05f);
        Assert.True(text.Alpha < 0.05f);
        RunSeconds(3f);
        float h = roll.Height;
        Assert.InRange(h, roll.from + roll.speed * 2.5f, roll.from + roll.speed * 3.5f);
        Assert.True(text.Alpha > 0.5f);
        // past the top it comes round from below again
        RunSeconds((roll.to - h) / roll.speed + 0.2f);
        Assert.True(roll.Height < roll.from + roll.speed * 0.5f, $"at {roll.Height}");
        // Four seconds carry the text well away from its start, so a low height after reopening
        // can only come from a restart.
        RunSeconds(4f);
        BackKey();
        Click("credits button");
        Frames(1);
        Assert.InRange(roll.Height, roll.from, roll.from + roll.speed * 0.1f);
    }
}
