/*
 * Builds texts out of glyph templates and checks which glyph objects appear under the parent and
 * where they stand. Register fills a MeshText component with cubes of width 1, which makes
 * positions easy to work out by hand, and runs a frame so that the glyphs are in place before
 * MeshText.Create uses them. The table of glyphs is static, so it is emptied before and after each
 * test. The last test swaps the cubes for solid glyphs made from a font and checks their order and
 * the way they face.
 */
using System.Numerics;
using Visualizer.Components.Clocks;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Text;
using Visualizer.Platform.Scenes;
using Visualizer.Tests.Platform.Maths;
using Visualizer.Tests.Platform.Text;
using Visualizer.Tests;

namespace Visualizer.Tests.Components.Clocks;

/// <summary>3D glyph texts laid out from glyph templates: the characters chosen, the spacing and the alignment.</summary>
public sealed class MeshTextTests : ComponentRig
{
    readonly Mesh box = MeshFactory.Cube(1f);

    /// <summary>
    /// Clearing here as well as in Dispose keeps glyphs registered by other code out of the test
    /// that expects none.
    /// </summary>
    public MeshTextTests() => MeshText.s_charactors = null;

    public override void Dispose()
    {
        MeshText.s_charactors = null;
        box.Dispose();
        base.Dispose();
    }

    /// <summary>Registers templates that are unit cubes named after their glyph.</summary>
    void Register()
    {
        var registry = new SceneObject("glyphs").AddComponent<MeshText>();
        for (int i = 0; i < MeshText.CharactorCount; i++)
        {
            // The enum value is the slot in the table and its name becomes the object's name,
            // which is how Names can tell later which glyph was chosen.
            string name = ((MeshText.Charactor)i).ToString();
            registry.charactors[i] = new Template(name, () =>
            {
                var o = new SceneObject(name);
                o.AddComponent<MeshFilter>().SharedMesh = box;
                o.AddComponent<MeshRenderer>();
                return o;
            });
        }
        Frames(1);
    }

    static string[] Names(SceneObject parent) => parent.Transform.Children.Select(c => c.Owner.Name).ToArray();

    /// <summary>
    /// Digits map to names with an n in front, and upper and lower case are separate glyphs. The
    /// space, the hyphen and the accented letters create no object.
    /// </summary>
    [Theory]
    [InlineData("12:30", "n1 n2 coron n3 n0")]
    [InlineData("20'C", "n2 n0 degree C")]
    [InlineData("a b-c", "a b c")]
    [InlineData("Zz9.,/?%", "Z z n9 piriod comma slash question percent")]
    [InlineData("é ü", "")]
    public void Each_character_takes_its_glyph_and_others_none(string text, string glyphs)
    {
        Register();
        var parent = new SceneObject("text");
        MeshText.Create(parent, text, MeshText.Align.Left, 0f, 1f, 0.5f, null);
        Assert.Equal(glyphs.Split(' ', StringSplitOptions.RemoveEmptyEntries), Names(parent));
    }

    /// <summary>
    /// Text runs towards -x. In the second row the first centre is -(0.1 + 0.5) = -0.6; the next is
    /// 1 + 2 * 0.1 further for the glyph and 0.5 for the space, at -2.3. In the fifth row the
    /// glyphs are 2 wide and 2 + 2 * 0.25 = 2.5 apart: the scale widens the glyph but not the
    /// track, and the last glyph's edge ends at x = 0.
    /// </summary>
    [Theory]
    // text, alignment, track, scale, space, centres of the glyphs along x
    [InlineData("ab", MeshText.Align.Left, 0f, 1f, 0.5f, new[] { -0.5f, -1.5f })]
    [InlineData("a b", MeshText.Align.Left, 0.1f, 1f, 0.5f, new[] { -0.6f, -2.3f })]
    [InlineData("abc", MeshText.Align.Center, 0f, 1f, 0.5f, new[] { 1f, 0f, -1f })]
    [InlineData("abc", MeshText.Align.Right, 0f, 1f, 0.5f, new[] { 2.5f, 1.5f, 0.5f })]
    [InlineData("ab", MeshText.Align.Right, 0.25f, 2f, 0.5f, new[] { 3.5f, 1f })]
    [InlineData("a-", MeshText.Align.Left, 0f, 1f, 0.7f, new[] { -0.5f })]
    public void Glyphs_stand_their_width_plus_twice_the_track_apart_and_shift_by_the_alignment(
        string text, MeshText.Align align, float track, float scale, float space, float[] centres)
    {
        Register();
        var parent = new SceneObject("text");
        MeshText.Create(parent, text, align, track, scale, space, null);
        Assert.Equal(centres.Length, parent.Transform.ChildCount);
        for (int i = 0; i < centres.Length; i++)
        {
            Assert.Equal(centres[i], parent.Transform.GetChild(i).LocalPosition.X, 4);
            Approx.Equal(new Vector3(scale), parent.Transform.GetChild(i).LocalScale);
        }
    }

