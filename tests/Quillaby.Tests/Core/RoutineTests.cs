/*
 * Drives coroutine-style routines frame by frame on a test engine and checks when each one
 * resumes, stops or fails. Tests build an engine and a host component with Make, start an iterator
 * on the host, step the engine by a set number of frames, then compare a log list with the
 * expected entries. Most iterators come from Steps, whose log shows exactly which waits have
 * ended.
 */
using System.Collections;
using Quillaby.Platform;

namespace Quillaby.Tests.Core;

public class RoutineTests
{
    sealed class Host : Component { }

    static (TestEngine t, Host host) Make()
    {
        var t = new TestEngine();
        var host = t.Create("host").AddComponent<Host>();
        return (t, host);
    }

    /// <summary>
    /// Logs once before the first wait and once after each wait that ends, so the log holds one
    /// entry more than the number of finished waits. A null in waits is yielded as it is, and with
    /// no waits the iterator ends on its first advance.
    /// </summary>
    static IEnumerator Steps(List<string> log, params YieldInstruction?[] waits)
    {
        log.Add("start");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"after {i}");
        }
    }

    [Fact]
    public void Seconds_of_game_time_resume_on_the_first_frame_past_the_wait()
    {
        var (t, host) = Make();
        var log = new List<string>();
        host.StartRoutine(Steps(log, Wait.Seconds(0.5f)));
        Assert.Equal(["start"], log);
        t.Step(29); // 0.483 s
        Assert.Equal(["start"], log);
        // At 60 frames a second, 31 frames make about 0.517 s. Stepping two frames skips the 30th,
        // which lands right on 0.5 s, where float rounding could decide the result.
        t.Step(2);
        Assert.Equal(["start", "after 0"], log);
    }

    [Fact]
    public void Scaled_waits_follow_the_time_scale_and_real_waits_do_not()
    {
        var (t, host) = Make();
        var log = new List<string>();
        t.Engine.Time.TimeScale = 0f;
        host.StartRoutine(Steps(log, Wait.Seconds(0.1f)));
        var real = new List<string>();
        host.StartRoutine(Steps(real, Wait.RealSeconds(0.1f)));
        // Steps twice the length of both waits, so the scaled one is held back by the zero time
        // scale and not by too short a run.
        t.StepSeconds(0.2f);
        Assert.Equal(["start"], log);
        Assert.Equal(["start", "after 0"], real);
    }

    [Fact]
    public void A_frame_wait_resumes_next_frame_and_end_of_frame_after_drawing()
    {
        var (t, host) = Make();
        var log = new List<string>();
        host.StartRoutine(Steps(log, null, Wait.Frame, Wait.EndOfFrame));
        t.Step();
        Assert.Equal(["start", "after 0"], log);
        // Two entries come from this one step: the frame wait ends, the routine then yields the
        // end-of-frame wait, and that ends later in the same frame.
        t.Step();
        Assert.Equal(["start", "after 0", "after 1", "after 2"], log);
    }

    [Fact]
    public void Stopping_by_handle_ends_it_and_stopping_again_or_after_the_end_does_nothing()
    {
        var (t, host) = Make();
        var log = new List<string>();
        var r = host.StartRoutine(Steps(log, Wait.Seconds(0.1f), Wait.Seconds(0.1f)));
        // 0.12 s ends the first wait and leaves the second pending, so Stop acts on a routine that
        // is in the middle of a wait.
        t.StepSeconds(0.12f);
        r.Stop();
        r.Stop();
        t.StepSeconds(0.5f);
        Assert.Equal(["start", "after 0"], log);
        Assert.False(r.IsRunning);
        // With no waits the iterator runs to its end inside StartRoutine, so the handle is done
        // before any frame is stepped.
        var done = host.StartRoutine(Steps(new List<string>()));
        Assert.True(done.IsDone);
        host.StopRoutine(done);
        host.StopRoutine(null);
    }

    [Fact]
    public void Routines_stop_when_their_object_goes_inactive_but_others_go_on()
    {
        var (t, host) = Make();
        var other = t.Create("other").AddComponent<Host>();
        var mine = new List<string>(); var theirs = new List<string>();
        host.StartRoutine(Steps(mine, null, null));
        other.StartRoutine(Steps(theirs, null, null));
        host.GameObject.SetActive(false);
        t.Step(3);
        // Switching the object on again must not revive the routine: three more frames would be
        // enough for both of its waits.
        host.GameObject.SetActive(true);
        t.Step(3);
        Assert.Equal(["start"], mine);
        Assert.Equal(["start", "after 0", "after 1"], theirs);
    }

    [Fact]
    public void Nested_routines_and_awaited_routines_run_in_order()
    {
        var (t, host) = Make();
        var log = new List<string>();
        // Used in two ways: yielded directly as a nested iterator, and started as its own routine
        // whose handle is then awaited. Both must hold Outer back until "inner done".
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner done"); }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer");
            var other = host.StartRoutine(Inner());
            yield return other;
            log.Add("awaited");
        }
        host.StartRoutine(Outer());
        t.Step(5);
        Assert.Equal(["inner", "inner done", "outer", "inner", "inner done", "awaited"], log);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ended_without_stopping_the_frame()
    {
        var (t, host) = Make();
        // The yield comes first so that the exception is thrown during a stepped frame and not
        // inside StartRoutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        var log = new List<string>();
        var bad = host.StartRoutine(Bad());
        host.StartRoutine(Steps(log, null, null));
        t.Step(3);
        Assert.False(bad.IsRunning);
        Assert.Equal(3, log.Count);
        Assert.True(t.Log.Contains("boom"));
    }

    [Fact]
    public void Until_waits_for_a_condition()
    {
        var (t, host) = Make();
        bool flag = false; var log = new List<string>();
        host.StartRoutine(Steps(log, Wait.Until(() => flag)));
        t.Step(3);
        Assert.Single(log);
        flag = true;
        t.Step();
        Assert.Equal(2, log.Count);
    }
}
