namespace Visualizer.Platform.Jobs;

/// <summary>
/// A parallel-for job: a value record whose <see cref="Execute"/> runs once per index, on worker threads, in
/// any order. Each call writes only what belongs to its own index. Schedule it in the per-frame step with
/// <see cref="JobScheduler.Schedule{T}"/> and complete the handle in late update of the same frame.
/// </summary>
public interface IParallelJob
{
    void Execute(int index);
}
