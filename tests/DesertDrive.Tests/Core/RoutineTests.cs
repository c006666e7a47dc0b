/*
 * Tests coroutines and delayed calls as driven by the frame loop. Setup loads a scene with one
 * Runner, whose Sequence routine notes each stage it reaches in Steps and whose Tick counts
 * delayed calls. The tests start these, advance game time by seconds or frames, and check how far
 * each has come, including under zero time scale and after deactivation, destruction or
 * cancelling.
 */
using System.Collections;
using Xunit;

namespace DesertDrive.Tests.Core;

public sealed class RoutineTests : EngineTest
{
    private sealed class Runner : Component
    {
        public readonly List<string> Steps = new();
        public bool Flag;
        public int Calls;

        /// <summary>
        /// Each yield uses a different kind of wait, so the last entry in Steps tells which wait is
        /// holding the routine.
        /// </summary>
        public IEnumerator Sequence()
        {
            Steps.Add("begin");
            yield return new WaitForSeconds(1f);
            Steps.Add($"after 1s at {Time.TimeSinceLevelLoad:F2}");
            yield return null;
            Steps.Add("next frame");
            yield return new WaitUntil(() => Flag);
            Steps.Add("flag");
            yield return Nested();
            Steps.Add("end");
        }

        private IEnumerator Nested()
        {
            yield return new WaitForSeconds(0.5f);
            Steps.Add("nested");
        }

        public void Tick() => Calls++;
    }

    private Runner Setup()
    {
        Runner r = null!;
        Load(_ => r = new GameObject("runner").AddComponent<Runner>());
        return r;
    }

    [Fact]
    public void A_routine_waits_seconds_frames_conditions_and_nested_routines()
    {
        var r = Setup();
        r.StartCoroutine(r.Sequence());
        Assert.Equal(new[] { "begin" }, r.Steps);
        // Stops just short of the 1 second wait, then steps up to five single frames, so the test
        // does not depend on the exact frame that resumes the routine.
        RunSeconds(0.98f);
        Assert.Single(r.Steps);
        int guard = 0;
        while (r.Steps.Count < 2 && guard++ < 5) Frames(1);
        Assert.StartsWith("after 1s at 1.0", r.Steps[1]);
        Assert.Equal(2, r.Steps.Count);
        Frames(1);
        Assert.Equal("next frame", r.Steps[^1]);
        // Flag is still false, so ten more frames must not add a fourth step.
        Frames(10);
        Assert.Equal(3, r.Steps.Count);
        r.Flag = true;
        Frames(1);
        Assert.Equal("flag", r.Steps[^1]);
        RunSeconds(0.55f);
        Assert.Equal(new[] { "nested", "end" }, r.Steps.TakeLast(2));
    }

    [Fact]
    public void Time_scale_zero_freezes_routines_delayed_calls_and_game_time()
    {
        var r = Setup();
        r.StartCoroutine(r.Sequence());
        r.InvokeRepeating(nameof(Runner.Tick), 0.5f, 0.5f);
        Time.TimeScale = 0f;
        double t0 = Time.GameTime;
        RunSeconds(5f);
        Assert.Equal(t0, Time.GameTime);
        Assert.Single(r.Steps);
        Assert.Equal(0, r.Calls);
        Time.TimeScale = 1f;
        // 0.98 s passes the tick at 0.5 s but not the one at 1.0 s. The next 0.1 s brings the
        // total to 1.08 s, past both the second tick and the routine's first wait.
        RunSeconds(0.98f);
        Assert.Equal(1, r.Calls);
        Assert.Single(r.Steps);
        RunSeconds(0.1f);
        Assert.Equal(2, r.Calls);
        Assert.True(r.Steps.Count >= 2);
    }

    [Fact]
    public void Routines_and_delayed_calls_end_with_their_object()
    {
        var r = Setup();
        r.StartCoroutine(r.Sequence());
        r.Invoke(nameof(Runner.Tick), 0.5f);
        EngineObject.Destroy(r.GameObject);
        RunSeconds(2f);
        // "begin" is there because StartCoroutine runs up to the first yield at once; nothing may
        // follow it.
        Assert.Single(r.Steps);
        Assert.Equal(0, r.Calls);
        Assert.Equal(0, Host.ActiveScene.Routines.Count);
    }

    [Fact]
    public void Deactivating_stops_routines_and_routines_can_be_stopped_singly_or_all()
    {
        var r = Setup();
        var a = r.StartCoroutine(r.Sequence());
        // Off and on again with no frame between: reactivating must not revive the routine, even
        // after 1.2 s.
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        RunSeconds(1.2f);
        Assert.Single(r.Steps);
        Assert.True(a.IsDone);

        var b = r.StartCoroutine(r.Sequence());
        var c = r.StartCoroutine(r.Sequence());
        r.StopCoroutine(b);
        // Long enough for c to pass its 1 second wait, but Flag is false, so it hangs in WaitUntil
        // and is not done.
        RunSeconds(1.05f);
        Assert.True(b.IsDone);
        Assert.False(c.IsDone);
        r.StopAllCoroutines();
        Frames(1);
        Assert.True(c.IsDone);
    }

    [Fact]
    public void Delayed_calls_fire_once_repeat_and_cancel_by_name()
    {
        var r = Setup();
        r.Invoke(nameof(Runner.Tick), 0.3f);
        Assert.True(r.IsInvoking(nameof(Runner.Tick)));
        RunSeconds(0.25f);
        Assert.Equal(0, r.Calls);
        RunSeconds(0.1f);
        Assert.Equal(1, r.Calls);
        Assert.False(r.IsInvoking(nameof(Runner.Tick)));

        r.InvokeRepeating(nameof(Runner.Tick), 0f, 0.25f);
        RunSeconds(1.01f);
        // One call is already counted. Calls at 0, 0.25, 0.5, 0.75 and 1.0 s make 6, or 5 if the
        // last falls just outside the window.
        Assert.InRange(r.Calls, 5, 6);
        r.CancelInvoke(nameof(Runner.Tick));
        int n = r.Calls;
        RunSeconds(1f);
        Assert.Equal(n, r.Calls);
    }

    [Fact]
    public void Invoke_of_a_missing_method_logs_an_error_and_does_nothing()
    {
        var r = Setup();
        r.Invoke("NoSuchMethod", 0.1f);
        RunSeconds(0.5f);
        Assert.Contains(GameLog.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("NoSuchMethod"));
    }
}
