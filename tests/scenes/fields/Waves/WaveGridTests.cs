/*
 * Checks WaveEquation, a grid of drawn objects whose z follows a discrete wave equation. Grid()
 * builds one with its settings in place, the first frame gets it running, and the tests then write
 * to InputArray directly, through WaveStep.Shot, or by way of beats and the W key. After each
 * frame PrevPositionArray holds the newest heights and PrevPrevPositionArray those before, which
 * Reference takes as its two time levels. The comparer at the end allows for rounding and serves
 * the other wave tests too.
 */
using System.Numerics;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Input;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Fields.Waves;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Fields.Waves;

public sealed class WaveGridTests : ComponentRig
{
    /// <summary>
    /// The callback runs before any frame, so its overrides are there when the component first
    /// runs.
    /// </summary>
    static WaveEquation Grid(int nx, int ny, Action<WaveEquation>? set = null)
    {
        var grid = new SceneObject("grid").AddComponent<WaveEquation>();
        grid.objNumsUWP = (nx, ny);
        grid.mesh = MeshFactory.Cube();
        grid.material = new Material(null, "cubes");
        set?.Invoke(grid);
        return grid;
    }

    static float[] Heights(Visualizer.Platform.Jobs.PersistentArray<Vector3> a) => a.AsSpan().ToArray().Select(p => p.Z).ToArray();

    /// <summary>The discrete wave equation over flat slot order: neighbours i ± 1 and i ± nx, 0 outside.</summary>
    static float[] Reference(float[] h1, float[] h2, float[] input, int nx, float c, float att)
    {
        int n = h1.Length;
        // Only the ends of the flat array count as outside; the end of a row does not, so the last
        // slot of a row sees the first slot of the next.
        float At(int i) => i >= 0 && i < n ? h1[i] : 0f;
        var h = new float[n];
        for (int i = 0; i < n; i++)
            h[i] = (2f * h1[i] + c * (At(i + 1) + At(i - 1) + At(i + nx) + At(i - nx) - 4f * h1[i]) - h2[i] + input[i]) * att;
        return h;
    }

    [Fact]
    public void Every_step_is_the_discrete_wave_equation_over_slot_order_with_rows_running_on_into_the_next()
    {
        // 4 × 3: slot 3 ends row 0 and slot 4 starts row 1, so each is the other's east or west neighbour.
        var grid = Grid(4, 3, g => (g.attenuation, g.coefficient, g.inputAttenuation) = (0.9f, 0.4f, 0.5f));
        Frames(1);
        // Slot 3 is at 2 × 0.9 = 1.8 after one step. In the second, slot 4 receives 0.4 × 1.8 ×
        // 0.9 = 0.648 from it across the row end.
        grid.InputArray![3] = 2f;
        grid.InputArray[10] = -1f;
        for (int step = 0; step < 12; step++)
        {
            // Both levels and the input are copied first, because the frame moves the levels on
            // and fades the input.
            var h1 = Heights(grid.PrevPositionArray!);
            var h2 = Heights(grid.PrevPrevPositionArray!);
            var input = grid.InputArray.AsSpan().ToArray();
            Frames(1);
            var expected = Reference(h1, h2, input, 4, 0.4f, 0.9f);
            Assert.Equal(expected, Heights(grid.PrevPositionArray!), new FloatNear(1e-5f));
            Assert.Equal(input.Select(v => v * 0.5f), grid.InputArray.AsSpan().ToArray(), new FloatNear(1e-6f));
            // The drawn objects stand where the step put them, x and y kept.
            for (int i = 0; i < grid.Count; i++) Assert.Equal(expected[i], grid.Members[i].Position.Z, 5);
        }
        Assert.Equal(-3f, grid.Members[0].Position.X, 5);
        Assert.Equal(-1.5f, grid.Members[0].Position.Y, 5);
    }

