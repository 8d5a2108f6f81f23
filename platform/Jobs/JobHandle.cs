namespace Visualizer.Platform.Jobs;

/// <summary>The handle of a scheduled job. Completing it blocks until every index ran (the calling thread
/// helps); completing it again, or after the engine completed it, does nothing. Main thread only.</summary>
public readonly struct JobHandle
{
    readonly JobRun? run;
    readonly int version;

    internal JobHandle(JobRun run)
    {
        this.run = run;
        version = run.Version;
    }

    /// <summary>True once every index ran (results of a transform job are written back by
    /// <see cref="Complete"/>), or for a handle of no job.</summary>
    public bool IsCompleted => run is null || run.Version != version || run.IsDone;

    public void Complete()
    {
        if (run is not null && run.Version == version) JobSystem.Current.Finish(run);
    }
}
