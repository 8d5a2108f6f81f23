/*
 * Tests a shell that places beads on the vertices of a mesh, flies them out to its radius and
 * bounces on low beats, and the beads' own size, hue and spokes. Shell and Bead build the parts
 * without running a frame; the beads appear in surfaceSpheres during the first Frames call, so
 * tests read them only after it. Beats and colour modes arrive through static events, and the last
 * test checks that these are released.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Objects.SpectrumShapes;
using Visualizer.Tests.Components;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Scenes.Objects.SpectrumShapes;

public sealed class SpectrumGeoSphereTests : ComponentRig
{
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// The factory runs once for each bead made. The set callback comes last, so a test can
    /// override the values given here.
    /// </summary>
    static Template Bead(Action<SpectrumGeoSurfaceSphere>? set = null, bool spoke = false) => new("bead", () =>
    {
        var o = new SceneObject("bead");
        if (spoke)
        {
            o.AddComponent<LineRenderer>().SetPositions([Vector3.Zero, Vector3.One]);
            o.AddComponent<SpectrumGeoSphereLine>();
        }
        o.Transform.LocalScale = Vector3.One * 0.5f;
        o.AddComponent<MeshFilter>().SharedMesh = MeshFactory.Sphere(0.5f, 8, 6);
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(null, "bead");
        var s = o.AddComponent<SpectrumGeoSurfaceSphere>();
        // Only the saturation 0.8 and value 0.9 survive into a bead's colour. The hue 0.3 gives
        // way to the one from its longitude.
        s.baseColor = ColorHsv.FromHsv(0.3f, 0.8f, 0.9f);
        s.monotoneColor = Grey;
        s.weight = 0f;
        set?.Invoke(s);
        return o;
    });

    static SpectrumGeoSphere Shell(Vector3[] vertices, Template bead, float centreScale = 20f)
    {
        // The rest radius is half the centre's scale, so 20 gives 10 whatever the length of the
        // vertices. The shell stands off the origin to show up any mix of local and world
        // positions.
        var centre = new SceneObject("centre") { Transform = { LocalScale = Vector3.One * centreScale } };
        var o = new SceneObject("shell") { Transform = { Position = new Vector3(1f, 2f, 3f) } };
        var mesh = new Mesh("shell");
        mesh.SetVertices(vertices);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var shell = o.AddComponent<SpectrumGeoSphere>();
        (shell.prfbSphere, shell.centerSphere) = (bead, centre.Transform);
        return shell;
    }

    [Fact]
    public void The_shell_puts_a_sphere_on_every_vertex_off_the_z_axis_and_flies_them_out_to_its_radius()
    {
        // The second and fourth vertices lie on the z axis and get no bead. Their slots stay null,
        // so an index into surfaceSpheres still matches the vertex index. The third has length 10,
        // from 6 and 8.
        var vertices = new[] { new Vector3(10f, 0f, 0f), new Vector3(0f, 0f, 10f), new Vector3(0f, -6f, 8f), new Vector3(0f, 0f, -10f) };
        var shell = Shell(vertices, Bead());
        Frames(1);
        Assert.Equal(10f, shell.origRadius);
        Assert.Equal(new[] { true, false, true, false }, shell.surfaceSpheres.Select(s => s is not null));
        Assert.All(shell.surfaceSpheres.OfType<SpectrumGeoSurfaceSphere>(), s => Assert.Same(shell, s.geoSphere));
        var bead = shell.surfaceSpheres[2]!;
        Assert.Equal(vertices[2].Length(), bead.origSpherical.r, 4);

        // The radius starts at nothing and halves its gap to the rest radius every frame.
        var radii = new List<float>();
        for (int f = 0; f < 4; f++)
        {
            // Read before the frame runs, so neighbouring entries are one frame apart. From 5 the
            // next must be 10 - 5 × 0.5 = 7.5, then 8.75.
            radii.Add(shell.radius);
            Frames(1);
        }
        for (int f = 1; f < radii.Count; f++) Assert.Equal(10f - (10f - radii[f - 1]) * 0.5f, radii[f], 4);
        Frames(30);
        Assert.Equal(10f, shell.radius, 3);
        Assert.Equal(10f, (bead.Transform.Position - shell.Transform.Position).Length(), 2);
    }

    [Fact]
    public void The_shell_bounces_out_on_every_sixty_fourth_low_beat()
    {
        var shell = Shell([new Vector3(1f, 1f, 1f)], Bead());
        // The shell has to settle first, or its flight out could be confused with a bounce.
        Frames(40);
        var bounces = new List<int>();
        for (int beat = 1; beat <= 128; beat++)
        {
            Raise(SpectrumAnalyzer.Band.Low);
            // The jump is looked for right after the beat, before a frame can ease it away. The 30
            // frames that follow halve the gap often enough to hide it from the next beat.
            if (shell.radius > 10.5f) bounces.Add(beat);
            Frames(30);
        }
        Assert.Equal(new[] { 64, 128 }, bounces);
        // Called directly, this is beat 129, which is no multiple of 64, so the radius must stay
        // at rest.
        shell.OnLowDetected(1f, 0.5f);
        Assert.Equal(10f, shell.radius, 3);
    }

    [Theory]
    // bin, level: the scale is the start scale grown by half of the size factor clamped to 1..4
    [InlineData(0, 100f, 1f)]
    [InlineData(5, 0f, 1f)]
    [InlineData(5, 0.4f, 1.5f)]
    [InlineData(20, 1f, 2.5f)]
    public void A_sphere_grows_with_its_bin_and_one_on_bin_zero_keeps_its_size(int bin, float level, float times)
    {
        var shell = Shell([new Vector3(3f, 4f, 0f)], Bead(s => s.lerpT = 0.5f));
        Frames(1);
        var bead = shell.surfaceSpheres[0]!;
        // The bead exists only after the first frame, so its bin is replaced here. The rows fit a
        // factor of bin × level: 5 × 0.4 = 2 gives 1 + (2 - 1) × 0.5 = 1.5, and 20 × 1 is cut to 4
        // and gives 2.5.
        bead.spectrum = bin;
        SetBin(bead.channel, bin, level);
        Frames(2);
        Approx.Equal(Vector3.One * 0.5f * times, bead.Transform.LocalScale);
    }

    [Theory]
    // place relative to the shell, hue: the longitude once round, y below zero past the half
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 0.25f)]
    [InlineData(-1f, 0f, 0.5f)]
    [InlineData(0f, -1f, 0.75f)]
    [InlineData(1f, -1f, 0.875f)]
    public void A_sphere_takes_its_hue_from_its_longitude_and_grey_in_the_monotone_modes(float x, float y, float hue)
    {
        // The z part is there to show that it has no influence on the hue. For (1, -1) the angle
        // is -45 degrees, which wraps to 315, and 315 / 360 = 0.875.
        var shell = Shell([new Vector3(x, y, 0.5f) * 5f], Bead());
        Frames(1);
        var bead = shell.surfaceSpheres[0]!;
        Assert.Equal(hue, bead.h, 4);
        Approx.Equal(ColorHsv.FromHsv(hue, 0.8f, 0.9f), bead.myColor, 1e-3f);
        foreach (var mode in Enum.GetValues<Config.ColorMode>())
        {
            // The tint changes with the mode while myColor keeps the bead's own colour, so a
            // colourful mode after a grey one brings it back.
            SetMode(mode);
            bool colourful = mode is Config.ColorMode.Colorful or Config.ColorMode.Colorful2;
            Approx.Equal(colourful ? bead.myColor : Grey, bead.mat!.GetColor(SpectrumGeoSurfaceSphere.TintProperty));
        }
    }

    [Fact]
    public void A_spoke_ends_at_its_sphere_and_the_shell_leaves_no_handlers_behind()
    {
        var shell = Shell([new Vector3(2f, 0f, 0f), new Vector3(0f, 2f, 0f)], Bead(spoke: true));
        Frames(10);
        foreach (var s in shell.surfaceSpheres)
        {
            var line = s!.GetComponent<LineRenderer>()!;
            Assert.Equal(Vector3.Zero, line.GetPosition(0));
            Approx.Equal(s.Transform.LocalPosition, line.GetPosition(1));
        }
        EngineObject.Destroy(shell.Object);
        // The frame lets the destruction take effect before the handlers are counted. The counts
        // must be exactly zero, so nothing else in the test may subscribe to these events.
        Frames(1);
        Assert.Equal(0, Subscribers(typeof(SpectrumAnalyzer), nameof(SpectrumAnalyzer.OnLowDetected)));
        Assert.Equal(0, Subscribers(typeof(Config), nameof(Config.OnColorModeChanged)));
    }
}
