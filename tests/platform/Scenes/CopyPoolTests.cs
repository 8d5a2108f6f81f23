/*
 * Follows copies of a template through a pool: taken, released to rest inactive, given out again
 * or destroyed. The constructor loads an empty scene for the copies to live in and wires a static
 * probe log to a recorder, so tests can check enabling and disabling as well as object state.
 * Release is static and takes only the copy, so it has to work out for itself whether a pool still
 * wants it. The last test covers the helper that holds one pool for a caller and replaces it when
 * the template changes.
 */
using Visualizer.Platform;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Tests.Platform.Scenes;

[Collection("Engine")]
public sealed class CopyPoolTests : IDisposable
{
    readonly Engine engine = Engine.CreateHeadless();
    readonly Recorder rec = new();
    readonly CopyPool pool;
    /// <summary>
    /// Raised by the template's factory on each build, so an unchanged count proves a copy was
    /// reused. It also labels the copies: copy0, copy1 and so on.
    /// </summary>
    int built;

    public CopyPoolTests()
    {
        // The log is static, so it is set before anything can create a probe and cleared on
        // disposal, after the engine has gone.
        Probe.Log = rec;
        engine.Scenes.Register("Empty", _ => { });
        engine.Scenes.LoadNow("Empty");
        pool = new CopyPool(new Template("Copy", () =>
        {
            var o = new SceneObject("Copy");
            o.AddComponent<Probe>().Label = $"copy{built++}";
            return o;
        }));
    }

    public void Dispose()
    {
        engine.Dispose();
        Probe.Log = null;
    }

    [Fact]
    public void A_copy_handed_back_rests_inactive_and_is_the_one_given_next_under_the_new_parent()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var first = pool.Take(a.Transform);
        first.Transform.LocalPosition = new System.Numerics.Vector3(3f, 0f, 0f);
        var second = pool.Take(a.Transform);
        // Nothing was resting when the second copy was taken, so the factory had to run twice.
        Assert.Equal(2, built);
        CopyPool.Release(first);
        Assert.False(first.ActiveSelf);
        Assert.True(first.IsAlive);
        Assert.Equal(1, pool.FreeCount);
        Assert.Equal("copy0.disable", rec.Events[^1]);
        // A resting copy also leaves its former parent; otherwise searches through that parent
        // would still find it.
        Assert.DoesNotContain(a.GetComponentsInChildren<Probe>(), p => p.Object == first);

        var again = pool.Take(b.Transform);
        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Same(b.Transform, again.Transform.Parent);
        Assert.Equal("copy0.enable", rec.Events[^1]);
        Assert.Equal((0, 2), (pool.FreeCount, built));
        // Its taker resets it: the pool keeps what the copy was.
        Assert.Equal(3f, again.Transform.LocalPosition.X);
        Assert.True(second.ActiveSelf);
    }

    [Fact]
    public void Copies_of_another_variant_a_cleared_pool_or_no_pool_are_destroyed_instead_of_kept()
    {
        var resting = pool.Take(null);
        var outThen = pool.Take(null);
        CopyPool.Release(resting);
        // Changing the variant destroys resting copies at once. The one still out was taken under
        // the old variant, so it lives on until its release and is destroyed then.
        pool.Variant = 1;
        Assert.False(resting.IsAlive);
        CopyPool.Release(outThen);
        Assert.False(outThen.IsAlive);
        Assert.Equal(0, pool.FreeCount);

        var before = pool.Take(null);
        var waiting = pool.Take(null);
        CopyPool.Release(waiting);
        // Clearing ends reuse for good: copies resting or out are destroyed, and the pool still
        // hands out new ones, but they too are destroyed on release.
        pool.Clear();
        Assert.False(waiting.IsAlive);
        CopyPool.Release(before);
        Assert.False(before.IsAlive);
        var after = pool.Take(null);
        CopyPool.Release(after);
        Assert.False(after.IsAlive);

        // This object never came from a pool, so releasing it must simply destroy it.
        var stranger = new SceneObject("stranger");
        CopyPool.Release(stranger);
        Assert.False(stranger.IsAlive);
        // A copy of the pooled copy is no member of the pool.
        var member = pool.Take(null);
        var copyOfIt = SceneObject.Instantiate(member);
        CopyPool.Release(copyOfIt);
        Assert.False(copyOfIt.IsAlive);
    }

    [Fact]
    public void Resting_copies_leave_their_parent_go_with_the_scene_and_are_never_given_dead()
    {
        var parent = new SceneObject("parent");
        var a = pool.Take(parent.Transform);
        var b = pool.Take(parent.Transform);
        CopyPool.Release(a);
        Assert.Equal(1, parent.Transform.ChildCount);
        // The released copy no longer hangs under the parent and survives, while the one still in
        // use dies with it.
        EngineObject.DestroyImmediate(parent);
        Assert.False(b.IsAlive);
        Assert.True(a.IsAlive);
        Assert.Same(a, pool.Take(null));

        // The earlier copy is in use again, so this builds another. One copy is then out and one
        // resting when the scene reloads, and the load destroys both.
        var resting = pool.Take(null);
        CopyPool.Release(resting);
        engine.Scenes.LoadNow("Empty");
        Assert.False(resting.IsAlive);
        Assert.False(a.IsAlive);
        var next = pool.Take(null);
        Assert.True(next.IsAlive);
        Assert.NotSame(resting, next);
        CopyPool.Release(next);
        // Only the new copy counts; the one that died while resting doesn't linger in the number.
        Assert.Equal(1, pool.FreeCount);
    }

    [Fact]
    public void An_emitter_keeps_its_pool_while_its_template_stays_and_ends_the_old_one_when_it_changes()
    {
        CopyPool? held = null;
        var template = new Template("One", () => new SceneObject("One"));
        var first = CopyPool.For(ref held, template);
        // The reference starts null, so the first call creates the pool and stores it; a call with
        // the same template returns that pool.
        Assert.Same(first, CopyPool.For(ref held, template));
        var resting = first.Take(null);
        var outThen = first.Take(null);
        CopyPool.Release(resting);

        // Another template replaces the held pool and ends the old one as clearing does: its
        // resting copy dies now, and the one still out dies when released.
        var other = CopyPool.For(ref held, new Template("Two", () => new SceneObject("Two")));
        Assert.NotSame(first, other);
        Assert.Same(other, held);
        Assert.False(resting.IsAlive);
        CopyPool.Release(outThen);
        Assert.False(outThen.IsAlive);
        Assert.Equal("Two", other.Take(null).Name);
    }
}
