namespace Visualizer.Tests;

/// <summary>Tests that run an engine: one engine exists at a time, so they never run in parallel.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
