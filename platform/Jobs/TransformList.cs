using System.Numerics;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Jobs;

/// <summary>What a transform job sees of one transform: world and local placement. Write the fields to
/// change; what is left as it was is not written back.</summary>
public struct TransformSlot
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 LocalPosition;
    public Quaternion LocalRotation;
    public Vector3 LocalScale;
}

/// <summary>A transform job: <see cref="Execute"/> runs once per slot of a <see cref="TransformList"/>, on
/// worker threads, with that slot's placement.</summary>
public interface ITransformJob
{
    void Execute(int index, ref TransformSlot transform);
}

/// <summary>
/// The transforms a transform job runs over, one slot each. Scheduling reads every placement on the main
/// thread; completing the handle writes back, on the main thread, what the job changed (world position or
/// rotation where it wrote those, else the local values). Slots whose object is gone are skipped.
/// </summary>
public sealed class TransformList : IDisposable, ICompletionStep
{
    Transform[] transforms;
    TransformSlot[] slots, read;
    JobHandle pending;

    public TransformList(IReadOnlyList<Transform> transforms, int batchSize = JobScheduler.DefaultBatchSize)
    {
        this.transforms = transforms.ToArray();
        slots = new TransformSlot[this.transforms.Length];
        read = new TransformSlot[this.transforms.Length];
        BatchSize = Math.Max(1, batchSize);
    }

    public int Length => transforms.Length;
    public int BatchSize { get; }
    public Transform this[int index] => transforms[index];

    public void Dispose()
    {
        pending.Complete();
        transforms = [];
        slots = read = [];
    }

    internal JobHandle Schedule<T>(in T job) where T : struct, ITransformJob
    {
        // A list serves one job at a time: an earlier one still open finishes first.
        pending.Complete();
        for (int i = 0; i < transforms.Length; i++)
        {
            var t = transforms[i];
            read[i] = new TransformSlot
            {
                Position = t.Position,
                Rotation = t.Rotation,
                LocalPosition = t.LocalPosition,
                LocalRotation = t.LocalRotation,
                LocalScale = t.LocalScale,
            };
        }
        Array.Copy(read, slots, read.Length);
        var run = JobRun<SlotJob<T>>.Rent(new SlotJob<T>(job, slots));
        run.Shown = typeof(T);
        run.After = this;
        pending = JobSystem.Current.Schedule(run, transforms.Length, BatchSize);
        return pending;
    }

    void ICompletionStep.AfterComplete()
    {
        for (int i = 0; i < transforms.Length; i++)
        {
            var t = transforms[i];
            if (!t.Owner.IsAlive) continue;
            ref var now = ref slots[i];
            ref var was = ref read[i];
            if (now.LocalScale != was.LocalScale) t.LocalScale = now.LocalScale;
            if (now.LocalRotation != was.LocalRotation) t.LocalRotation = now.LocalRotation;
            if (now.LocalPosition != was.LocalPosition) t.LocalPosition = now.LocalPosition;
            if (now.Rotation != was.Rotation) t.Rotation = now.Rotation;
            if (now.Position != was.Position) t.Position = now.Position;
        }
    }

    /// <summary>Not read-only: the run copies it once per batch, and the job is called on that copy.</summary>
    struct SlotJob<T>(T job, TransformSlot[] slots) : IParallelJob where T : struct, ITransformJob
    {
        T job = job;

        public void Execute(int index) => job.Execute(index, ref slots[index]);
    }
}

public static class TransformJobs
{
    /// <summary>Starts the job over every slot of the list; main thread only.</summary>
    public static JobHandle Schedule<T>(this T job, TransformList transforms) where T : struct, ITransformJob =>
        transforms.Schedule(job);
}
