namespace Visualizer.Platform.Jobs;

/// <summary>
/// One run of a job over an index range, cut into batches that worker threads and the waiting thread take in
/// turn. Runs are pooled per job type and reused as soon as they complete: a batch is claimed together with the
/// run's generation, so a worker that wakes late for an earlier generation claims nothing of the next.
/// </summary>
internal abstract class JobRun : IThreadPoolWorkItem
{
    static readonly int MaxWorkers = Math.Max(1, Environment.ProcessorCount - 1);

    readonly ManualResetEventSlim done = new(true);
    int length, batchSize, batchCount;
    int batchesLeft, generation;
    // The generation in the high half, the next batch to hand out in the low half.
    long claim = Closed;
    Exception? error;

    const long Closed = int.MaxValue;

    /// <summary>Bumped when the run is recycled, so old handles know they are finished.</summary>
    public int Version { get; private set; }

    /// <summary>Place in the engine's list of open runs; -1 when not scheduled or completed.</summary>
    public int OpenIndex = -1;

    /// <summary>Main-thread work after completion (writing transform results back).</summary>
    public ICompletionStep? After;

    /// <summary>The job type named in log lines.</summary>
    public Type Shown = typeof(object);

    public bool IsDone => Volatile.Read(ref batchesLeft) == 0;

    protected abstract void Run(int start, int end);

    public abstract void Recycle();

    /// <summary>Starts the batches; with <paramref name="callerHelps"/> one worker fewer is woken.</summary>
    public void Start(int count, int batch, bool callerHelps)
    {
        long gen = ++generation;
        // Closed first: a late worker still holding the last generation's claim can no longer take a batch
        // while the counts change under it.
        Volatile.Write(ref claim, gen << 32 | Closed);
        length = Math.Max(0, count);
        batchSize = Math.Max(1, batch);
        batchCount = (length + batchSize - 1) / batchSize;
        error = null;
        batchesLeft = batchCount;
        if (batchCount == 0) return;
        done.Reset();
        Volatile.Write(ref claim, gen << 32);
        int workers = Math.Min(batchCount - (callerHelps ? 1 : 0), MaxWorkers);
        for (int i = 0; i < workers; i++) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute() => RunBatches();

    /// <summary>The calling thread helps with the batches left, then waits for those still running. Returns
    /// the first exception a batch threw, if any.</summary>
    public Exception? Wait()
    {
        RunBatches();
        done.Wait();
        return error;
    }

    protected void Retire() => Version++;

    void RunBatches()
    {
        while (true)
        {
            long c = Volatile.Read(ref claim);
            int b = (int)(c & 0xFFFF_FFFF);
            if (b >= batchCount) return;
            if (Interlocked.CompareExchange(ref claim, c + 1, c) != c) continue;
            int start = b * batchSize;
            try
            {
                Run(start, Math.Min(length, start + batchSize));
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref error, e, null);
            }
            if (Interlocked.Decrement(ref batchesLeft) == 0) done.Set();
        }
    }
}

/// <summary>A run of one job type.</summary>
internal sealed class JobRun<T> : JobRun where T : struct, IParallelJob
{
    const int PoolLimit = 32;
    static readonly List<JobRun<T>> Pool = new();
    T job;

    public static JobRun<T> Rent(in T job)
    {
        var run = TakeIdle() ?? new JobRun<T>();
        run.job = job;
        run.Shown = typeof(T);
        run.After = null;
        return run;
    }

    protected override void Run(int start, int end)
    {
        // A copy per batch: a job that keeps scratch fields does not share them between threads.
        var local = job;
        for (int i = start; i < end; i++) local.Execute(i);
    }

    public override void Recycle()
    {
        Retire();
        job = default;
        After = null;
        lock (Pool)
            if (Pool.Count < PoolLimit) Pool.Add(this);
    }

    static JobRun<T>? TakeIdle()
    {
        lock (Pool)
        {
            if (Pool.Count == 0) return null;
            var run = Pool[^1];
            Pool.RemoveAt(Pool.Count - 1);
            return run;
        }
    }
}

/// <summary>Main-thread work that follows the completion of a job.</summary>
internal interface ICompletionStep
{
    void AfterComplete();
}
