/*
 * Tests how placements pass from parent to child, and how the tree under a SceneObject is ordered
 * and rearranged. Expected positions are worked out by hand and compared through Near, while
 * rotations are compared by the dot product of their quaternions. Two tests pin down the Euler
 * convention by itself, without any objects. Each test gets its own headless engine, since objects
 * join the engine's active scene.
 */
using System.Numerics;
using Visualizer.Platform;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Tests.Platform.Objects;

[Collection("Engine")]
public sealed class TransformTests : IDisposable
{
    readonly Engine engine = Engine.CreateHeadless();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Compares by distance, since turning through sines and cosines leaves small rounding errors.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Left_handed_turns_and_a_child_follows_its_parent()
    {
        var parent = new SceneObject("P");
        var child = new SceneObject("C", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);

        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0); // +z turns to +x
        Near(new Vector3(2, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        parent.Transform.LocalPosition = new Vector3(1, 1, 1);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // The local (0, 0, 2) is scaled to 4, turned from z to x and then moved by 1 on each axis:
        // (5, 1, 1).
        Near(new Vector3(5, 1, 1), child.Transform.Position);
        // An object's own position is the origin in its local space, so the left term is zero and
        // the added offset alone remains.
        Near(new Vector3(0, 0, 2), child.Transform.InverseTransformPoint(child.Transform.Position) + new Vector3(0, 0, 2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_placement_only_when_asked(bool keep)
    {
        var a = new SceneObject("A");
        a.Transform.LocalPosition = new Vector3(3, 0, 0);
        // Turned as well as moved, so the two cases differ: kept as local, (1, 2, 3) turns to (-2,
        // 1, 3) and lands at world (1, 1, 3).
        a.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var o = new SceneObject("O");
        o.Transform.LocalPosition = new Vector3(1, 2, 3);
        o.Transform.SetParent(a.Transform, keep);
        if (keep)
        {
            Near(new Vector3(1, 2, 3), o.Transform.Position);
            Assert.True(Quaternion.Dot(Quaternion.Identity, o.Transform.Rotation) > 0.9999f);
        }
        else
        {
            Near(new Vector3(1, 2, 3), o.Transform.LocalPosition);
            Near(a.Transform.TransformPoint(new Vector3(1, 2, 3)), o.Transform.Position);
        }
        Assert.Same(a.Scene, o.Scene);
        Assert.DoesNotContain(o, engine.Scenes.Active.Roots);
        // Without a parent the object is a root of the active scene again.
        o.Transform.SetParent(null);
        Assert.Contains(o, engine.Scenes.Active.Roots);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(10, 270, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = QuaternionEx.Euler(x, y, z);
        var back = QuaternionEx.Euler(QuaternionEx.ToEuler(q));
        // The quaternions are compared and not the angles, as different angles can describe the
        // same turn. Abs is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{QuaternionEx.ToEuler(q)}");
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        var q = QuaternionEx.Euler(90, 90, 0);
        // x first: forward turns down to -y... then y leaves a vertical vector alone.
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, q));
        var r = QuaternionEx.Euler(0, 90, 90);
        // z first turns right (+x) to up (+y); y then leaves it up.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, r));
    }

    [Fact]
    public void Sibling_order_and_cycles()
    {
        var root = new SceneObject("R");
        var a = new SceneObject("a", root);
        var b = new SceneObject("b", root);
        var c = new SceneObject("c", root);
        a.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "b", "c", "a" }, root.Transform.Children.Select(t => t.Owner.Name));
        // Moves c from the middle to the front; the others keep their order, b before a, which
        // leaves a at index 2.
        c.Transform.SiblingIndex = 0;
        Assert.Equal(new[] { "c", "b", "a" }, root.Transform.Children.Select(t => t.Owner.Name));
        Assert.Equal(2, a.Transform.SiblingIndex);
        // a is a child of root, so this would make root its own descendant.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(a.Transform));
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_its_children_in_the_hierarchy()
    {
        var root = new SceneObject("R");
        var child = new SceneObject("C", root);
        root.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        // Active when made, it becomes inactive in the hierarchy by moving under child, which is
        // itself switched on but has an inactive ancestor.
        var moved = new SceneObject("M");
        moved.Transform.SetParent(child.Transform);
        Assert.False(moved.ActiveInHierarchy);
    }
}
