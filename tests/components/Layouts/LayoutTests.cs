/*
 * Checks layout components by building them on a headless engine, running a frame and reading back
 * the children they made. The copies come from templates: Probe and Mover carry the drivers whose
 * channel, bin and hue fields a layout fills in, and other tests build their own. A layout's
 * fields must be set before that first frame, since that is when the copies are laid out. Children
 * then returns the copies in order, so index k in an expectation is the k-th child. The random
 * layout also reacts to band events, which its tests raise through the rig between frames.
 */
using System.Numerics;
using Visualizer.Components.BeatMovers;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Layouts;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Components.Layouts;

/// <summary>Where each layout puts its copies, which bin and hue each copy gets.</summary>
public sealed class LayoutTests : ComponentRig
{
    /// <summary>A copy carrying the drivers a layout may set that leave its place alone, and a colour-mode
    /// material on its root.</summary>
    static readonly Template Probe = Copy(typeof(SoundScaler), typeof(CircleBar), typeof(PropagationScale));

    /// <summary>A copy whose drivers move and turn it.</summary>
    static readonly Template Mover = Copy(typeof(SoundTranslator), typeof(SoundRotater));

    /// <summary>
    /// The lambda runs for each instantiation, so every copy gets its own object and components;
    /// only the list of driver types is shared.
    /// </summary>
    static Template Copy(params Type[] drivers) => new("Probe", () =>
    {
        var o = new SceneObject("Probe");
        o.AddComponent<MeshRenderer>();
        o.AddComponent<ColorModeMaterialManager>();
        foreach (var d in drivers) o.AddComponent(d);
        return o;
    });

    /// <summary>A layout with its scene-data values, built as a scene builder does; its first frame has run.</summary>
    SceneObject Layout(string kind)
    {
        // Kinds are plain strings so that theory data can name them; an unknown one throws instead
        // of yielding an empty layout that would fail less clearly.
        var o = new SceneObject(kind);
        switch (kind)
        {
            case "CircleLayout":
            {
                var l = o.AddComponent<CircleLayout>();
                (l.prfb, l.num, l.radius) = (Probe, 4, 2f);
                break;
            }
            case "CircleLayout3D":
            {
                var l = o.AddComponent<CircleLayout3D>();
                (l.prfb, l.num, l.radius) = (Probe, 4, 2f);
                break;
            }
            case "CircleBars":
            {
                // The row is centred on the object: bar i stands at (i - 2) × 2 for five bars,
                // which gives x from -4 to 4.
                var l = o.AddComponent<CircleBars>();
                (l.prfbCircleBar, l.barNum, l.offset) = (Probe, 5, new Vector3(2f, 0f, 0f));
                break;
            }
            case "CircleBars3":
            {
                var l = o.AddComponent<CircleBars3>();
                (l.prfbCircleBar, l.barNum, l.radius) = (Probe, 4, 40f);
                break;
            }
            case "Satelites":
            {
                // Height is -radius + 2 × radius × (i + 1) / (num + 1), so three copies on radius
                // 30 stand at -15, 0 and 15.
                var l = o.AddComponent<Satelites>();
                (l.prfb, l.num, l.radius) = (Probe, 3, 30f);
                break;
            }
            case "GridLayout":
            {
                // Copies are made column by column, two rows in each. Column 1 sits at x = 1
                // raised by 0.5, and column 2 shares x = 1 without the shift, so the six copies
                // interleave instead of overlapping.
                var l = o.AddComponent<GridLayout>();
                (l.prfbObject, l.row, l.column, l.stepColumn, l.shift) = (Probe, 2, 3, true, true);
                (l.rowOffset, l.columnOffset) = (Vector3.UnitY, Vector3.UnitX);
                break;
            }
            case "Grids":
            {
                // Here row is the number of copies along x and col the number of lines along y: x
                // = 1 + 10j for j below 3, y = 2 + 20i for i below 2. Swapping the two would
                // change both the places and the order.
                var l = o.AddComponent<Grids>();
                (l.prfbGrid, l.col, l.row, l.startPosition, l.offset) = (Probe, 2, 3, new Vector3(1f, 2f, 3f), new Vector3(10f, 20f, 5f));
                break;
            }
            case "GridLights":
            {
                var l = o.AddComponent<GridLights>();
                (l.prfbLight, l.col, l.row, l.startPosition, l.offset) = (Probe, 2, 3, new Vector3(1f, 2f, 3f), new Vector3(10f, 20f, 5f));
                break;
            }
            case "PropagationObjects":
            {
                var l = o.AddComponent<PropagationObjects>();
                (l.prfb, l.num, l.positionOffset) = (Probe, 3, new Vector3(0f, 0f, 2f));
                break;
            }
            default: throw new ArgumentException(kind);
        }
        Frames(1);
        return o;
    }

