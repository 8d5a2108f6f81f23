namespace Visualizer.Platform.Radio;

/// <summary>What a station says it plays now.</summary>
public readonly record struct RadioRecord(string Title, string Artist);
