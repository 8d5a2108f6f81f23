using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Scenes.Objects.SpectrumShapes;

/// <summary>A bundle of spectrum lines from one centre, each pointing its own random way and reading its own run of
/// bins of one channel.</summary>
public sealed class LineBall : Component
{
    /// <summary>The first bin of a line's run lies this many bins above bin 1 at most (exclusive).</summary>
    public const int FirstBinRange = 20;

    public Template? prfbLine;
    public int lineNum = 10;
    public float lineLength = 100f;
    public int lineSplitNum = 20;

    protected override void OnFirstFrame()
    {
        for (int k = 0; k < lineNum; k++)
        {
            var copy = prfbLine?.Instantiate(Transform);
            if (copy is null) continue;
            if (copy.GetComponent<SpectrumLine5>() is { } line)
            {
                line.channel = RandomEx.Range(0, 2);
                int a = RandomEx.Range(0, FirstBinRange);
                line.num = lineSplitNum;
                line.length = lineLength;
                line.spectrumRange = new Vector2(a, a + lineSplitNum);
            }
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = QuaternionEx.Euler(RandomEx.Range(0f, 360f), RandomEx.Range(0f, 360f), RandomEx.Range(0f, 360f));
        }
    }
}