    /// <summary>
    /// Direct children only, taken as a snapshot, so objects nested inside a copy do not shift the
    /// indexes.
    /// </summary>
    static SceneObject[] Children(SceneObject o) => o.Transform.Children.Select(t => t.Owner).ToArray();

    /// <summary>
    /// Each array is a flat run of x, y, z triples, one per copy in child order, so its length also
    /// fixes how many copies are expected.
    /// </summary>
    public static TheoryData<string, float[]> Positions => new()
    {
        { "CircleLayout", [2, 0, 0, 0, 2, 0, -2, 0, 0, 0, -2, 0] },
        { "CircleLayout3D", [2, 0, 0, 0, 0, 2, -2, 0, 0, 0, 0, -2] },
        { "CircleBars", [-4, 0, 0, -2, 0, 0, 0, 0, 0, 2, 0, 0, 4, 0, 0] },
        { "CircleBars3", [40, 0, 0, 0, 40, 0, -40, 0, 0, 0, -40, 0] },
        // Evenly up the diameter, none at the poles.
        { "Satelites", [0, -15, 0, 0, 0, 0, 0, 15, 0] },
        // Two columns share each place after the first; the odd ones are half a row up.
        { "GridLayout", [0, 0, 0, 0, 1, 0, 1, 0.5f, 0, 1, 1.5f, 0, 1, 0, 0, 1, 1, 0] },
        // Line by line, the offset's z unused.
        { "Grids", [1, 2, 3, 11, 2, 3, 21, 2, 3, 1, 22, 3, 11, 22, 3, 21, 22, 3] },
        { "GridLights", [1, 2, 3, 11, 2, 3, 21, 2, 3, 1, 22, 3, 11, 22, 3, 21, 22, 3] },
        { "PropagationObjects", [0, 0, 0, 0, 0, 2, 0, 0, 4] },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Each_layout_puts_copy_i_in_its_place(string kind, float[] xyz)
    {
        var copies = Children(Layout(kind));
        // Checking the count first keeps the loop from passing on too few copies or reading past
        // the expected values.
        Assert.Equal(xyz.Length / 3, copies.Length);
        for (int i = 0; i < copies.Length; i++)
            Approx.Equal(new Vector3(xyz[3 * i], xyz[3 * i + 1], xyz[3 * i + 2]), copies[i].Transform.LocalPosition, 1e-3f);
    }

    /// <summary>
    /// Center turns copy i to its own angle plus 90 degrees: copy 1 of 4 stands at 90 and is turned
    /// to 180. Zero clears the template's turn and None keeps it.
    /// </summary>
    [Theory]
    [InlineData(CircleLayout.Layout.Center, new[] { 90f, 180f, 270f, 360f })]
    [InlineData(CircleLayout.Layout.Zero, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(CircleLayout.Layout.None, new[] { 30f, 30f, 30f, 30f })]
    public void A_circle_turns_its_copies_as_asked(CircleLayout.Layout mode, float[] zDegrees)
    {
        // The template starts at 30 degrees because an unturned one could not tell Zero from None.
        var turned = new Template("Turned", () =>
        {
            var o = new SceneObject("Turned");
            o.Transform.LocalRotation = QuaternionEx.Euler(0f, 0f, 30f);
            return o;
        });
        var l = Add<CircleLayout>();
        (l.prfb, l.num, l.radius, l.layout) = (turned, 4, 1f, mode);
        Frames(1);
        var copies = Children(l.Object);
        for (int i = 0; i < 4; i++)
            Approx.SameRotation(QuaternionEx.Euler(0f, 0f, zDegrees[i]), copies[i].Transform.LocalRotation);
    }

    public enum Binding { CircledDual, CircledFixed, CircledEach, MatchDual, Satelites, CircleBars }

    /// <summary>The channel and bin each copy is bound to, as (channel, bin) pairs.</summary>
    public static TheoryData<Binding, int[]> BinCases => new()
    {
        // Ten copies split over both channels: 0 to 5 on channel 0, then bins 1 to 4 of channel 1.
        { Binding.CircledDual, [0, 0, 0, 1, 0, 2, 0, 3, 0, 4, 0, 5, 1, 1, 1, 2, 1, 3, 1, 4] },
        { Binding.CircledFixed, [1, 7, 1, 7, 1, 7] },
        { Binding.CircledEach, [1, 0, 1, 1, 1, 2] },
        { Binding.MatchDual, [0, 0, 0, 1, 0, 2, 1, 1, 1, 2] },
        { Binding.Satelites, [1, 0, 1, 1, 1, 2] },
        { Binding.CircleBars, [1, 0, 1, 1, 1, 2, 1, 3] },
    };

    [Theory]
    [MemberData(nameof(BinCases))]
    public void Each_layout_binds_copy_k_to_its_bin(Binding kind, int[] pairs)
    {
        var o = new SceneObject(kind.ToString());
        // Probe carries both SoundScaler and CircleBar, so the reader must look at the driver this
        // layout binds. The cases that bind CircleBar replace it below.
        Func<SceneObject, (int, int)> read = c => (c.GetComponent<SoundScaler>()!.channel, c.GetComponent<SoundScaler>()!.spectrum);
        switch (kind)
        {
            case Binding.CircledDual or Binding.CircledFixed or Binding.CircledEach:
            {
                // Channel 1 and bin 7 are set in all three cases. The fixed case gives them to
                // every copy, the each case keeps the channel but replaces the bin with the copy's
                // index, and the dual case overrides both.
                var l = o.AddComponent<CircledSpectrum>();
                (l.prfb, l.num) = (Probe, kind == Binding.CircledDual ? 10 : 3);
                (l.dual, l.channel, l.spectrum, l.setSpectrum) = (kind == Binding.CircledDual, 1, 7, kind == Binding.CircledEach);
                break;
            }
            case Binding.MatchDual:
            {
                // With five copies, those up to index 5 / 2 = 2 take their index on channel 0. The
                // others take index minus 2 on channel 1, so copy 3 gets bin 1 and bin 0 is not
                // repeated.
                var l = o.AddComponent<MatchCircle>();
                (l.prfb, l.num, l.dual) = (Probe, 5, true);
                read = c => (c.GetComponent<CircleBar>()!.channel, c.GetComponent<CircleBar>()!.spectrum);
                break;
            }
            case Binding.Satelites:
            {
                var l = o.AddComponent<Satelites>();
                (l.prfb, l.num, l.channel) = (Probe, 3, 1);
                break;
            }
            case Binding.CircleBars:
            {
                var l = o.AddComponent<CircleBars>();
                (l.prfbCircleBar, l.barNum, l.channel) = (Probe, 4, 1);
                read = c => (c.GetComponent<CircleBar>()!.channel, c.GetComponent<CircleBar>()!.spectrum);
                break;
            }
        }
        Frames(1);
        var copies = Children(o);
        Assert.Equal(pairs.Length / 2, copies.Length);
        for (int k = 0; k < copies.Length; k++) Assert.Equal((pairs[2 * k], pairs[2 * k + 1]), read(copies[k]));
    }

    /// <summary>Light grids: the first 50 copies count up channel 0; the rest count channel 1 down to bin 0 at the last copy.</summary>
    [Theory]
    [InlineData(10, 10, false)]
    [InlineData(12, 10, false)]
    [InlineData(4, 10, false)]
    [InlineData(10, 10, true)]
    public void A_light_grid_counts_channel_0_up_then_channel_1_down(int row, int col, bool hidden)
    {
        var o = new SceneObject("grid");
        if (hidden)
        {
            // Mover is used here because the check reads SoundTranslator, which Probe does not
            // carry.
            var l = o.AddComponent<HiddenCircles>();
            (l.prfb, l.row, l.col) = (Mover, row, col);
        }
        else
        {
            var l = o.AddComponent<GridLights>();
            (l.prfbLight, l.row, l.col) = (Probe, row, col);
        }
        Frames(1);
        var copies = Children(o);
        int n = row * col;
        Assert.Equal(n, copies.Length);
        for (int k = 0; k < n; k++)
        {
            // In a grid of 120, copy 49 is bin 49 of channel 0, copy 50 is 120 - 1 - 50 = 69 of
            // channel 1, and copy 119 is bin 0. A grid of 40 never reaches channel 1.
            var expected = k < 50 ? (0, k) : (1, n - 1 - k);
            var got = hidden
                ? (copies[k].GetComponent<SoundTranslator>()!.channel, copies[k].GetComponent<SoundTranslator>()!.spectrum)
                : (copies[k].GetComponent<SoundScaler>()!.channel, copies[k].GetComponent<SoundScaler>()!.spectrum);
            Assert.Equal(expected, got);
        }
        // Hue follows the column, so the last copy of ten columns has 0.9 and not 1, which would
        // be the same colour as 0.
        if (!hidden) Assert.Equal((float)(col - 1) / col, copies[^1].GetComponent<ColorModeMaterialManager>()!.hue, 5);
    }

    [Fact]
    public void A_grid_announces_itself_once_and_its_copies_are_numbered_in_order()
    {
        // The object is kept inactive until the fields, the reference and the handler are in
        // place, so the announcement cannot be missed. Three frames then show that it is not
        // repeated.
        var o = new SceneObject("grid");
        o.SetActive(false);
        var grid = o.AddComponent<GridsCicleLineAndFill>();
        (grid.prfbGrid, grid.col, grid.row) = (Mover, 3, 4);
        var round = o.AddComponent<CircleBarRound>();
        round.grids = grid;
        int raised = 0;
        grid.OnInitialized += list => raised++;
        o.SetActive(true);
        Frames(3);
        Assert.Equal(1, raised);
        var copies = Children(o);
        Assert.Equal(12, copies.Length);
        for (int k = 0; k < 12; k++)
        {
            Assert.Equal(k, copies[k].GetComponent<SoundRotater>()!.spectrum);
            Assert.Equal((0, k), (copies[k].GetComponent<SoundTranslator>()!.channel, copies[k].GetComponent<SoundTranslator>()!.spectrum));
            // The integer division is intended: copies 0 to 3 share hue 0, 4 to 7 share 1/3 and 8
            // to 11 share 2/3.
            Assert.Equal((k / 4) / 3f, copies[k].GetComponent<ColorModeMaterialManager>()!.hue, 5);
        }
    }

    [Fact]
    public void Spheres_show_channel_0_downwards_then_channel_1_upwards()
    {
        var sphere = new Template("Sphere", () =>
        {
            var s = new SceneObject("Sphere");
            s.AddComponent<OtheroSphere>();
            return s;
        });
        var l = Add<Spheres>();
        (l.prfbSphere, l.rowNum, l.colNum, l.offset) = (sphere, 8, 8, new Vector3(1f, 2f, 0f));
        Frames(1);
        var copies = Children(l.Object);
        Assert.Equal(64, copies.Length);
        for (int k = 0; k < 64; k++)
        {
            var s = copies[k].GetComponent<OtheroSphere>()!;
            // The halves meet at bin 0: copy 0 has bin 31, copies 31 and 32 both have bin 0 on
            // different channels, and copy 63 has bin 31 again.
            Assert.Equal(k < 32 ? (0, 31 - k) : (1, k - 32), (s.channel, s.spectrum));
        }
        // Copy 15 is 8 + 7, the last place in the second line of eight, hence 7 steps of 1 in x
        // and one step of 2 in y.
        Approx.Equal(new Vector3(7f, 2f, 0f), copies[15].Transform.LocalPosition);
    }

    [Fact]
    public void A_circled_spectrum_counts_the_children_it_found_and_passes_over_one_without_a_driver()
    {
        var l = Add<CircledSpectrum>();
        // Two children exist before the layout starts, so its four copies bring the total to six.
        // The plain one still uses up index 0, which is why the first driven child has bin 1 and
        // hues are counted in sixths.
        var plain = new SceneObject("Decoration", l.Object);
        Probe.Instantiate(l.Transform);
        (l.prfb, l.num, l.setSpectrum) = (Probe, 4, true);
        using var log = new LogCapture();
        Frames(2);
        var copies = Children(l.Object);
        Assert.Equal(6, copies.Length);
        Assert.Same(plain, copies[0]);
        for (int k = 1; k < 6; k++)
        {
            Assert.Equal(k, copies[k].GetComponent<SoundScaler>()!.spectrum);
            Assert.Equal(k / 6f, copies[k].GetComponent<ColorModeMaterialManager>()!.hue, 5);
        }
        // One warning for the child without a driver, although two frames have run.
        Assert.Equal(1, log.Count(Visualizer.Platform.Diagnostics.LogLevel.Warning, "no SoundScaler"));
    }

    [Theory]
    [InlineData("CircleLayout", 4)]
    [InlineData("CircleBars", 5)]
    [InlineData("PropagationObjects", 3)]
    public void Copy_i_of_n_takes_the_hue_i_over_n(string kind, int n)
    {
        var copies = Children(Layout(kind));
        for (int i = 0; i < n; i++) Assert.Equal((float)i / n, copies[i].GetComponent<ColorModeMaterialManager>()!.hue, 5);
    }

    [Fact]
    public void Satelites_stand_their_children_out_at_the_sphere_s_surface()
    {
        var withChild = new Template("Satelite", () =>
        {
            var o = new SceneObject("Satelite");
            new SceneObject("Moon", o);
            return o;
        });
        var l = Add<Satelites>();
        (l.prfb, l.num, l.radius) = (withChild, 3, 30f);
        Frames(1);
        // A child's distance is the sphere's radius at the copy's height: √(30² - 15²) = 25.98 for
        // the outer two and 30 at the middle. Rounding allows an exact comparison of the arrays.
        var xs = Children(l.Object).Select(c => c.Transform.GetChild(0).LocalPosition.X).ToArray();
        Assert.Equal([25.98f, 30f, 25.98f], xs.Select(x => MathF.Round(x, 2)).ToArray());
    }

    [Fact]
    public void Soroban_spreads_the_hues_over_its_parent_s_materials()
    {
        var parent = new SceneObject("Abacus");
        for (int i = 0; i < 4; i++) Probe.Instantiate(parent.Transform);
        var bead = new SceneObject("Counter", parent);
        // The four materials must exist before this call, because the hues are read with no frame
        // in between and so have to be spread while the component is being added. The bead has no
        // material manager and does not count.
        bead.AddComponent<Soroban>();
        var hues = parent.GetComponentsInChildren<ColorModeMaterialManager>().Select(m => m.hue).ToArray();
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f], hues);
    }