    [Theory]
    // slot shot into, slots that get half the shot (the four neighbours inside the grid)
    [InlineData(5, new[] { 4, 6, 1, 9 })]
    [InlineData(3, new[] { 2, 4, 7 })]
    [InlineData(0, new[] { 1, 4 })]
    [InlineData(11, new[] { 10, 7 })]
    public void A_shot_gives_its_slot_half_its_value_and_each_neighbour_a_quarter_in_its_first_step(int slot, int[] neighbours)
    {
        var grid = Grid(4, 3);
        Frames(1);
        var input = grid.InputArray!.AsSpan();
        // From flat water a slot's first height is its input times the attenuation, so Shot has to
        // leave 2 / attenuation at the slot and 1 / attenuation beside it for a shot of 4.
        Visualizer.Scenes.Fields.Waves.WaveStep.Shot(input, slot, 4f, grid.attenuation, 4);
        Frames(1);
        var h = Heights(grid.PrevPositionArray!);
        for (int i = 0; i < h.Length; i++)
            Assert.Equal(i == slot ? 2f : neighbours.Contains(i) ? 1f : 0f, h[i], 5);
    }

    [Fact]
    public void A_beat_shot_and_the_W_key_in_one_frame_make_one_shot()
    {
        // Fires on every low beat, and the equal range limits pin the random strength to 1, so the
        // sum of the inputs shows how many shots were made. A shot in a corner has two neighbours
        // and leaves 1 + 2 × 0.5, halved to 1, which is the lower bound.
        var grid = Grid(6, 6, g => { g.lowCountInterval = 1; g.inputRange = new Vector2(1f, 1f); });
        Frames(1);
        Raise(SpectrumAnalyzer.Band.Low);
        engine.Input.FeedKey(Key.W, true);
        Frames(1);
        // One unit shot leaves at most 1 + 4 × 0.5 in the inputs, halved by the step; two would leave at least 2.
        Assert.InRange(grid.InputArray!.AsSpan().ToArray().Sum(), 0.99f, 1.51f);
        // The request is used up by the frame, so the next one does not shoot again.
        Assert.False(grid.isShot);
    }

    [Fact]
    public void The_default_step_never_grows_a_ripple_without_input()
    {
        var grid = Grid(80, 80);
        Frames(1);
        RandomEx.Seed(3);
        for (int k = 0; k < 20; k++) grid.Shot();
        // Lets the shots' input fade first, so the early peak is that of a ripple running free.
        Frames(30);
        float early = Heights(grid.PrevPositionArray!).Max(MathF.Abs);
        Frames(600);
        var late = Heights(grid.PrevPositionArray!);
        Assert.All(late, h => Assert.True(float.IsFinite(h)));
        Assert.True(late.Max(MathF.Abs) <= early, $"{late.Max(MathF.Abs)} > {early}");
    }

    [Fact]
    public void A_middle_beat_turns_every_object_towards_45_degrees_keeping_a_fifth_of_the_gap_each_frame()
    {
        var grid = Grid(3, 3, g => g.middleCountInterval = 1);
        Frames(1);
        Raise(SpectrumAnalyzer.Band.Middle);
        Frames(1);
        // The gap of 45 degrees shrinks to 9 in the first frame and to 1.8 in the second, giving
        // 36 and then 43.2.
        Assert.Equal(36f, grid.eulerAngles.Z, 3);
        Frames(1);
        Assert.Equal(43.2f, grid.eulerAngles.Z, 3);
        var expected = QuaternionEx.Euler(0f, 0f, 43.2f);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.All(grid.Members.ToArray(), s => Assert.True(MathF.Abs(Quaternion.Dot(s.Rotation, expected)) > 0.9999f));
    }
}

/// <summary>
/// The tolerance is absolute for values up to 1 and grows with larger ones: 1e-5 allows 0.002 at
/// 200. NaN equals nothing here, so a broken height fails the comparison.
/// </summary>
sealed class FloatNear(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance * MathF.Max(1f, MathF.Abs(a));
    /// <summary>
    /// Values that count as equal must share a hash code, and near-equality cannot be sorted into
    /// buckets, so one constant serves for all.
    /// </summary>
    public int GetHashCode(float f) => 0;
}
