/*
 * Exercises the parallel job system: scheduling, completion, error reporting, transform jobs and
 * pooled buffers. Small job structs write into arrays owned by the test, so the results can be
 * read once the handle completes or a blocking call returns. A component schedules work in its
 * frame step and collects it in its late step, which tests how jobs fit into the engine's frame
 * order. Log captures count the warnings and errors the scheduler emits.
 */
using System.Numerics;
using Visualizer.Platform;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Jobs;
using Visualizer.Platform.Objects;

namespace Visualizer.Tests.Platform.Jobs;

/// <summary>
/// The struct may be copied, but each copy refers to the same array. Each index writes only its own
/// element, so no locking is needed.
/// </summary>
struct SquareJob : IParallelJob
{
    public int[] Output;

    public void Execute(int index) => Output[index] = index * index;
}

struct CountJob : IParallelJob
{
    public int[] Hits;

    /// <summary>
    /// The atomic increment matters when something goes wrong: if two workers ran the same index at
    /// once, a plain ++ could lose one count and hide the duplicate.
    /// </summary>
    public void Execute(int index) => Interlocked.Increment(ref Hits[index]);
}

struct FailingJob : IParallelJob
{
    public int[] Output;

    public void Execute(int index)
    {
        // In a run of 1000 this throws for 7, 107 and so on up to 907, ten times in all.
        if (index % 100 == 7) throw new InvalidOperationException("bad index");
        Output[index] = 1;
    }
}

/// <summary>Schedules in its per-frame step and reads the results in late update, as the swarm scenes do.</summary>
public sealed class FrameJobUser : Component
{
    public const int Count = 5000;
    public readonly int[] Output = new int[Count];
    public bool CompleteInLateUpdate = true;
    /// <summary>
    /// Starts at -1 so that a late step that never counted cannot be mistaken for a count of zero.
    /// </summary>
    public int Correct = -1;
    JobHandle handle;

    protected override void OnFrame()
    {
        // Clearing first keeps last frame's squares from passing as new ones. It also requires the
        // previous job to have finished, or its workers would still be writing into the array.
        Array.Clear(Output);
        handle = new SquareJob { Output = Output }.Schedule(Count, 32);
    }

    protected override void OnLateFrame()
    {
        if (!CompleteInLateUpdate) return;
        handle.Complete();
        Correct = Enumerable.Range(0, Count).Count(i => Output[i] == i * i);
    }
}

[Collection("Engine")]
public class JobsTests
{
    [Fact]
    public void AJobScheduledInTheFrameIsDoneWhenLateUpdateCompletesIt()
    {
        using var engine = Engine.CreateHeadless();
        var user = new SceneObject("swarm").AddComponent<FrameJobUser>();
        engine.Run(3);
        Assert.Equal(FrameJobUser.Count, user.Correct);
    }

    [Fact]
    public void TheEngineCompletesForgottenJobsAfterLateUpdateAndWarnsOncePerJobType()
    {
        using var engine = Engine.CreateHeadless();
        using var log = new LogCapture();
        var user = new SceneObject("swarm").AddComponent<FrameJobUser>();
        user.CompleteInLateUpdate = false;
        engine.Run(1);
        // Nobody called Complete, so the filled array shows that the engine finished the job
        // before Run returned.
        Assert.All(Enumerable.Range(0, FrameJobUser.Count), i => Assert.Equal(i * i, user.Output[i]));
        // Two more frames forget the job again, yet the warning count must stay at one.
        engine.Run(2);
        Assert.Equal(1, log.Count(LogLevel.Warning, nameof(SquareJob)));
    }

    [Fact]
    public void AnExceptionInAJobIsLoggedOnceAndCompleteStillReturns()
    {
        using var engine = Engine.CreateHeadless();
        using var log = new LogCapture();
        var output = new int[1000];
        var handle = new FailingJob { Output = output }.Schedule(output.Length, 10);
        // Complete must not rethrow the job's exception. The failure shows up only in the log, as
        // one entry for ten throws.
        handle.Complete();
        Assert.True(handle.IsCompleted);
        Assert.Equal(1, log.Count(LogLevel.Error, nameof(FailingJob)));
        // Only the batches that threw stopped early; every other batch ran.
        Assert.Equal(1, output[0]);
        // Index 0 runs before index 7 throws in the same batch of 10, and index 999 lies in a
        // batch without a failing index.
        Assert.Equal(1, output[999]);
    }