    [Fact]
    public void Glyphs_get_the_material_and_lie_unturned_in_their_parent()
    {
        Register();
        var parent = new SceneObject("text");
        // A turned parent shows that the glyphs take their direction from it and add no rotation
        // of their own.
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var mat = new Material(null, "letters");
        MeshText.Create(parent, "Hi", MeshText.Align.Left, 0f, 1f, 0.5f, mat);
        foreach (var child in parent.Transform.Children)
        {
            Assert.Same(mat, child.Owner.GetComponent<MeshRenderer>()!.SharedMaterial);
            Assert.Equal(Quaternion.Identity, child.LocalRotation);
        }
    }

    [Fact]
    public void Clear_removes_every_child_and_is_harmless_without_any()
    {
        Register();
        var parent = new SceneObject("text");
        // Nothing has been created yet: clearing an empty parent must simply return.
        MeshText.Clear(parent);
        MeshText.Create(parent, "12:30", MeshText.Align.Center, 0f, 1f, 0.5f, null);
        MeshText.Clear(parent);
        // The children are counted after a frame, since destroyed objects may stay attached until
        // the frame ends.
        Frames(1);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void A_text_asked_for_before_any_glyphs_are_registered_is_left_out_with_a_warning()
    {
        var parent = new SceneObject("text");
        // Opened before Create, so that the warning falls inside the capture.
        using var log = new LogCapture();
        MeshText.Create(parent, "12:30", MeshText.Align.Left, 0f, 1f, 0.5f, null);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Contains(log.Lines, l => l.text.Contains("no glyphs are registered"));
    }

    [FontFact]
    public void Solid_glyphs_from_the_font_make_a_readable_text()
    {
        using var meshes = new GlyphMeshes(0.3f, facePlusZ: true);
        var registry = new SceneObject("glyphs").AddComponent<MeshText>();
        registry.charactors = MeshTextGlyphs.Make(meshes, null);
        // No slot may stay empty, or a text using that character would lose a glyph.
        Assert.All(registry.charactors, t => Assert.NotNull(t));
        Frames(1);
        var parent = new SceneObject("text");
        MeshText.Create(parent, "12:30", MeshText.Align.Center, 0.02f, 1f, 0.3f, null);
        var xs = parent.Transform.Children.Select(c => c.LocalPosition.X).ToArray();
        Assert.Equal(5, xs.Length);
        // Laid out towards -x and centred on the parent.
        Assert.True(xs.Zip(xs.Skip(1)).All(p => p.First > p.Second));
        // One decimal is as close as this can be: the first and last glyph differ in width, so the
        // middle of their centres isn't exactly the middle of the text.
        Assert.Equal(0f, (xs[0] + xs[^1]) / 2f, 1);
        // Facing +z, so the letter's own right runs along -x: the foot of an L points that way.
        var l = meshes.Get('L')!;
        var v = l.VertexSpan.ToArray();
        float top = v.Max(p => p.Y), bottom = v.Min(p => p.Y);
        // Near the top an L has just its stem, while the vertices at the bottom include the foot.
        // A smaller average x at the bottom therefore means that the foot points towards -x.
        Assert.True(v.Where(p => p.Y > top - 0.01f).Average(p => p.X) > v.Where(p => p.Y < bottom + 0.01f).Average(p => p.X));
        var n = l.NormalSpan.ToArray();
        // For faces pointing along z, the normal must have the same sign as the vertex's z: the
        // front lies at +z, the back at -z, and both look outwards. The 0.99 limit leaves out the
        // side walls.
        for (int i = 0; i < v.Length; i++)
            if (MathF.Abs(n[i].Z) > 0.99f) Assert.Equal(MathF.Sign(n[i].Z), MathF.Sign(v[i].Z));
    }
}
