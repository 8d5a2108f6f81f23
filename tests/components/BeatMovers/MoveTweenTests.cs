/*
 * Drives MoveTween components with simulated frames and raised band events, then checks where the
 * object stands, which way it faces and what lands in the preferences. Make fills the fields and
 * then runs one frame, so start-up works with the test's values; Count raises low-band events and
 * reports how many moves began. Raising events steps no frames, so a test raises beats first and
 * then calls Frames to let a move finish. The switch is stored under "b" plus saveKey and the
 * posture index under "index" plus saveKey.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Components.BeatMovers;
using Visualizer.Platform;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Components.BeatMovers;

/// <summary>Posture moves: where the object stands and looks, what is kept in the preferences.</summary>
public sealed class MoveTweenTests : ComponentRig
{
    /// <summary>
    /// Positions all differ, so a position alone tells which posture was taken. The second looks at
    /// a point off the origin, which shows whether the look-at point moves along with the position.
    /// </summary>
    static readonly Posture[] Three =
    [
        new(new Vector3(0f, 0f, -10f), Vector3.Zero),
        new(new Vector3(10f, 0f, 0f), new Vector3(0f, 5f, 0f)),
        new(new Vector3(0f, 10f, 0f), Vector3.Zero),
    ];

    MoveTween Make(Posture[] postures, string key = "k", bool initMove = true, int interval = 160)
    {
        var m = Add<MoveTween>("Mover");
        (m.postures, m.saveKey, m.initMove, m.moveInterval, m.moveDuration) = (postures, key, initMove, interval, 0.2f);
        Frames(1);
        return m;
    }

    /// <summary>
    /// Compares unit directions from where the object stands now, so it holds at any distance. The
    /// point must differ from the position, since normalising a zero vector gives NaN.
    /// </summary>
    static void LooksAt(MoveTween m, Vector3 point) =>
        Approx.Equal(Vector3.Normalize(point - m.Transform.Position), m.Transform.Forward, 1e-3f);

    /// <summary>
    /// Counts changes from still to moving, not beats that were acted on. An event raised during a
    /// move adds nothing, and as no frame runs inside the loop, a move begun here has no time to
    /// end.
    /// </summary>
    static int Count(MoveTween m, int events)
    {
        int moves = 0;
        for (int i = 0; i < events; i++)
        {
            bool was = m.IsMoving;
            Raise(SpectrumAnalyzer.Band.Low);
            if (!was && m.IsMoving) moves++;
        }
        return moves;
    }

    [Fact]
    public void A_first_run_starts_at_a_random_posture_looking_at_it_and_moves_on_the_160th_beat()
    {
        var prefs = Engine.Current.Preferences;
        RandomEx.Seed(3);
        var m = Make(Three);
        Assert.True(m.motion);
        Assert.InRange(m.TargetIndex, 0, 2);
        Assert.Equal(Three[m.TargetIndex].position, m.Transform.Position);
        LooksAt(m, Three[m.TargetIndex].lookAt);

        // Draws equal to the posture waste a beat; some 160th beat moves it within a few rounds.
        int start = m.TargetIndex, moved = 0;
        // Each round is 159 beats that must start nothing plus one that may. The zero in every
        // round also shows that a draw wasted on the current posture starts the count afresh.
        for (int round = 0; round < 20 && moved == 0; round++)
        {
            Assert.Equal(0, Count(m, 159));
            moved = Count(m, 1);
        }
        Assert.Equal(1, moved);
        Assert.NotEqual(start, m.TargetIndex);
        // Thirty frames at 1/60 s are 0.5 s, well past the 0.2 s move.
        Frames(30);
        Assert.False(m.IsMoving);
        Approx.Equal(Three[m.TargetIndex].position, m.Transform.Position, 1e-3f);
        LooksAt(m, Three[m.TargetIndex].lookAt);
        Assert.False(prefs.HasKey("bk"));
    }

    [Fact]
    public void Switched_off_the_scene_starts_at_the_kept_posture_and_counts_no_beats()
    {
        var m = Make(Three);
        m.Motion(false);
        // The draw at start is random, so the expected index is read from the mover instead of
        // being written down.
        int kept = m.CurrentIndex;
        var prefs = Engine.Current.Preferences;
        // The default of -1 tells a missing key from a stored 0, which is a valid value for both
        // the switch and the index.
        Assert.Equal((0, kept), (prefs.GetInt("bk", -1), prefs.GetInt("indexk", -1)));
        // Removed at once, so that the second mover with the same key gets its state from the
        // preferences alone and no other mover hears the beats.
        EngineObject.DestroyImmediate(m.Object);

        var again = Make(Three);
        Assert.False(again.motion);
        Assert.Equal(kept, again.TargetIndex);
        Assert.Equal(Three[kept].position, again.Transform.Position);
        // 400 beats span two full intervals of 160, so a mover that counted them would have drawn
        // at 160 and at 320.
        Assert.Equal(0, Count(again, 400));
        // Switched on again, the beats count from where they were.
        again.Motion(true);
        Assert.Equal(1, prefs.GetInt("bk", -1));
    }

    /// <summary>A stored posture index the postures do not have falls back to the first.</summary>
    [Theory]
    [InlineData(5)]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_stored_posture_out_of_range_falls_back_to_the_first(int stored)
    {
        // Both keys are written before the mover exists, because start-up reads them. The value 3
        // is the first index past the end of three postures, 5 lies further out and -1 below the
        // range.
        var prefs = Engine.Current.Preferences;
        prefs.SetInt("bk", 0);
        prefs.SetInt("indexk", stored);
        var m = Make(Three);
        Assert.Equal((0, 0), (m.TargetIndex, m.CurrentIndex));
        Assert.Equal(Three[0].position, m.Transform.Position);
        LooksAt(m, Three[0].lookAt);
    }

    [Fact]
    public void One_posture_never_moves_and_with_reset_every_interval_moves_again()
    {
        // 40 beats make ten draws at an interval of 4, and each can give just the posture it
        // already has.
        var m = Make([new Posture(new Vector3(3f, 0f, 0f), Vector3.Zero)], interval: 4);
        Assert.Equal(0, Count(m, 40));

        var r = Add<MoveTween>("Resetting");
        var home = new Vector3(0f, 0f, -5f);
        // Home is set before the first frame, and initMove is off below, so start-up leaves the
        // object there and the reset has a known place to return to.
        r.Transform.Position = home;
        (r.postures, r.saveKey, r.moveInterval, r.reset, r.moveDuration, r.initMove) = (Three, "r", 4, true, 0.1f, false);
        Frames(1);
        // A first move, once a draw differs from the stored posture.
        for (int round = 0; round < 20 && Count(r, 4) == 0; round++) { }
        Frames(20);
        // Back home after every move with no posture: every 4th beat draws a posture that differs.
        for (int k = 0; k < 3; k++)
        {
            Assert.Equal(1, Count(r, 4));
            Frames(20);
            // With -1 as target no drawn index can equal it. That is why exactly one move per four
            // beats is expected here, while the first move above needed a retry loop.
            Assert.Equal(-1, r.TargetIndex);
            Approx.Equal(home, r.Transform.Position);
        }
    }

    [Fact]
    public void A_leader_takes_its_follower_along_which_jumps_at_start_without_turning()
    {
        var followerObject = new SceneObject("Follower");
        // The follower neither listens for beats nor places itself at start, so any change in its
        // position comes from the leader.
        var follower = followerObject.AddComponent<MoveTween>();
        (follower.postures, follower.isDetector, follower.initMove, follower.saveKey) = (
            [new(new Vector3(-1f, 0f, 0f), new Vector3(0f, 0f, 9f)), new(new Vector3(-2f, 0f, 0f), Vector3.Zero), new(new Vector3(-3f, 0f, 0f), Vector3.Zero)],
            false, false, "f");
        var leader = Add<MoveTween>("Leader");
        (leader.postures, leader.moveTween, leader.saveKey, leader.moveInterval, leader.moveDuration) = (Three, follower, "l", 1, 0.2f);
        Frames(1);
        // The follower stands at the leader's posture.
        Assert.Equal(leader.TargetIndex, follower.CurrentIndex);
        Assert.Equal(follower.postures[leader.TargetIndex].position, followerObject.Transform.Position);

        // With an interval of 1 each beat is a draw; the loop repeats until one differs from the
        // current posture, and the follower must be moving on that same beat.
        for (int i = 0; i < 50 && !leader.IsMoving; i++) Raise(SpectrumAnalyzer.Band.Low);
        Assert.True(follower.IsMoving);
        Assert.Equal(leader.TargetIndex, follower.CurrentIndex);
        // The follower keeps its default duration, so the wait of 45 frames (0.75 s) is far longer
        // than the leader's 0.2 s.
        Frames(45);
        Approx.Equal(follower.postures[leader.TargetIndex].position, followerObject.Transform.Position, 1e-3f);
        // A follower turns towards its own posture, the first (it kept its own target).
        LooksAt(follower, new Vector3(0f, 0f, 9f));

        // Only the leader moves on beats: its switch off, the follower stays.
        leader.Motion(false);
        var at = followerObject.Transform.Position;
        // Count serves here just to raise beats, which reach every listener; its result is not
        // needed.
        Count(follower, 400);
        Assert.Equal(at, followerObject.Transform.Position);
        EngineObject.DestroyImmediate(followerObject);
        EngineObject.DestroyImmediate(leader.Object);
        // The event belongs to the type, so a handler left behind would outlive its object and
        // reach into later tests.
        Assert.Equal(0, Subscribers(typeof(SpectrumAnalyzer), "OnLowDetected"));
    }

    [Fact]
    public void The_toggle_shows_the_switch_and_a_leader_never_sends_its_follower_past_its_postures()
    {
        var toggleObject = new SceneObject("Toggle");
        var toggle = toggleObject.AddComponent<Toggle>();
        // The toggle starts on while the stored switch is off, so finding it off shows that
        // start-up wrote the stored value to it.
        toggle.IsOn = true;
        Engine.Current.Preferences.SetInt("bt", 0);
        var m = Add<MoveTween>("Mover");
        (m.postures, m.saveKey, m.toggleMotion) = (Three, "t", toggle);
        Frames(1);
        Assert.False(toggle.IsOn);

        // Its one posture stands at (1, 1, 1), not at the origin. A fallback to the first posture
        // for index 2 would therefore show up as a changed position, with either value of the
        // flag.
        var follower = new SceneObject("Short").AddComponent<MoveTween>();
        (follower.postures, follower.isDetector, follower.initMove) = ([new(Vector3.One, Vector3.Zero)], false, false);
        Frames(1);
        follower.Move(2, true);
        follower.Move(2, false);
        Assert.Equal(Vector3.Zero, follower.Transform.Position);
        Assert.False(follower.IsMoving);
    }
}
