namespace Visualizer.Platform.Jobs;

/// <summary>
/// One run of a job over an index range, cut into batches that worker threads and the waiting thread take in
/// turn. Runs are pooled per job type; a run goes back to its pool only when no worker holds it any more.
/// </summary>
internal abstract class JobRun : IThreadPoolWorkItem
{
    static readonly int MaxWorkers = Math.Max(1, Environment.ProcessorCount - 1);

    readonly ManualResetEventSlim done = new(true);
    int length, batchSize, batchCount;
    int nextBatch, batchesLeft, workersHolding;
    Exception? error;

    /// <summary>Bumped when the run is recycled, so old handles know they are finished.</summary>
    public int Version { get; private set; }

    /// <summary>Place in the engine's list of open runs; -1 when not scheduled or completed.</summary>
    public int OpenIndex = -1;

    /// <summary>Main-thread work after completion (writing transform results back).</summary>
    public ICompletionStep? After;

    /// <summary>The job type named in log lines.</summary>
    public Type Shown = typeof(object);

    public bool IsDone => Volatile.Read(ref batchesLeft) == 0;
    public bool IsIdle => Volatile.Read(ref workersHolding) == 0;

    protected abstract void Run(int start, int end);

    public abstract void Recycle();

    /// <summary>Starts the batches; with <paramref name="callerHelps"/> one worker fewer is woken.</summary>
    public void Start(int count, int batch, bool callerHelps)
    {
        length = Math.Max(0, count);
        batchSize = Math.Max(1, batch);
        batchCount = (length + batchSize - 1) / batchSize;
        nextBatch = 0;
        error = null;
        batchesLeft = batchCount;
        if (batchCount == 0) return;
        done.Reset();
        int workers = Math.Min(batchCount - (callerHelps ? 1 : 0), MaxWorkers);
        for (int i = 0; i < workers; i++)
        {
            Interlocked.Increment(ref workersHolding);
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        try { RunBatches(); }
        finally { Interlocked.Decrement(ref workersHolding); }
    }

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
            int b = Interlocked.Increment(ref nextBatch) - 1;
            if (b >= batchCount) return;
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

    /// <summary>Waits until no worker holds a pooled run: workers queued for a run that others finished leave it
    /// only when the thread pool gets to them. For tests that count what a frame allocates.</summary>
    internal static void WaitUntilPoolIdle()
    {
        var spin = new SpinWait();
        var limit = System.Diagnostics.Stopwatch.StartNew();
        while (limit.Elapsed < TimeSpan.FromSeconds(10))
        {
            lock (Pool)
                if (Pool.TrueForAll(static r => r.IsIdle)) return;
            spin.SpinOnce();
        }
    }

    /// <summary>A pooled run no worker holds any more (a worker may still be on its way out of the last one).</summary>
    static JobRun<T>? TakeIdle()
    {
        lock (Pool)
        {
            for (int i = Pool.Count - 1; i >= 0; i--)
            {
                var run = Pool[i];
                if (!run.IsIdle) continue;
                Pool.RemoveAt(i);
                return run;
            }
            return null;
        }
    }
}

/// <summary>Main-thread work that follows the completion of a job.</summary>
internal interface ICompletionStep
{
    void AfterComplete();
}
