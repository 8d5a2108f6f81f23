using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Jobs;

/// <summary>Scheduling of jobs on the worker threads, and the blocking parallel-for.</summary>
public static class JobScheduler
{
    /// <summary>Default indexes per batch of transform jobs.</summary>
    public const int DefaultBatchSize = 64;

    /// <summary>Starts the job over indexes 0 to <paramref name="length"/> − 1 in batches; main thread only.</summary>
    public static JobHandle Schedule<T>(this T job, int length, int batchSize) where T : struct, IParallelJob =>
        JobSystem.Current.Schedule(JobRun<T>.Rent(job), length, batchSize);

    /// <summary>Runs the job over the indexes on the worker threads and the calling thread, and returns when
    /// all are done. An exception in the body is logged once and the call still returns.</summary>
    public static void ParallelFor<T>(in T job, int length, int batchSize) where T : struct, IParallelJob
    {
        var run = JobRun<T>.Rent(job);
        run.Start(length, batchSize, callerHelps: true);
        var error = run.Wait();
        if (error is not null) Log.Exception(error, $"parallel-for {typeof(T).Name}");
        run.Recycle();
    }

    /// <summary>The blocking parallel-for over a delegate (keep the delegate in a field to avoid making one
    /// per call).</summary>
    public static void ParallelFor(int length, int batchSize, Action<int> body) =>
        ParallelFor(new DelegateJob(body), length, batchSize);

    readonly struct DelegateJob(Action<int> body) : IParallelJob
    {
        public void Execute(int index) => body(index);
    }
}
