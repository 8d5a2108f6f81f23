/*
 * Tests JobSwarm through a probe whose job writes spectrum bins into member scales and counts how
 * often each index ran. The tests create the probe, set its options, then step frames with the rig
 * and read back slots, draw matrices and counters. Between them they cover placement, colour mode
 * subscription, destruction during a running job, missing bins and per-frame allocation. The
 * probe's options have to be set before the first frame, because Build reads the member count.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Common;
using Visualizer.Tests.Components;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Scenes.Common;

/// <summary>A swarm whose members show what the job saw: member i takes the scale of combined bin i.</summary>
public sealed class ProbeSwarm : JobSwarm<ProbeSwarm.Body>
{
    /// <summary>
    /// With bins present, Execute indexes the spectrum by member, so this must not exceed the
    /// combined bins of both channels.
    /// </summary>
    public int members = 2 * ComponentRig.Bins;
    public bool readsSpectrum = true;
    public readonly List<Config.ColorMode> modes = new();
    public int[] runs = [];
    /// <summary>
    /// -1 marks that Released has not run, as a sum of run counts is never negative.
    /// </summary>
    public int runsWhenReleased = -1, jobsCompleted;

    protected override bool UsesSpectrum => readsSpectrum;

    protected override void Build()
    {
        // The slots must exist before the loop places them, and runs must have its size before a
        // body carries it into a job.
        CreateSlots(members);
        runs = new int[members];
        for (int i = 0; i < members; i++) Slots[i].Position = new Vector3(i, 0f, 0f);
    }

    /// <summary>
    /// The body is a struct, but its arrays are references, so counts made inside the job show up
    /// in this component's runs.
    /// </summary>
    protected override Body CreateBody(float[] spectrum) => new() { spectrum = spectrum, runs = runs };

    protected override void Completed()
    {
        base.Completed();
        jobsCompleted++;
    }

    /// <summary>
    /// Summing here freezes how much work was finished at the moment of release; a job still
    /// running would leave the sum short.
    /// </summary>
    protected override void Released() => runsWhenReleased = runs.Sum();

    public override void SetColor(Config.ColorMode mode) => modes.Add(mode);

    public struct Body : ISwarmBody
    {
        public float[] spectrum;
        public int[] runs;

        public void Execute(int index, ref SwarmSlot slot)
        {
            // An atomic increment keeps the count right even if two threads ran the same index, a
            // mistake a plain ++ could hide.
            Interlocked.Increment(ref runs[index]);
            // With no bins the slot keeps the scale it had.
            if (spectrum.Length > 0) slot.Scale = new Vector3(spectrum[index]);
        }
    }
}

/// <summary>Destroys the swarm in its own per-frame step while the swarm's job of the frame is still running.</summary>
public sealed class SwarmBreaker : Component
{
    public ProbeSwarm? target;
    public bool caughtRunning;

    protected override void OnFrame()
    {
        // Later frames stop here, since the target is destroyed on the first pass.
        if (target is null || !target.IsAlive) return;
        // Has to be read before the destruction below, which ends the job.
        caughtRunning = target.IsPending;
        DestroyImmediate(target.Object);
    }
}

public sealed class JobSwarmTests : ComponentRig
{
    static ProbeSwarm Probe(Transform? parent = null)
    {
        var o = new SceneObject("swarm", parent);
        var p = o.AddComponent<ProbeSwarm>();
        p.mesh = MeshFactory.Cube();
        p.material = new Material(null, "members");
        return p;
    }

    [Fact]
    public void The_job_reads_channel_0_then_channel_1_and_is_complete_and_drawn_by_the_end_of_late_update()
    {
        for (int b = 0; b < Bins; b++)
        {
            // Channel 1 is offset by 1000 so that swapped or overlapping channels show up: member
            // Bins + 2 must read 1002.
            SetBin(0, b, b);
            SetBin(1, b, 1000 + b);
        }
        using var log = new LogCapture();
        var swarm = Probe();
        Frames(1);
        Assert.False(swarm.IsPending);
        Assert.Equal(1, swarm.jobsCompleted);
        for (int i = 0; i < swarm.Count; i++)
        {
            float expected = i < Bins ? i : 1000 + i - Bins;
            Assert.Equal(expected, swarm.Members[i].Scale.X);
            // M22 is the Y scale here because the swarm has neither parent nor rotation, and the
            // probe scales all axes alike.
            Assert.Equal(expected, swarm.Batch!.GetMatrix(i).M22);
        }
        // Every index ran exactly once per frame, and the engine never had to complete a forgotten job.
        Frames(2);
        // One frame before and two here make three runs; the array is made once in Build, so its
        // counts add up.
        Assert.All(swarm.runs, r => Assert.Equal(3, r));
        Assert.Equal(0, log.Count(LogLevel.Warning, "still open"));
    }

    [Fact]
    public void A_member_is_drawn_where_an_object_with_its_placement_would_be()
    {
        var parent = new SceneObject("rig");
        parent.Transform.LocalPosition = new Vector3(3f, -2f, 5f);
        parent.Transform.LocalEulerAngles = new Vector3(10f, 40f, -25f);
        parent.Transform.LocalScale = new Vector3(2f);
        var slot = new SwarmSlot
        {
            Position = new Vector3(1f, 2f, -4f),
            Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, -1.1f, 0.7f),
            Scale = new Vector3(0.5f, 2f, 3f),
        };
        var twin = new SceneObject("twin", parent.Transform);
        twin.Transform.LocalPosition = slot.Position;
        twin.Transform.LocalRotation = slot.Rotation;
        twin.Transform.LocalScale = slot.Scale;
        var m = SwarmJob<ProbeSwarm.Body>.Place(slot, parent.Transform.LocalToWorld);
        var expected = twin.Transform.LocalToWorld;
        // The origin and the three unit points fix an affine transform completely; the last point
        // checks a mix of the axes.
        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(1f, -2f, 3f) })
            Approx.Equal(Vector3.Transform(p, expected), Vector3.Transform(p, m), 1e-3f);
    }

    [Fact]
    public void The_colour_mode_is_applied_at_the_first_frame_followed_and_let_go_with_the_swarm()
    {
        // Set before the swarm exists, so the first recorded mode shows that it reads the current
        // mode and does not wait for a change.
        SetMode(Config.ColorMode.Monotone2);
        int before = Subscribers(typeof(Config), nameof(Config.OnColorModeChanged));
        var swarm = Probe();
        Frames(1);
        SetMode(Config.ColorMode.Colorful);
        Assert.Equal([Config.ColorMode.Monotone2, Config.ColorMode.Colorful], swarm.modes);
        Assert.Equal(before + 1, Subscribers(typeof(Config), nameof(Config.OnColorModeChanged)));
        EngineObject.Destroy(swarm.Object);
        Frames(1);
        Assert.Equal(before, Subscribers(typeof(Config), nameof(Config.OnColorModeChanged)));
        SetMode(Config.ColorMode.Monotone);
        // Still two entries: the change after the destruction did not reach the swarm.
        Assert.Equal(2, swarm.modes.Count);
    }

    [Fact]
    public void Destroyed_while_its_job_runs_the_swarm_waits_for_the_job_then_frees_its_buffers_and_its_draw()
    {
        using var log = new LogCapture();
        var swarm = Probe();
        var breaker = new SceneObject("breaker").AddComponent<SwarmBreaker>();
        // The breaker is made after the swarm and relies on its step coming second; otherwise no
        // job would be pending yet, which caughtRunning guards against.
        breaker.target = swarm;
        Frames(1);
        Assert.True(breaker.caughtRunning, "the swarm's per-frame step runs before the breaker's");
        Assert.False(swarm.IsAlive);
        // A sum equal to the member count means the whole job had run before the buffers went. The
        // managed object can still be read after its destruction.
        Assert.Equal(swarm.members, swarm.runsWhenReleased);
        Assert.Equal(0, swarm.Count);
        Assert.DoesNotContain(swarm.Batch, RenderRegistry.Batches);
        // Further frames give a leftover job or draw the chance to log a warning.
        Frames(2);
        Assert.DoesNotContain(log.Lines, l => l.level >= LogLevel.Warning);
    }

    [Theory]
    // bins per channel, reads the spectrum, jobs run in three frames
    [InlineData(Bins, true, 3)]
    [InlineData(0, true, 0)]
    [InlineData(0, false, 3)]
    public void A_swarm_that_needs_bins_waits_for_them_and_one_that_reads_none_runs_without(int bins, bool reads, int jobs)
    {
        // The bin count and the probe's two options are all in place before the first frame runs.
        SpectrumAnalyzer.NumSamples = bins;
        var swarm = Probe();
        swarm.members = 16;
        swarm.readsSpectrum = reads;
        Frames(3);
        Assert.Equal(jobs, swarm.jobsCompleted);
        // Members keep their start scale until a job with bins ran.
        if (!reads || bins == 0) Assert.All(swarm.Members.ToArray(), m => Assert.Equal(Vector3.One, m.Scale));
    }

    [Fact]
    public void Once_playing_the_frame_allocates_nothing_beyond_what_the_engine_does()
    {
        Fill(0.25f);
        Frames(30);
        // The engine's own cost over 30 warmed-up frames is the baseline taken off the later
        // figure.
        long engineOnly = Allocated(30);
        var swarm = Probe();
        // These frames absorb the swarm's build and first-use allocations before measuring starts.
        Frames(60);
        long withSwarm = Allocated(30);
        // 60 warm-up and 30 measured frames with a job in each, so the low figure is not due to an
        // idle swarm.
        Assert.Equal(90, swarm.jobsCompleted);
        // Any buffer made per frame (the bins' copy alone is 1 KB) comes to 30 KB over these frames; the few
        // one-off allocations of the runtime's when a wait has to block on a busy machine (4 KB seen) do not.
        Assert.InRange(withSwarm - engineOnly, 0, 8 * 1024);
    }

    /// <summary>
    /// Counts only what the calling thread allocates; memory taken on worker threads does not show.
    /// </summary>
    long Allocated(int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