    [Fact]
    public void A_fixed_scale_cancels_the_parent_on_y_and_z_and_multiplies_x()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var o = new SceneObject("Child", parent);
        o.AddComponent<FixedScale>();
        Frames(2);
        // Under a parent scaled by 2, y and z become 1 / 2 and cancel out to 1 in the world, while
        // x becomes 2. The second frame must not multiply x again, which would give 4.
        Approx.Equal(new Vector3(2f, 0.5f, 0.5f), o.Transform.LocalScale);
    }

    [Fact]
    public void Copies_stand_on_the_distinct_vertices_of_a_mesh_once_they_are_set_up()
    {
        // A cube has four vertices for each of its six faces, 24 in total, but only 8 different
        // corners.
        var cube = MeshFactory.Cube(2f);
        Assert.Equal(24, cube.VertexCount);
        var o = new SceneObject("Mesh");
        o.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        o.SetActive(false);
        o.AddComponent<MeshFilter>().SharedMesh = cube;
        var all = o.AddComponent<MeshVerticesLayout>();
        (all.meshfilter, all.prfb) = (o.GetComponent<MeshFilter>(), Probe);
        var distinct = new SceneObject("Distinct").AddComponent<MeshVerticesLayout>();
        (distinct.meshfilter, distinct.prfb) = (all.meshfilter, Probe);
        // Calling this before the first frame is what brings this layout down to the 8 corners;
        // the other one skips the call and gets a copy for each of the 24 vertices.
        distinct.SetUpVertices();
        o.SetActive(true);
        Frames(1);
        Assert.Equal(24, o.Transform.ChildCount);
        Assert.Equal(8, distinct.Transform.ChildCount);
        // Each copy on its vertex in world space: the cube's half size either side of the object.
        Assert.All(Children(o), c => Assert.Equal(1f, MathF.Abs(c.Transform.Position.X - 5f), 3));
    }

    [Theory]
    [InlineData(-10f, 5f, 10f, -5f)]
    [InlineData(10f, -5f, -10f, 5f)]
    [InlineData(0f, 0f, 3f, 0f)]
    public void Random_copies_stay_inside_their_rectangle_through_every_re_scatter(float left, float top, float right, float bottom)
    {
        // The corners may come in either order, and the third case has no height at all, so the
        // bounds are sorted before checking.
        var l = Add<RandomLayout>();
        (l.prfb, l.number, l.relayout, l.lowCountInterval, l.duration) = (Probe, 12, true, 4, 0.2f);
        (l.topLeft, l.rightBottom) = (new Vector3(left, top, 7f), new Vector3(right, bottom, -3f));
        Frames(1);
        var copies = l.Objects.ToArray();
        Assert.Equal(12, copies.Length);
        int moves = 0;
        var last = copies.Select(c => c.Transform.LocalPosition).ToArray();
        for (int beat = 1; beat <= 12; beat++)
        {
            Raise(Visualizer.Audio.Analysis.SpectrumAnalyzer.Band.Low);
            // Every frame is checked, so a path that leaves the rectangle midway is caught too.
            // The move has to end within these 15 frames, or it would run into the next beat and
            // be counted twice.
            for (int f = 0; f < 15; f++)
            {
                Frames(1);
                foreach (var c in copies) Inside(c.Transform.LocalPosition);
            }
            var now = copies.Select(c => c.Transform.LocalPosition).ToArray();
            if (!now.SequenceEqual(last)) moves++;
            last = now;
        }
        // Beats 4, 8 and 12; a flat rectangle still moves its copies along its one side.
        Assert.Equal(3, moves);

        void Inside(Vector3 p)
        {
            Assert.InRange(p.X, MathF.Min(left, right) - 1e-4f, MathF.Max(left, right) + 1e-4f);
            Assert.InRange(p.Y, MathF.Min(top, bottom) - 1e-4f, MathF.Max(top, bottom) + 1e-4f);
            // Depth comes from the topLeft corner; the -3 of rightBottom is not used.
            Assert.Equal(7f, p.Z, 4);
        }
    }

    [Fact]
    public void Random_copies_without_relayout_never_move()
    {
        // With an interval of 1 each beat would be enough to trigger a move, so the copies stay
        // put only because relayout was not switched on.
        var l = Add<RandomLayout>();
        (l.prfb, l.lowCountInterval, l.duration) = (Probe, 1, 0.1f);
        (l.topLeft, l.rightBottom) = (new Vector3(-1f, 1f, 0f), new Vector3(1f, -1f, 0f));
        Frames(1);
        var before = l.Objects.Select(c => c.Transform.LocalPosition).ToArray();
        for (int i = 0; i < 5; i++)
        {
            Raise(Visualizer.Audio.Analysis.SpectrumAnalyzer.Band.Low);
            Frames(10);
        }
        Assert.Equal(before, l.Objects.Select(c => c.Transform.LocalPosition).ToArray());
        // Deactivating before destroying checks that a layout which is already inactive leaves no
        // handler behind on the static event, where it would outlive the scene.
        l.Object.SetActive(false);
        Destroy(l.Object);
        Frames(1);
        Assert.Equal(0, Subscribers(typeof(Visualizer.Audio.Analysis.SpectrumAnalyzer), "OnLowDetected"));
    }

    static void Destroy(SceneObject o) => EngineObject.Destroy(o);
}