    /// <summary>
    /// The cases cover an empty job, a single item, a short last batch (10 by 3 leaves one item),
    /// one batch holding everything, and many batches.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(10, 3)]
    [InlineData(1000, 1000)]
    [InlineData(10000, 64)]
    public void EveryIndexRunsExactlyOnce(int length, int batchSize)
    {
        using var engine = Engine.CreateHeadless();
        var scheduled = new int[length];
        var blocking = new int[length];
        var handle = new CountJob { Hits = scheduled }.Schedule(length, batchSize);
        // This blocks while the scheduled job may still be running, so the two use separate
        // arrays.
        JobScheduler.ParallelFor(new CountJob { Hits = blocking }, length, batchSize);
        handle.Complete();
        // A second Complete on a finished handle must be harmless.
        handle.Complete();
        Assert.All(scheduled, h => Assert.Equal(1, h));
        Assert.All(blocking, h => Assert.Equal(1, h));
    }

    [Fact]
    public void A_run_reused_at_once_while_workers_wake_late_runs_every_index_once_per_job()
    {
        // Back-to-back runs reuse the same pooled run while workers queued for the one before are still waking.
        const int jobs = 3000, length = 40;
        var hits = new int[length];
        for (int j = 0; j < jobs; j++) JobScheduler.ParallelFor(new CountJob { Hits = hits }, length, 1);
        // Every job adds one to each element. A late worker that ran an index of the wrong run
        // would push a count above 3000, and a skipped index would leave it below.
        Assert.All(hits, h => Assert.Equal(jobs, h));
    }

    [Fact]
    public void TheDelegateParallelForBlocksUntilDone()
    {
        var sums = new long[8];
        // Different batches hit the same eight sums, because i % 8 repeats, so the additions have
        // to be atomic.
        JobScheduler.ParallelFor(8000, 100, i => Interlocked.Add(ref sums[i % 8], i));
        Assert.Equal(Enumerable.Range(0, 8000).Sum(i => (long)i), sums.Sum());
    }

    struct Spread : ITransformJob
    {
        public float Step;

        public void Execute(int index, ref TransformSlot t)
        {
            // Index 0 writes the world position and the others the local one, so both write paths
            // are covered under a parent that is not at the origin.
            if (index == 0) t.Position = new Vector3(100, 0, 0);
            else t.LocalPosition = new Vector3(index * Step, 0, 0);
            t.LocalScale = new Vector3(index + 1);
        }
    }

    [Fact]
    public void ATransformJobWritesItsResultsBackToTheTransforms()
    {
        using var engine = Engine.CreateHeadless();
        var parent = new SceneObject("grid");
        parent.Transform.Position = new Vector3(0, 10, 0);
        var items = Enumerable.Range(0, 300).Select(i => new SceneObject($"cube{i}", parent).Transform).ToArray();
        // The job never touches rotation, so this value must survive the write-back.
        items[5].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        using var list = new TransformList(items, batchSize: 16);
        var handle = new Spread { Step = 2f }.Schedule(list);
        handle.Complete();
        Assert.Equal(new Vector3(100, 0, 0), items[0].Position);
        // Local x is 10 * 2 = 20, and the parent at y = 10 supplies the height.
        Assert.Equal(new Vector3(20, 10, 0), items[10].Position);
        Assert.Equal(new Vector3(300), items[299].LocalScale);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), items[5].LocalRotation);
    }

    [Fact]
    public void FrameBuffersComeClearedAndAreTakenBackAtTheEndOfTheFrame()
    {
        using var engine = Engine.CreateHeadless();
        var first = FrameBuffers.Rent<float>(128);
        Assert.Equal(128, first.Length);
        // Leaves a dirty value behind, so the later zero check proves that a reused buffer is
        // cleared.
        first[3] = 5f;
        var other = FrameBuffers.Rent<float>(128);
        Assert.NotSame(first, other);
        engine.Run(1);
        var again = FrameBuffers.Rent<float>(128);
        Assert.True(ReferenceEquals(again, first) || ReferenceEquals(again, other));
        Assert.All(again, v => Assert.Equal(0f, v));
        FrameBuffers.Return(again);
        // A buffer returned early is available again within the same frame, and the next request
        // of that size gets it.
        Assert.Same(again, FrameBuffers.Rent<float>(128));
    }

    [Fact]
    public void APersistentArrayIsReleasedByDispose()
    {
        var a = new PersistentArray<int>(new[] { 1, 2, 3 });
        a[1] = 7;
        Assert.Equal([1, 7, 3], a.AsSpan().ToArray());
        a.Dispose();
        Assert.False(a.IsCreated);
        Assert.Equal(0, a.Length);
    }
}
