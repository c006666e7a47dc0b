/*
 * Turns the text of a run script into a time-sorted list of actions and plays them into the host's
 * input. Parse checks the syntax of the whole text up front and throws at the first bad line, so a
 * run starts only with well-formed actions. Attach then ties the script to a host, whose polling
 * drives it: Poll runs the actions that have come due, and Execute writes them to the input state
 * or calls the host. An action that can't be carried out ends the run through Failure and a quit
 * request.
 */
using System.Globalization;
using System.Numerics;
using DesertDrive.Engine.Diagnostics;
using DesertDrive.Engine.Input;
using DesertDrive.Engine.Timing;

namespace DesertDrive.Engine.Hosting;

/// <summary>
/// Timed actions, one a line, times in seconds of the unscaled game clock (so a pause does not
/// stop the script); <c>#</c> starts a comment anywhere on a line:
/// <c>T click NAME</c>, <c>T key KEY down|up|tap</c>, <c>T pointer X Y down|up</c>, <c>T pointer2 X Y down|up</c>
/// (a second finger), <c>T wheel NOTCHES</c>, <c>T screenshot FILE</c>, <c>T quit</c>.
/// </summary>
public sealed class Script : IInputSource
{
    private readonly List<ScriptAction> actions;
    /// <summary>
    /// Index of the first action not yet started; it only moves forward, which needs the list
    /// sorted by time.
    /// </summary>
    private int next;
    /// <summary>
    /// Tapped keys, let go at the start of the next Poll.
    /// </summary>
    private readonly List<Key> releaseNextFrame = new();
    // keys the script holds; a window's keyboard, polled first, would release them every frame
    private readonly HashSet<Key> held = new();
    private GameHost? host;

    public IReadOnlyList<ScriptAction> Actions => actions;
    public bool Finished => next >= actions.Count;
    /// <summary>The error that stopped the run, if any.</summary>
    public ScriptException? Failure { get; private set; }

    private Script(List<ScriptAction> actions) => this.actions = actions;

