/*
 * Checks that a scripted key press holds against another input source that keeps reporting the
 * same key as up. IdleKeyboard plays that source, and the test steps past each script entry and
 * reads the result through Input.
 */
using Xunit;

namespace DesertDrive.Tests.Core;

public sealed class ScriptKeyTests : EngineTest
{
    /// <summary>Reports every key up each poll, as a window's keyboard does when nobody types.</summary>
    private sealed class IdleKeyboard : IInputSource
    {
        public void Poll(InputState state)
        {
            for (var k = Key.None + 1; k < Key.Count; k++) state.SetKey(k, false);
        }
    }

    [Fact]
    public void A_scripted_key_stays_down_under_a_window_keyboard_until_the_script_lets_it_up()
    {
        Load(_ => { });
        Host.InputSources.Add(new IdleKeyboard());
        Script.Parse("0.05 key Up down\n0.3 key Up up\n0.4 key Space tap\n").Attach(Host);
        RunSeconds(0.1f);
        Assert.True(Input.GetKey(Key.Up));
        RunSeconds(0.1f);
        Assert.True(Input.GetKey(Key.Up));
        RunSeconds(0.15f);
        Assert.False(Input.GetKey(Key.Up));
        bool tapped = false;
        // The tap is due at 0.4 s and the clock stands near 0.35 s. It may last only briefly, so
        // each frame is sampled.
        for (int i = 0; i < 12; i++) { Frames(1); tapped |= Input.GetKey(Key.Space); }
        Assert.True(tapped);
        Frames(2);
        Assert.False(Input.GetKey(Key.Space));
    }
}
