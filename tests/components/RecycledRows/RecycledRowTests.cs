/*
 * Checks components that keep a moving scene filled by replacing or moving whatever has passed a
 * limit: a corridor of modules, a grid of pyramids and a stream of item lines. Each test builds
 * its objects from small templates, sets the public fields before the first Frames call, then
 * moves the camera or the grid, or lets time pass, and reads the resulting positions. The pyramid
 * part also covers material choice per colour mode, and the lines part covers hue per line.
 * Builders such as Grid and Lines hold the shared numbers on which the expected positions rest.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Components.Motion;
using Visualizer.Components.RecycledRows;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;

namespace Visualizer.Tests.Components.RecycledRows;

public sealed class RecycledRowTests : ComponentRig
{
    /// <summary>
    /// The width set here is the length a module takes up along z, so three pieces of width 100
    /// stand at 0, 100 and 200.
    /// </summary>
    static Template Piece(string name, float width) => new(name, () =>
    {
        var o = new SceneObject(name);
        o.AddComponent<Module3D>().width = width;
        return o;
    });

    static Transform MainCamera(float z)
    {
        var o = new SceneObject("camera") { Tag = "MainCamera" };
        o.AddComponent<Camera>();
        o.Transform.Position = new Vector3(0f, 0f, z);
        return o.Transform;
    }

    /// <summary>
    /// Gives the z positions of live modules in ascending order. Modules already marked for
    /// destruction are left out, because they may still hang under the manager when the test looks.
    /// </summary>
    static float[] Depths(Component manager) =>
        manager.GetComponentsInChildren<Module3D>().Where(m => m.IsAlive && !m.IsDestroyPending).Select(m => m.Transform.Position.Z).OrderBy(z => z).ToArray();

    [Fact]
    public void The_corridor_adds_a_module_at_the_far_end_for_each_one_the_camera_leaves_behind()
    {
        var cam = MainCamera(0f);
        var manager = Add<Modules3DManager>("corridor");
        manager.modules = [Piece("a", 100f), Piece("b", 100f), Piece("c", 100f)];
        manager.initialCount = 3;
        manager.destroyCamZpos = 500f;
        Frames(1);
        Assert.Equal([0f, 100f, 200f], Depths(manager));
        // The limit is strict: with the camera exactly 500 past the module at 0, nothing changes.
        // One unit more removes that module and adds another at 300.
        cam.Position = new Vector3(0f, 0f, 500f);
        Frames(2);
        Assert.Equal([0f, 100f, 200f], Depths(manager));
        cam.Position = new Vector3(0f, 0f, 501f);
        Frames(2);
        Assert.Equal([100f, 200f, 300f], Depths(manager));
        // The camera far ahead: every module behind is replaced, always at the far end and in order.
        cam.Position = new Vector3(0f, 0f, 1000f);
        // Modules more than 500 behind a camera at 1000 have to go, which means all below z = 500.
        // The one at exactly 500 stays, so the corridor ends as 500, 600 and 700.
        Frames(4);
        Assert.Equal([500f, 600f, 700f], Depths(manager));
    }

    [Fact]
    public void An_empty_entry_drawn_from_the_bag_shortens_the_corridor_and_no_templates_make_none()
    {
        MainCamera(0f);
        var manager = Add<Modules3DManager>("corridor");
        // Two draws from a bag of two entries take both, so the null comes up exactly once. It
        // makes no module and does not advance the position: whichever comes first, the real piece
        // stands at 0 and the next free place is 50.
        manager.modules = [Piece("a", 50f), null];
        manager.initialCount = 2;
        Frames(1);
        Assert.Equal([0f], Depths(manager));
        Assert.Equal(50f, manager.GeneratePosZ);
        var none = Add<Modules3DManager>("none");
        none.initialCount = 3;
        Frames(1);
        Assert.Empty(Depths(none));
    }

    /// <summary>
    /// Builds a grid whose neighbours within a row lie 2 apart along x, while successive rows lie
    /// 10 apart along z. Callers may still replace the template or set materials, as long as they
    /// do so before the first frame.
    /// </summary>
    PyramidManager Grid(Vector3 at, int rows, int columns)
    {
        var o = new SceneObject("grid");
        o.Transform.Position = at;
        var grid = o.AddComponent<PyramidManager>();
        grid.row = rows;
        grid.column = columns;
        grid.rowOffset = new Vector3(2f, 0f, 0f);
        grid.columnOffset = new Vector3(0f, 0f, 10f);
        grid.destroyZpos = -5f;
        grid.prfbObject = new Template("pyramid", () =>
        {
            var p = new SceneObject("pyramid");
            p.AddComponent<MeshRenderer>();
            p.AddComponent<Pyramid>();
            return p;
        });
        return grid;
    }

    [Fact]
    public void Pyramid_rows_passing_the_limit_go_to_the_back_in_order_keeping_their_place_across()
    {
        var grid = Grid(new Vector3(-30f, 4f, 0f), rows: 3, columns: 3);
        Frames(1);
        // The outer index of GridItems is the place in depth and the inner one the place across,
        // so c[0] stands for a whole row here. Keeping these objects lets the test prove that rows
        // are moved, not rebuilt.
        var first = grid.GridItems.Select(c => c[0]).ToArray();
        Assert.All(grid.GridItems, c => Assert.NotNull(c[0].GetComponent<PyramidLeader>()));
        Assert.All(grid.GridItems.SelectMany(c => c), o => Assert.Same(grid, o.GetComponent<Pyramid>()!.manager));
        var across = grid.GridItems[0].Select(o => o.Transform.Position with { Z = 0f }).ToArray();
        for (int step = 0; step < 5; step++)
        {
            // Each step carries the front row to world z = -10, past the limit of -5. Its local z
            // goes from 0, 10, 20, 30 and 40 to 30, 40, 50, 60 and 70 in turn, so the first and
            // second rows travel twice and the third once.
            grid.Transform.Position += new Vector3(0f, 0f, -10f);
            Frames(1);
        }
        // Five rows have passed z = -5 and gone to the back in turn, each one step beyond the last.
        Assert.Equal([first[2], first[0], first[1]], grid.GridItems.Select(c => c[0]).ToArray());
        Assert.Equal([50f, 60f, 70f], grid.GridItems.Select(c => c[0].Transform.LocalPosition.Z).ToArray());
        // The counter started at 3 for the initial rows and grew by one for each of the five
        // recycled ones.
        Assert.Equal(8, grid.col);
        // The grid stands off the origin; a recycled row keeps its own place across it.
        Assert.Equal(across, grid.GridItems[1].Select(o => o.Transform.Position with { Z = 0f }).ToArray());
    }

    [Fact]
    public void Pyramids_take_the_material_of_the_mode_and_draw_one_of_the_managers_in_the_light_colourful_mode()
    {
        var mats = Enumerable.Range(0, 4).Select(i => Material.FromShader("unlit-color", "mode " + i)).ToArray();
        var own = Enumerable.Range(0, 3).Select(i => Material.FromShader("unlit-color", "own " + i)).ToArray();
        var grid = Grid(Vector3.Zero, rows: 4, columns: 4);
        grid.colorsMaterials = own;
        grid.prfbObject = new Template("pyramid", () =>
        {
            var p = new SceneObject("pyramid");
            p.AddComponent<MeshRenderer>();
            p.AddComponent<Pyramid>().materials = mats;
            return p;
        });
        Frames(1);
        var renderers = grid.GetComponentsInChildren<MeshRenderer>();
        foreach (var mode in new[] { Config.ColorMode.Monotone, Config.ColorMode.Colorful, Config.ColorMode.Monotone2 })
        {
            // The numeric value of the mode is the index into the pyramid's own materials, so the
            // order of that array must match the enum.
            SetMode(mode);
            Assert.All(renderers, r => Assert.Same(mats[(int)mode], r.SharedMaterial));
        }
        SetMode(Config.ColorMode.Colorful2);
        Assert.All(renderers, r => Assert.Contains(r.SharedMaterial, own));
        // Sixteen pyramids draw from three materials, so more than one should turn up; a single
        // material throughout would suggest one draw for the whole grid.
        Assert.True(renderers.Select(r => r.SharedMaterial).Distinct().Count() > 1);
        foreach (var m in mats.Concat(own)) m.Dispose();
    }

    /// <summary>
    /// Builds a stream that moves towards +x and ends at x = 10, with each new line starting 5
    /// further back. Items in a line stand 2 apart in y, so a shifted line lies 1 higher.
    /// </summary>
    HorizontalGrid Lines(int colNum, bool shift, int lines = 4)
    {
        var grid = Add<HorizontalGrid>("lines");
        grid.colNum = colNum;
        grid.shift = shift;
        grid.startLineNum = lines;
        grid.speed = new Vector3(60f, 0f, 0f);
        grid.destroyXpos = 10f;
        grid.lineOffset = new Vector3(-5f, 0f, 0f);
        grid.offset = new Vector3(0f, 2f, 0f);
        grid.prefab = new Template("item", () =>
        {
            var o = new SceneObject("item");
            o.AddComponent<Translator>();
            o.AddComponent<HorizontalGridObject>();
            o.AddComponent<ColorModeMaterialManager>();
            return o;
        });
        return grid;
    }

    /// <summary>
    /// Local positions of the items still in play; those waiting to be destroyed are skipped.
    /// </summary>
    static (float x, float y)[] Items(HorizontalGrid g) => g.GetComponentsInChildren<HorizontalGridObject>()
        .Where(o => !o.IsDestroyPending).Select(o => (o.Transform.LocalPosition.X, o.Transform.LocalPosition.Y)).ToArray();

    [Fact]
    public void Shifted_lines_hold_one_object_fewer_half_a_step_up_and_each_line_takes_the_next_hue()
    {
        var grid = Lines(colNum: 3, shift: true);
        grid.hueRotationCount = 10;
        Frames(1);
        var items = Items(grid);
        // Lines alternate between full and shifted, starting with a full one, which gives 3, 2, 3
        // and 2 items.
        Assert.Equal(3 + 2 + 3 + 2, items.Length);
        // Items may already have moved during the first frame, so x is matched within 1.5. That
        // stays below half the line spacing of 5 and cannot pick up a neighbouring line.
        Assert.Equal([1f, 3f], items.Where(i => MathF.Abs(i.x - -5f) < 1.5f).Select(i => i.y).Order().ToArray());
        Assert.Equal([0f, 2f, 4f], items.Where(i => MathF.Abs(i.x) < 1.5f).Select(i => i.y).Order().ToArray());
        var hues = grid.GetComponentsInChildren<ColorModeMaterialManager>().Select(m => m.hue).Distinct().Order().ToArray();
        Assert.Equal([0f, 0.1f, 0.2f, 0.3f], hues);
        // Eight more lines bring the count from 4 to 12. The next one has index 12, and with ten
        // hues to a turn 12 / 10 wraps round to 0.2.
        for (int i = 0; i < 8; i++) grid.Generate(Vector3.Zero);
        Assert.Equal(12, grid.LineCount);
        int before = grid.GetComponentsInChildren<ColorModeMaterialManager>().Length;
        grid.Generate(Vector3.Zero);
        Assert.All(grid.GetComponentsInChildren<ColorModeMaterialManager>().Skip(before), m => Assert.Equal(0.2f, m.hue, 5));
    }

    /// <summary>
    /// One column with shift is the edge case: one object fewer would leave a shifted line empty,
    /// with nothing to report that it has passed the limit. The test still expects four reporting
    /// lines.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void The_stream_of_lines_never_thins_out_as_lines_pass_the_limit(int colNum, bool shift)
    {
        var grid = Lines(colNum, shift);
        Frames(1);
        // One object in each line carries the OnDestroyed handler, so counting the handlers counts
        // the lines, whatever number of items they hold.
        int lines = grid.GetComponentsInChildren<HorizontalGridObject>().Count(o => o.OnDestroyed is not null);
        Assert.Equal(4, lines);
        Frames(120);
        // Many lines have gone past the limit; each left a successor behind the newest.
        Assert.True(grid.LineCount > 20);
        Assert.Equal(4, grid.GetComponentsInChildren<HorizontalGridObject>().Count(o => !o.IsDestroyPending && o.OnDestroyed is not null));
    }
}
