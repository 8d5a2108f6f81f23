using System.Diagnostics;
using System.Reflection;

namespace Visualizer.Bench;

/// <summary>A measured piece of work. Each benchmark class in this program is found by reflection.</summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line.</summary>
    string Name { get; }

    /// <summary>Runs the measurement and prints one or more result lines.</summary>
    void Run(BenchContext context);
}

public sealed class BenchContext
{
    public bool Quick { get; init; }

    /// <summary>Times an action: warms up, then repeats until at least the given time passed; returns seconds per call.</summary>
    public double Measure(Action action, double minSeconds = 0.5)
    {
        if (Quick) minSeconds = Math.Min(minSeconds, 0.05);
        for (int i = 0; i < 3; i++) action();
        var sw = Stopwatch.StartNew();
        long calls = 0;
        while (sw.Elapsed.TotalSeconds < minSeconds)
        {
            action();
            calls++;
        }
        return sw.Elapsed.TotalSeconds / calls;
    }

    public void Report(string what, double value, string unit) =>
        Console.WriteLine($"{what,-60} {value,14:F3} {unit}");
}

public static class Program
{
    public static int Main(string[] args)
    {
        bool quick = args.Contains("--quick");
        var wanted = args.Where(a => !a.StartsWith("--")).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var all = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Contains("--list"))
        {
            foreach (var b in all) Console.WriteLine(b.Name);
            return 0;
        }
        var context = new BenchContext { Quick = quick };
        int ran = 0;
        foreach (var b in all)
        {
            if (wanted.Count > 0 && !wanted.Contains(b.Name)) continue;
            Console.WriteLine($"== {b.Name}");
            b.Run(context);
            ran++;
        }
        if (ran == 0)
        {
            Console.Error.WriteLine("no benchmark matched; --list shows them");
            return 2;
        }
        return 0;
    }
}
