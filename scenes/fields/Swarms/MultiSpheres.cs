using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Device;
using Visualizer.Platform.Jobs;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Fields.Swarms;

/// <summary>
/// Members scattered over a sphere, one in every other slot, each scaled by one random bin; a member's colour is
/// the mode material's texel at its direction's x and y.
/// </summary>
public sealed class MultiSpheres : ModeSwarm<MultiSpheres.ScaleUpdateJob>
{
    public int sphereNumsMobile = 5000;
    public int sphereNumsUWP = 5000;
    public int sphereNums = 5000;
    public float radius = 100f;

    protected override void Build()
    {
        sphereNums = SystemInfo.Platform is RuntimePlatform.Android or RuntimePlatform.IPhone ? sphereNumsMobile : sphereNumsUWP;
        int n = EvenSlots(sphereNums);
        CreateMembers(n);
        var slots = Slots;
        for (int i = 0; i < n; i++)
        {
            var v = RandomEx.OnUnitSphere;
            slots[i].Position = v * radius;
            SetKey(i, Repeat(new Vector2(v.X, v.Y)));
        }
    }

    protected override ScaleUpdateJob CreateBody(float[] spectrum) => new()
    {
        lerp = lerpT,
        scaleRange = scaleRange,
        weight = weight,
        indexes = SpectrumIndexes,
        spectrums = spectrum,
        sqrtIndexes = SqrtIndexes,
    };

    /// <summary>The spectrum scale rule alone.</summary>
    public struct ScaleUpdateJob : ISwarmBody
    {
        public float lerp;
        public Vector2 scaleRange;
        public float weight;
        public PersistentArray<int> indexes;
        public float[] spectrums;
        public float[] sqrtIndexes;

        public void Execute(int index, ref SwarmSlot slot) =>
            slot.Scale = SpectrumScaleRule.Next(slot.Scale, indexes[index], spectrums, sqrtIndexes, lerp, scaleRange.X, scaleRange.Y, weight);
    }
}
