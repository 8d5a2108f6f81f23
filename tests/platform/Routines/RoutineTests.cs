/*
 * Checks when routines resume, stop and fail, by recording marks stamped with the frame number.
 * Each test starts iterators on a shared host component, steps the engine by whole frames and
 * compares the marks with the expected schedule. Frame 0 is the time before the first run, so
 * anything marked there ran inside the start call itself. The last test covers async methods,
 * whose continuations the same loop runs through its synchronization context.
 */
using System.Collections;
using Visualizer.Platform;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Routines;
using Visualizer.Platform.Timing;

namespace Visualizer.Tests.Platform.Routines;

[Collection("Engine")]
public sealed class RoutineTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists by the time the
    /// constructor makes the host object.
    /// </summary>
    readonly Engine engine = Engine.CreateHeadless();
    readonly Host host;
    readonly List<string> marks = new();

    /// <summary>
    /// Adds no behaviour; it only gives the routines a component to belong to, whose object can be
    /// deactivated or destroyed.
    /// </summary>
    sealed class Host : Component { }

    public RoutineTests() => host = new SceneObject("Host").AddComponent<Host>();

    public void Dispose() => engine.Dispose();

    void Mark(string what) => marks.Add($"{what}@{Time.FrameCount}");

    void Frames(int n)
    {
        for (int i = 0; i < n; i++) engine.RunFrame();
    }

    IEnumerator FrameWaits()
    {
        Mark("start");
        yield return null;
        Mark("one");
        yield return null;
        yield return null;
        Mark("three");
        yield return Nested();
        Mark("after nested");
    }

    IEnumerator Nested()
    {
        Mark("nested");
        yield return null;
        Mark("nested end");
    }

    [Fact]
    public void Frame_waits_are_exact_and_the_first_section_runs_inside_the_start_call()
    {
        host.StartRoutine(FrameWaits());
        Assert.Equal(new[] { "start@0" }, marks);
        Frames(5);
        // A nested iterator starts in the frame that yields it (3), and its parent goes on in the
        // frame it ends (4), so nesting costs no extra frame. The fifth frame shows that nothing
        // more is marked.
        Assert.Equal(new[] { "start@0", "one@1", "three@3", "nested@3", "nested end@4", "after nested@4" }, marks);
    }

    IEnumerator Seconds(float s, bool unscaled)
    {
        Mark("start");
        yield return unscaled ? new WaitSecondsUnscaled(s) : new WaitSeconds(s);
        Mark("done");
    }

    [Theory]
    [InlineData(0.5f, 1f, false, 30)]
    [InlineData(1f, 1f, false, 60)]
    [InlineData(1f, 0.5f, false, 120)]   // half-speed time
    [InlineData(1f, 0.5f, true, 60)]     // unscaled waits ignore the scale
    [InlineData(0f, 1f, false, 1)]       // zero still yields one frame
    public void Seconds_waits_resume_in_the_first_frame_at_or_after_their_time(float seconds, float scale, bool unscaled, int frame)
    {
        // A frame is 1/60 second, multiplied by the scale for scaled waits: one second at scale
        // 0.5 takes 1 / (0.5 / 60) = 120 frames.
        Time.TimeScale = scale;
        host.StartRoutine(Seconds(seconds, unscaled));
        // Stops one frame short to prove the wait hasn't ended early, then runs the deciding
        // frame. For the zero wait this runs no frames, so the check falls right after the start
        // call.
        Frames(frame - 1);
        Assert.DoesNotContain(marks, m => m.StartsWith("done"));
        Frames(1);
        Assert.Contains($"done@{frame}", marks);
    }

    IEnumerator Forever()
    {
        while (true)
        {
            Mark("tick");
            yield return null;
        }
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed_or_stopped()
    {
        var r = host.StartRoutine(Forever());
        Frames(2);
        host.Object.SetActive(false);
        // Deactivation ends the routine within the call, with no frame needed. The three marks
        // counted below are the tick of the start call and one for each of the two frames before
        // it; the later frames add none.
        Assert.True(r.IsDone);
        Frames(2);
        Assert.Equal(3, marks.Count);

        host.Object.SetActive(true);
        var child = new SceneObject("Child", host.Object).AddComponent<Host>();
        var r2 = child.StartRoutine(Forever());
        host.Object.SetActive(false); // a parent switching off stops its children's routines too
        Assert.True(r2.IsDone);

        host.Object.SetActive(true);
        var r3 = host.StartRoutine(Forever());
        host.StopRoutine(r3);
        Assert.True(r3.IsDone);
        var r4 = host.StartRoutine(Forever());
        EngineObject.Destroy(host.Object);
        // Destroy takes effect during the frame, so the routine is only checked after one has run.
        // The stop and deactivation cases above need no such step.
        engine.RunFrame();
        Assert.True(r4.IsDone);
    }

    [Fact]
    public void Conditions_and_end_of_frame_waits()
    {
        bool flag = false;
        IEnumerator Body()
        {
            // The lambda reads the captured variable anew at each check, so flipping the flag from
            // the test is enough to release the wait.
            yield return new WaitUntil(() => flag);
            Mark("until");
            yield return WaitForEndOfFrame.Instance;
            Mark("end of frame");
            yield return new WaitWhile(() => flag);
            Mark("while");
        }
        host.StartRoutine(Body());
        Frames(3);
        Assert.Empty(marks);
        flag = true;
        Frames(1);
        // Waiting for the end of the frame resumes within the same frame, so both marks carry 4.
        // The flag is still true then, which holds the next wait until it is cleared.
        Assert.Equal(new[] { "until@4", "end of frame@4" }, marks);
        flag = false;
        Frames(1);
        Assert.Equal("while@5", marks[^1]);
    }

    [Fact]
    public void A_throwing_routine_ends_and_others_go_on()
    {
        IEnumerator Bad()
        {
            // Yielding first moves the exception out of the start call and into the engine's loop,
            // where it must neither escape the frame nor stop the routine started after it.
            yield return null;
            throw new InvalidOperationException("routine failure");
        }
        var bad = host.StartRoutine(Bad());
        var good = host.StartRoutine(Forever());
        Frames(3);
        Assert.True(bad.IsDone);
        Assert.False(good.IsDone);
    }

    [Fact]
    public void Async_methods_resume_on_the_main_thread_in_the_routine_phase()
    {
        // Must come before the async method is called: await captures the current context when it
        // suspends, and without this one the continuation could resume on a pool thread.
        SynchronizationContext.SetSynchronizationContext(engine.SyncContext);
        int mainThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        int resumedFrame = -1;
        async Task Work()
        {
            await Task.Run(() => Thread.Sleep(10));
            resumedOn = Environment.CurrentManagedThreadId;
            resumedFrame = Time.FrameCount;
        }
        var task = Work();
        // Nothing resumes between frames: only the loop pumps the context.
        for (int i = 0; i < 200 && !task.IsCompleted; i++)
        {
            // Gives the background work real time to finish. The loop is bounded at 200 rounds, so
            // a continuation that never arrives fails the assertion instead of hanging the run.
            Thread.Sleep(5);
            engine.RunFrame();
        }
        Assert.True(task.IsCompleted);
        Assert.Equal(mainThread, resumedOn);
        // Frame 0 precedes the first run, so a positive number shows that the continuation ran
        // from within the loop.
        Assert.True(resumedFrame > 0);
    }
}
