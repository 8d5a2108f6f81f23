/*
 * Checks SceneObject.Instantiate on a running headless engine. Live builds a small tree, runs it
 * and only then changes its settings, so a copy made from start values would show. The first two
 * tests copy that tree: one compares copy and original, the other changes and destroys one side
 * and watches the other. The third does the same for renderers, where a shared material and mesh
 * stay shared while a material of the renderer's own is copied. The "Engine" collection keeps
 * these tests from running in parallel with others that use the engine.
 */
using System.Numerics;
using Visualizer.Platform;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Platform.Objects;

/// <summary>Copying a live object: the copy holds what the original holds now, and lives apart from it.</summary>
[Collection("Engine")]
public sealed class ObjectCopyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has an engine of its
    /// own, ended by Dispose.
    /// </summary>
    readonly Engine engine = Engine.CreateHeadless();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Holds one setting of each kind a copy must treat differently: plain value, array, list,
    /// property, references to a component and a transform, and a template. The private counters
    /// record which lifecycle calls reached this instance.
    /// </summary>
    sealed class Settings : Component
    {
        public float speed = 1f;
        public int[] bins = [1, 2, 3];
        public List<Vector3> points = [Vector3.One];
        public Settings? partner;
        public Transform? target;
        public Template? template;
        public string Label { get; set; } = "a";
        // Private: a copy starts these afresh.
        int frames, wakes, starts;
        public int Frames => frames;
        public int Wakes => wakes;
        public int Starts => starts;

        protected override void OnWake() => wakes++;
        protected override void OnFirstFrame() => starts++;
        protected override void OnFrame() => frames++;
    }

    /// <summary>A parent with a child, a grandchild and a switched-off child; settings changed after start.</summary>
    (SceneObject root, Settings top, Settings leaf, SceneObject outside) Live()
    {
        // Stands apart from root, so a reference to it leads out of the copied tree.
        var outside = new SceneObject("Outside");
        var root = new SceneObject("Root");
        root.Tag = "Piece";
        root.Layer = 3;
        root.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        root.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        root.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var top = root.AddComponent<Settings>();
        var child = new SceneObject("Child", root);
        child.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        var leaf = new SceneObject("Leaf", child).AddComponent<Settings>();
        new SceneObject("Off", root).SetActive(false);
        // Two frames take the counters past zero before the copy is made; a copy that took over
        // private state would then show it.
        engine.RunFrame();
        engine.RunFrame();
        (top.speed, top.Label, top.partner, top.target, top.template) = (7f, "seven", leaf, outside.Transform, new Template("T", () => new SceneObject()));
        // Changed in place, so the array is 1, 20, 3 and the list has two points. The initialisers
        // alone would give 1, 2, 3 and one point.
        top.bins[1] = 20;
        top.points.Add(Vector3.UnitZ);
        // Closes a circle: top points to leaf and leaf back to top, so copying has to cope with
        // references that go both ways.
        leaf.partner = top;
        leaf.target = child.Transform;
        leaf.Enabled = false;
        return (root, top, leaf, outside);
    }

    [Fact]
    public void A_copy_holds_the_originals_children_placements_and_settings_as_they_are_now()
    {
        var (root, top, leaf, outside) = Live();
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(100f, 0f, 0f);

        var copy = SceneObject.Instantiate(root, parent.Transform);

        Assert.Equal(("Root", "Piece", 3), (copy.Name, copy.Tag, copy.Layer));
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The local placement comes along; the world placement follows the new parent.
        Assert.Equal(root.Transform.LocalPosition, copy.Transform.LocalPosition);
        Assert.Equal(root.Transform.LocalScale, copy.Transform.LocalScale);
        Approx.Equal(new Vector3(0f, 30f, 0f), copy.Transform.LocalEulerAngles, 1e-3f);
        // The parent is neither turned nor scaled, so the world position is just the sum: 100 + 1
        // = 101 on x.
        Approx.Equal(new Vector3(101f, 2f, 3f), copy.Transform.Position, 1e-3f);
        // The switched-off child is copied too, and the order of the children is kept.
        Assert.Equal(["Child", "Off"], copy.Transform.Children.Select(c => c.Owner.Name));
        Assert.False(copy.Transform.Find("Off")!.Owner.ActiveSelf);
        Assert.Equal(new Vector3(0f, 5f, 0f), copy.Transform.Find("Child")!.LocalPosition);

        var copyTop = copy.GetComponent<Settings>()!;
        var copyLeaf = copy.Transform.Find("Child/Leaf")!.Owner.GetComponent<Settings>()!;
        Assert.Equal((7f, "seven"), (copyTop.speed, copyTop.Label));
        Assert.Equal([1, 20, 3], copyTop.bins);
        Assert.Equal([Vector3.One, Vector3.UnitZ], copyTop.points);
        Assert.Same(top.template, copyTop.template);
        // References inside the copied tree point into the copy; those outside stay.
        Assert.Same(copyLeaf, copyTop.partner);
        Assert.Same(copyTop, copyLeaf.partner);
        Assert.Same(copy.Transform.Find("Child"), copyLeaf.target);
        Assert.Same(outside.Transform, copyTop.target);
        Assert.False(copyLeaf.Enabled);
    }

    [Fact]
    public void A_copy_lives_on_its_own()
    {
        var (root, top, _, _) = Live();
        // Given root's own parent, the copy stands beside the original and not under it.
        var copy = SceneObject.Instantiate(root, root.Transform.Parent);
        var copyTop = copy.GetComponent<Settings>()!;
        // A new object: it wakes and starts itself, its private state starts afresh.
        Assert.Equal(1, copyTop.Wakes);
        // No frame has run since the copy was made: waking belongs to Instantiate itself, while
        // the first-frame call waits for the next RunFrame.
        Assert.Equal(0, copyTop.Frames);
        engine.RunFrame();
        Assert.Equal(1, copyTop.Starts);
        Assert.Equal(1, copyTop.Frames);

        // Array, list, value and placement are changed on the copy and then read on the original.
        // An array shared by both would show 99 in top.bins.
        copyTop.bins[0] = 99;
        copyTop.points.Clear();
        copyTop.speed = -1f;
        copy.Transform.LocalPosition = Vector3.Zero;
        Assert.Equal([1, 20, 3], top.bins);
        Assert.Equal(2, top.points.Count);
        Assert.Equal(7f, top.speed);
        Assert.Equal(new Vector3(1f, 2f, 3f), root.Transform.LocalPosition);

        EngineObject.Destroy(root);
        // Destroy is checked only after a frame has run, unlike DestroyImmediate in the renderer
        // test, whose effect is checked straight away.
        engine.RunFrame();
        Assert.False(root.IsAlive);
        Assert.True(copy.IsAlive);
        Assert.True(copy.Transform.Find("Child/Leaf")!.Owner.IsAlive);
        // Compared with a count taken here, as the copy also ran in the frame that removed the
        // original.
        int before = copyTop.Frames;
        engine.RunFrame();
        Assert.Equal(before + 1, copyTop.Frames);
    }

    [Fact]
    public void A_copied_renderer_shares_the_shared_material_and_owns_a_copy_of_an_own_one()
    {
        var shared = new Material((Shader?)null, "shared");
        var mesh = MeshFactory.Cube(1f);
        var o = new SceneObject("Drawn");
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var plain = o.AddComponent<MeshRenderer>();
        plain.SharedMaterial = shared;
        plain.SortingOrder = 4;
        var line = new SceneObject("Line", o).AddComponent<LineRenderer>();
        line.SharedMaterial = shared;
        line.SetPositions([Vector3.Zero, Vector3.One, Vector3.UnitX]);
        (line.StartWidth, line.EndColor) = (0.3f, Color.Red);
        // Reading Material, unlike SharedMaterial, leaves the line with a material of its own,
        // which can turn green without touching the shared one.
        var own = line.Material!;
        own.Color = Color.Green;
        engine.RunFrame();

        var copy = SceneObject.Instantiate(o);
        var copyRenderer = copy.GetComponent<MeshRenderer>()!;
        var copyLine = copy.Transform.Find("Line")!.Owner.GetComponent<LineRenderer>()!;
        Assert.Same(mesh, copy.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Same(shared, copyRenderer.SharedMaterial);
        Assert.Equal(4, copyRenderer.SortingOrder);
        Assert.Equal([Vector3.Zero, Vector3.One, Vector3.UnitX], copyLine.Positions.ToArray());
        Assert.Equal((0.3f, Color.Red), (copyLine.StartWidth, copyLine.EndColor));
        // Read through SharedMaterial, so that the reading cannot be what gives the copy a
        // material of its own.
        var copyOwn = copyLine.SharedMaterial!;
        Assert.NotSame(own, copyOwn);
        Assert.Equal(Color.Green, copyOwn.Color);

        // Destroying the original frees only its own copy.
        EngineObject.DestroyImmediate(o);
        Assert.False(own.IsAlive);
        Assert.True(copyOwn.IsAlive);
        Assert.True(shared.IsAlive);
        EngineObject.DestroyImmediate(copy);
        Assert.False(copyOwn.IsAlive);
        // Shared material and mesh belong to the test: the material outlived the first object that
        // used it, so both are disposed here by hand.
        shared.Dispose();
        mesh.Dispose();
    }
}