    public static Script Parse(string text)
    {
        var list = new List<ScriptAction>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int no = i + 1;
            var line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            // At most three parts, so the argument keeps its inner spaces: "2 click Play Again"
            // gives "2", "click" and "Play Again".
            var parts = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double t) || t < 0 || !double.IsFinite(t))
                throw new ScriptException(no, $"expected '<seconds> <action>', got '{Shown(line)}'");
            string verb = parts[1];
            string rest = parts.Length > 2 ? parts[2].Trim() : "";
            switch (verb)
            {
                case "click":
                    if (rest.Length == 0) throw new ScriptException(no, "click needs an object name");
                    list.Add(new ScriptAction(no, t, verb, rest, default, false));
                    break;
                case "key":
                {
                    var kp = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (kp.Length != 2 || !TryKey(kp[0], out _)) throw new ScriptException(no, $"key needs a key name and down|up|tap, got '{Shown(rest)}'");
                    if (kp[1] is not ("down" or "up" or "tap")) throw new ScriptException(no, $"key action must be down, up or tap, got '{Shown(kp[1])}'");
                    // Arg is rebuilt with exactly one space, because Execute splits it on single
                    // spaces: "Up   tap" becomes "Up tap".
                    list.Add(new ScriptAction(no, t, verb, kp[0], default, kp[1] == "down") with { Arg = kp[0] + " " + kp[1] });
                    break;
                }
                case "pointer":
                case "pointer2":
                {
                    var pp = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (pp.Length != 3 || !float.TryParse(pp[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                        || !float.TryParse(pp[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y) || pp[2] is not ("down" or "up"))
                        throw new ScriptException(no, $"{verb} needs X Y down|up, got '{Shown(rest)}'");
                    list.Add(new ScriptAction(no, t, verb, "", new Vector2(x, y), pp[2] == "down"));
                    break;
                }
                case "wheel":
                    if (!float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out float notches) || !float.IsFinite(notches))
                        throw new ScriptException(no, $"wheel needs a number of notches, got '{Shown(rest)}'");
                    // The notches travel in Point.X, where Execute reads them back.
                    list.Add(new ScriptAction(no, t, verb, "", new Vector2(notches, 0f), false));
                    break;
                case "screenshot":
                    if (rest.Length == 0) throw new ScriptException(no, "screenshot needs a file");
                    list.Add(new ScriptAction(no, t, verb, rest, default, false));
                    break;
                case "quit":
                    if (rest.Length != 0) throw new ScriptException(no, "quit takes nothing after it");
                    list.Add(new ScriptAction(no, t, verb, "", default, false));
                    break;
                default:
                    throw new ScriptException(no, $"unknown action '{Shown(verb)}'");
            }
        }
        // stable: same time keeps file order
        var ordered = list.Select((a, i) => (a, i)).OrderBy(p => p.a.Time).ThenBy(p => p.i).Select(p => p.a).ToList();
        // Poll stops at the first action that isn't due, so an unsorted list would hold back
        // earlier times behind a later one.
        return new Script(ordered);
    }

    /// <summary>A key by its name only: digits 0..9 are the number keys, anything numeric or a list of names is no key.</summary>
    public static bool TryKey(string name, out Key key)
    {
        key = Key.None;
        // Enum names can't start with a digit, so "7" is looked up as "D7".
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Enum.TryParse("D" + name, out key);
        // Enum.TryParse also takes "99", "-1" and "Up,Down"; a script names keys
        if (name.Length == 0 || !char.IsAsciiLetter(name[0])) return false;
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        // Case doesn't matter. Count is refused because it is the length of the key arrays in
        // InputState, so using it as a key would index past their end.
        return Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key) && key is not (Key.None or Key.Count);
    }

    /// <summary>A piece of a script line as an error shows it: printable and short.</summary>
    private static string Shown(string text)
    {
        const int Max = 60;
        var sb = new System.Text.StringBuilder(Math.Min(text.Length, Max) + 1);
        foreach (char c in text)
        {
            // Text of exactly 60 characters is shown whole; a longer one gets 60 and the ellipsis,
            // hence the capacity of Max + 1.
            if (sb.Length >= Max) { sb.Append('…'); break; }
            // Each half of a surrogate pair is replaced on its own, so one emoji shows as "??".
            sb.Append(char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD' ? '?' : c);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Until this is called Poll runs no actions, since they need the host.
    /// </summary>
    public void Attach(GameHost h)
    {
        host = h;
        h.InputSources.Add(this);
    }

    public void Poll(InputState state)
    {
        // Releases come before the held keys and new actions, so a tap lasts one frame and a key
        // tapped while held stays down.
        foreach (var k in releaseNextFrame) state.SetKey(k, false);
        releaseNextFrame.Clear();
        foreach (var k in held) state.SetKey(k, true);
        // Placed after the key upkeep, so a failed script still releases its taps but starts
        // nothing more.
        if (host is null || Failure is not null) return;
        double now = Time.UnscaledTime;
        // The small tolerance absorbs rounding in the clock: an action at 0.5 runs when it reads
        // 0.4999999999. Everything due runs in one Poll, and the last write wins: a key down at
        // 1.001 and up at 1.010, both reached in the frame at 1.0167, never registers as pressed.
        while (next < actions.Count && actions[next].Time <= now + 1e-9)
        {
            // Advances before executing, so a failing action counts as started and Finished can be
            // true alongside Failure.
            var a = actions[next++];
            try { Execute(a, state); }
            catch (ScriptException e)
            {
                Failure = e;
                GameLog.Error(e.Message);
                host.RequestQuit();
                return;
            }
        }
    }

    private void Execute(ScriptAction a, InputState state)
    {
        switch (a.Verb)
        {
            case "click":
            {
                var click = host!.ClickByName;
                // A null result means the click worked; otherwise the text is the reason, which
                // goes into the error.
                string? why = click is null ? "no user interface is running" : click(a.Arg);
                if (why is not null) throw new ScriptException(a.Line, $"can't click '{Shown(a.Arg)}': {why}");
                break;
            }
            case "key":
            {
                var kp = a.Arg.Split(' ');
                // The result can be ignored because Parse has already accepted this name.
                TryKey(kp[0], out var key);
                if (kp[1] == "tap") { state.SetKey(key, true); releaseNextFrame.Add(key); }
                else
                {
                    bool down = kp[1] == "down";
                    state.SetKey(key, down);
                    // Held keys are written again on each Poll until an "up" action removes them.
                    if (down) held.Add(key); else held.Remove(key);
                }
                break;
            }
            case "pointer":
                // Written once, not repeated like held keys: the input state carries pointer
                // values over from frame to frame until something overwrites them.
                state.PointerPosition = a.Point;
                state.PointerDown = a.Down;
                break;
            case "pointer2":
                state.Pointer2Position = a.Point;
                state.Pointer2Down = a.Down;
                break;
            case "wheel":
                // Added rather than assigned, to keep notches from other sources; BeginFrame
                // resets the sum each frame.
                state.Wheel += a.Point.X;
                break;
            case "screenshot":
                // A failed capture only warns and the script goes on, unlike a failed click.
                if (!host!.Renderer.Screenshot(a.Arg)) GameLog.Warning($"screenshot {a.Arg}: nothing drawn to capture (headless)");
                break;
            case "quit":
                // Only a request: other actions already due in this Poll still run.
                host!.RequestQuit();
                break;
        }
    }
}
