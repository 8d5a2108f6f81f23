using Visualizer.Platform.Plugin;

namespace Visualizer.Tests.Platform.Plugin;

/// <summary>A plug-in class answering from a table of methods and writing down every call it gets.</summary>
public sealed class FakePluginClass : PluginClass
{
    readonly Dictionary<string, Func<object?[], object?>> methods = new(StringComparer.Ordinal);

    public FakePluginClass(string className) : base(className) { }

    public readonly List<string> Calls = new();

    public FakePluginClass On(string method, Func<object?[], object?> body)
    {
        methods[method] = body;
        return this;
    }

    public FakePluginClass On(string method, object? answer = null) => On(method, _ => answer);

    public int Count(string method) => Calls.Count(c => c == method);

    protected internal override bool TryCall(string method, object?[] args, out object? result)
    {
        result = null;
        if (!methods.TryGetValue(method, out var body)) return false;
        Calls.Add(method);
        result = body(args);
        return true;
    }
}

/// <summary>Puts the plug-in back as the desktop has it after a test that replaced some of it.</summary>
public sealed class PluginReset : IDisposable
{
    public PluginReset() => Reset();

    public void Dispose() => Reset();

    static void Reset()
    {
        PluginBridge.Reset();
        Visualizer.Audio.Bridge.AndroidVisualizePlayer.ResetState();
        Visualizer.Audio.Analysis.SpectrumAnalyzer.ResetForNewRun();
        Visualizer.Audio.Outside.AndroidMusic.ResetForNewRun();
    }
}
