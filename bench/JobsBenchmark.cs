/*
 * Times one loop of 10,000 elements three ways: through JobScheduler.ParallelFor, through Schedule
 * and Complete, and as a plain loop on the calling thread, so the gaps between the figures show
 * what the job system costs or gains. The job structs share one input and one output array, and
 * each index writes only its own output slot, so batches may run in any order. A headless engine
 * stays open in Run until the last measurement is done.
 */
using Visualizer.Platform;
using Visualizer.Platform.Jobs;

namespace Visualizer.Bench;

/// <summary>Per-element cost of the job system's parallel-for and the fixed cost of one job.</summary>
public sealed class JobsBenchmark : IBenchmark
{
    const int Elements = 10_000;

    public string Name => "jobs";

    struct Cheap : IParallelJob
    {
        public float[] Input, Output;

        public void Execute(int i)
        {
            float x = Input[i];
            Output[i] = x * 1.5f * x + x * 0.25f;
        }
    }

    struct Heavy : IParallelJob
    {
        public float[] Input, Output;

        public void Execute(int i)
        {
            float x = Input[i];
            Output[i] = MathF.Sin(x) * MathF.Cos(x * 0.5f) + MathF.Sin(x * 2f);
        }
    }

    struct Empty : IParallelJob
    {
        public void Execute(int i) { }
    }

    public void Run(BenchContext context)
    {
        using var engine = Engine.CreateHeadless();
        var input = new float[Elements];
        var output = new float[Elements];
        for (int i = 0; i < Elements; i++) input[i] = i * 0.001f;
        // Copying a job struct copies only its array references, so every run works on the same
        // two arrays.
        var cheap = new Cheap { Input = input, Output = output };
        var heavy = new Heavy { Input = input, Output = output };

        // 10,000 indexes make 157 batches of 64 or 20 batches of 512.
        foreach (int batch in new[] { 64, 512 })
        {
            Report(context, $"cheap body, parallel-for, batch {batch}", () => JobScheduler.ParallelFor(cheap, Elements, batch));
            Report(context, $"cheap body, schedule + complete, batch {batch}", () => cheap.Schedule(Elements, batch).Complete());
            Report(context, $"sin/cos body, parallel-for, batch {batch}", () => JobScheduler.ParallelFor(heavy, Elements, batch));
        }
        Report(context, "cheap body, one thread", () =>
        {
            for (int i = 0; i < Elements; i++) cheap.Execute(i);
        });
        Report(context, "sin/cos body, one thread", () =>
        {
            for (int i = 0; i < Elements; i++) heavy.Execute(i);
        });

        // With one index and no work, the whole time is the fixed cost of a job.
        double once = context.Measure(() => new Empty().Schedule(1, 1).Complete());
        context.Report("empty job of 1 index, schedule + complete", once * 1e6, "us/job");
        double empty = context.Measure(() => new Empty().Schedule(Elements, 64).Complete());
        context.Report($"empty job of {Elements} indexes (batch 64), schedule + complete", empty * 1e6, "us/job");
    }

    static void Report(BenchContext context, string what, Action action)
    {
        // Measure gives seconds per call: 20 us over 10,000 elements is reported as 2 ns.
        double seconds = context.Measure(action);
        context.Report($"{what} ({Elements} elements)", seconds / Elements * 1e9, "ns/element");
    }
}
