using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Jobs;

/// <summary>
/// The engine's side of the jobs: runs go back to their pools when completed, and every handle still open
/// after the late-update steps is completed there, with a warning once per job type.
/// </summary>
internal sealed class JobSystem
{
    readonly List<JobRun> open = new();
    readonly HashSet<Type> warned = new();

    JobSystem(Engine engine) => engine.AddSystem(FramePhase.AfterLateSteps, CompleteOpen);

    public static JobSystem Current => Engine.Current.Service(static e => new JobSystem(e));

    public JobHandle Schedule(JobRun run, int length, int batchSize)
    {
        run.OpenIndex = open.Count;
        open.Add(run);
        run.Start(length, batchSize, callerHelps: false);
        return new JobHandle(run);
    }

    /// <summary>Waits for the run, then its main-thread step; a failure is logged once.</summary>
    public void Finish(JobRun run)
    {
        if (run.OpenIndex < 0) return;
        var error = run.Wait();
        if (error is not null) Log.Exception(error, $"job {run.Shown.Name}");
        try
        {
            run.After?.AfterComplete();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"job {run.Shown.Name} results");
        }
        var last = open[^1];
        open[run.OpenIndex] = last;
        last.OpenIndex = run.OpenIndex;
        open.RemoveAt(open.Count - 1);
        run.OpenIndex = -1;
        run.Recycle();
    }

    void CompleteOpen()
    {
        while (open.Count > 0)
        {
            var run = open[^1];
            if (warned.Add(run.Shown))
                Log.Warning($"job {run.Shown.Name} was still open after late update; the engine completed it");
            Finish(run);
        }
    }
}
