/*
 * Checks how materials take their defaults, store their values and keep copies apart, all without
 * drawing. Tests that put renderers on scene objects first create a headless engine, while the
 * others build materials straight from a shader name. The copy tests share one pattern: hand a
 * value over, change the source, then read both sides or the receiver to show that nothing leaked
 * across.
 */
using System.Numerics;
using Visualizer.Platform;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;

namespace Visualizer.Tests.Platform.Rendering;

[Collection("Engine")]
public sealed class MaterialTests
{
    [Fact]
    public void Reading_a_renderers_material_gives_it_one_copy_and_leaves_the_shared_one()
    {
        using var engine = Engine.CreateHeadless();
        var shared = Material.FromShader("unlit-color");
        shared.Color = Color.Green;
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The first read makes a copy and installs it on this renderer, so later reads, even
        // through SharedMaterial, return that same copy. The other renderer still holds the shared
        // material.
        var own = a.Material!;
        own.Color = Color.Red;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Green, shared.Color);
        Assert.Equal(Color.Red, own.Color);

        // The renderer owns the copy it made, so destroying its object ends the copy at once; the
        // shared material is not its own and lives on.
        EngineObject.DestroyImmediate(a.Object);
        Assert.False(own.IsAlive);
        Assert.True(shared.IsAlive);
    }

    [Fact]
    public void Unset_values_read_as_the_shaders_defaults()
    {
        var unlit = Material.FromShader("unlit-color");
        var particle = Material.FromShader("particle-additive");
        var lit = Material.FromShader("lit");
        // Nothing has been set on these materials, so each value must come from the shader, and
        // the defaults differ from one property to the next.
        Assert.Equal(Color.White, unlit.Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), particle.GetColor("_TintColor"));
        Assert.Equal(new Color(0, 0, 0, 0), lit.GetColor("_EmissionColor"));
        Assert.Equal(Vector2.One, lit.MainTextureScale);
        Assert.True(lit.HasProperty("_EmissionColor"));
        Assert.False(unlit.HasProperty("_EmissionColor"));
        Assert.False(unlit.HasProperty("u_viewProj"));
    }

    [Fact]
    public void Texture_offset_and_scale_live_in_the_ST_vector()
    {
        var m = Material.FromShader("unlit-texture");
        m.MainTextureOffset = new Vector2(0.25f, 0.5f);
        m.MainTextureScale = new Vector2(2f, 3f);
        // Scale fills x and y and offset fills z and w, although the offset was set first.
        Assert.Equal(new Vector4(2f, 3f, 0.25f, 0.5f), m.GetVector("_MainTex_ST"));
        Assert.Equal(new Vector2(0.25f, 0.5f), m.MainTextureOffset);
    }

    [Fact]
    public void A_copy_does_not_share_arrays_with_its_source()
    {
        var m = Material.FromShader("unlit-color");
        m.SetFloatArray("_Spectrums", new float[] { 1, 2, 3 });
        var copy = m.Clone();
        // Writing to the source after cloning would show up in the copy if the two held the same
        // array.
        m.SetFloatArray("_Spectrums", new float[] { 7, 8, 9 });
        Assert.Equal(new float[] { 1, 2, 3 }, copy.GetFloatArray("_Spectrums"));
        Assert.Equal(new float[] { 7, 8, 9 }, m.GetFloatArray("_Spectrums"));
    }

    [Fact]
    public void Overrides_are_copied_when_handed_to_a_renderer()
    {
        using var engine = Engine.CreateHeadless();
        var r = new SceneObject("r").AddComponent<MeshRenderer>();
        var block = new PropertyOverrides();
        block.SetColor("_Color", Color.Blue);
        r.SetPropertyOverrides(block);
        // The block changes after it was handed over; reading blue back proves that the renderer
        // kept its own values.
        block.SetColor("_Color", Color.Red);
        var read = new PropertyOverrides();
        r.GetPropertyOverrides(read);
        Assert.Equal(Color.Blue, read.GetColor("_Color"));
        // Null removes the overrides altogether.
        r.SetPropertyOverrides(null);
        Assert.False(r.HasPropertyOverrides);
    }
}
