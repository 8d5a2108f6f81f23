/*
 * Checks that colour and vector arrays set on a Material or a PropertyOverrides reach shader
 * uniforms, and that the stored arrays are independent of the caller's. The drawing tests use
 * PickShader, which shifts a quad by one entry of _Places and paints it with one entry of _Colors,
 * both chosen by _Pick. A pixel read at the spot given by Pixel therefore proves both lookups at
 * once. The last test checks copying and the length limit without drawing.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;

namespace Visualizer.Tests.Platform.Rendering;

[Collection("Engine")]
public sealed class PropertyArrayTests
{
    // Picks one entry of a colour array and of a vec3 array of places (read in the vertex stage).
    const string PickShader = """
        #include "common.glsl"
        uniform vec4 _Colors[128];
        uniform vec3 _Places[4];
        uniform float _Pick;
        #ifdef VERTEX
        void main()
        {
            vec4 world = objectToWorld() * vec4(a_position + _Places[int(_Pick) % 4], 1.0);
            gl_Position = u_viewProj * world;
            gl_PointSize = _PointSize;
        }
        #endif
        #ifdef FRAGMENT
        out vec4 fragColor;
        void main() { fragColor = _Colors[int(_Pick)]; }
        #endif
        """;

    /// <summary>
    /// Gives each index below 128 a colour of its own by splitting it into digits: 4 reds, 4 greens
    /// and 8 blues. For 57 these are 1, 2 and 3, so the colour is (1/3, 2/3, 3/7). The smallest
    /// step, 1/7, is about 36 of 255, well over the tolerance of 8 in Frame.Near, so a wrong entry
    /// can't pass for the right one.
    /// </summary>
    static Color[] Palette(int n)
    {
        var c = new Color[n];
        for (int i = 0; i < n; i++) c[i] = new Color((i % 4) / 3f, (i / 4 % 4) / 3f, (i / 16 % 8) / 7f);
        return c;
    }

    /// <summary>
    /// The four places lie 4 units apart across and 3 up, so quads of side 1.5 never overlap. The
    /// shader's array is vec3, so the fourth component isn't used.
    /// </summary>
    static readonly Vector4[] Places =
    {
        new(-2, 1.5f, 0, 0), new(2, 1.5f, 0, 0), new(-2, -1.5f, 0, 0), new(2, -1.5f, 0, 0),
    };

    // Where the centre of place i lands on the 160x120 window seen by an orthographic camera of size 4.
    static (int X, int Y) Pixel(int i) => (80 + (int)(Places[i % 4].X * 15), 60 + (int)(Places[i % 4].Y * 15));

    /// <summary>
    /// The picks cover the first and last entries and two between. They also reach all but one of
    /// the places: 0, 2, 1 and 3 after the remainder by 4.
    /// </summary>
    [GlTheory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(57)]
    [InlineData(127)]
    public void Every_entry_of_a_colour_and_a_vector_array_reaches_the_shader(int pick)
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        var m = new Material(Shader.FromText("pick.glsl", PickShader));
        var palette = Palette(128);
        m.SetColorArray("_Colors", palette);
        m.SetVectorArray("_Places", Places);
        m.SetFloat("_Pick", pick);
        RenderHarness.AddMesh("quad", MeshFactory.Quad(1.5f), m, Vector3.Zero);

        var f = h.Draw();

        // Size 4 shows 8 units over 120 pixels, which is 15 pixels a unit. Pick 57 uses place 1 at
        // (2, 1.5), which lands at x 80 + 30 = 110 and y 60 + 22 = 82.
        var (x, y) = Pixel(pick);
        Assert.True(Frame.Near(f.At(x, y), palette[pick]), $"entry {pick} at {x},{y} is {f.At(x, y)}, not {(Color32)palette[pick]}");
        // The unpicked places must still show the background, or the quad was drawn at the wrong
        // place or more than once.
        for (int other = 0; other < 4; other++)
            if (other != pick % 4)
                Assert.True(Frame.Near(f.At(Pixel(other).X, Pixel(other).Y), RenderHarness.Background), $"place {other} is drawn on");
    }

    [GlFact]
    public void A_rewritten_array_and_a_per_renderer_array_draw_their_own_values()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        var shared = new Material(Shader.FromText("pick.glsl", PickShader));
        shared.SetVectorArray("_Places", Places);
        // Two entries are enough although the shader declares 128, because _Pick is 1. Entry 0 is
        // red in both arrays, so green can only come from entry 1 of the override.
        shared.SetColorArray("_Colors", new[] { Color.Red, Color.Red });
        shared.SetFloat("_Pick", 1);
        RenderHarness.AddMesh("plain", MeshFactory.Quad(1.5f), shared, Vector3.Zero);
        // Same material, moved down a row by the place array, in a colour of its own.
        var other = RenderHarness.AddMesh("own", MeshFactory.Quad(1.5f), shared, Vector3.Zero);
        var block = new PropertyOverrides();
        block.SetColorArray("_Colors", new[] { Color.Red, Color.Green });
        // Entry 1 here is Places[3], so the same _Pick, still taken from the shared material, puts
        // this quad at the lower right.
        block.SetVectorArray("_Places", new[] { Places[0], Places[3] });
        other.SetPropertyOverrides(block);

        var first = h.Draw();
        // Written again in place (same length): the next frame must upload it, not keep the old values.
        shared.SetColorArray("_Colors", new[] { Color.Red, Color.Yellow });
        var second = h.Draw();

        var top = Pixel(1);
        var bottom = Pixel(3);
        Assert.True(Frame.Near(first.At(top.X, top.Y), Color.Red), $"first frame {first.At(top.X, top.Y)}");
        Assert.True(Frame.Near(second.At(top.X, top.Y), Color.Yellow), $"second frame {second.At(top.X, top.Y)}");
        Assert.True(Frame.Near(first.At(bottom.X, bottom.Y), Color.Green), $"override {first.At(bottom.X, bottom.Y)}");
        Assert.True(Frame.Near(second.At(bottom.X, bottom.Y), Color.Green), $"override after the rewrite {second.At(bottom.X, bottom.Y)}");
    }

    [Fact]
    public void Arrays_are_copied_in_and_out_and_limited_to_128_entries()
    {
        var m = Material.FromShader("unlit-color");
        var colours = new[] { Color.Red, Color.Green };
        m.SetColorArray("_Colors", colours);
        // Changes the caller's array after it was set. The clone must still hold red, which shows
        // that the setter copied the values.
        colours[0] = Color.Blue;
        // Cloned before the material is rewritten, so the two must differ afterwards.
        var copy = m.Clone();
        m.SetColorArray("_Colors", new[] { Color.White, Color.White });

        Assert.Equal(new[] { Color.Red, Color.Green }, copy.GetColorArray("_Colors"));
        Assert.Equal(new[] { Color.White, Color.White }, m.GetColorArray("_Colors"));
        var read = m.GetColorArray("_Colors")!;
        // Writing into the returned array must not reach the material, so the next read still
        // gives white.
        read[0] = Color.Black;
        Assert.Equal(Color.White, m.GetColorArray("_Colors")![0]);

        m.SetVectorArray("_V", new Vector4[128]);
        Assert.Equal(128, m.GetVectorArray("_V")!.Length);
        Assert.Throws<ArgumentException>(() => m.SetVectorArray("_V", new Vector4[129]));
        Assert.Throws<ArgumentException>(() => new PropertyOverrides().SetColorArray("_C", new Color[200]));
        // The refused array of 129 must leave the stored one of 128 in place.
        Assert.Equal(128, m.GetVectorArray("_V")!.Length);
        Assert.Null(m.GetVectorArray("_Missing"));
    }
}
