/*
 * Checks the post-processing effects attached to a camera: bloom, colour grading, isolines,
 * ambient occlusion and motion blur, and how profiles are shared. A test builds a small scene in a
 * RenderHarness, attaches a profile, usually through Stack, and judges pixels of the drawn frame
 * by brightness or colour. Expected places follow from the 160 by 120 picture: with an
 * orthographic size of 4 it is 8 units high, so a unit is 15 pixels. The resolution scale is
 * static state shared between tests and must be put back after a change.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Post;

namespace Visualizer.Tests.Platform.Rendering.Post;

[Collection("Engine")]
public sealed class PostStackTests
{
    /// <summary>
    /// Fills a fresh profile and hands it over as the shared one, so a test starts with just the
    /// effects it enables. The stack is returned for tests that change the profile between draws.
    /// </summary>
    static PostStack Stack(Camera cam, Action<PostProfile> configure)
    {
        var profile = new PostProfile();
        configure(profile);
        var stack = cam.Object.AddComponent<PostStack>();
        stack.SharedProfile = profile;
        return stack;
    }

    /// <summary>
    /// A plain mean of the channels from 0 to 255, not weighted for the eye, so pure red counts as
    /// 85.
    /// </summary>
    static float Brightness(Color32 c) => (c.R + c.G + c.B) / 3f;

    [GlTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bloom_spreads_a_bright_spot_to_its_neighbours_and_leaves_a_dark_frame_dark(bool spot)
    {
        // 160x120, orthographic size 4: the spot is a 0.2-unit (3-pixel) square of four times white.
        using var h = new RenderHarness();
        var cam = h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        cam.BackgroundColor = Color.Black;
        var bright = RenderHarness.AddMesh("spot", MeshFactory.Quad(0.2f), RenderHarness.Unlit(new Color(4f, 4f, 4f)), Vector3.Zero);
        // Hidden, the spot leaves only the black background, which bloom must not brighten.
        bright.Object.SetActive(spot);
        Stack(cam, p =>
        {
            p.Bloom.Enabled = true;
            p.Bloom.Threshold = 1f;
            p.Bloom.Intensity = 1f;
        });
        var f = h.Draw();
        if (!spot)
        {
            // A sample every 7 pixels both ways is enough to catch a glow over the frame.
            for (int y = 0; y < f.Height; y += 7)
                for (int x = 0; x < f.Width; x += 7)
                    Assert.True(Brightness(f.At(x, y)) < 2f, $"({x}, {y}) is {f.At(x, y)}");
            return;
        }
        Assert.True(Brightness(f.Centre) > 250f, $"spot {f.Centre}");
        // Outside the square the glow is there and fades further out.
        float near = Brightness(f.At(84, 60)), far = Brightness(f.At(110, 60));
        Assert.True(near > 12f, $"3 pixels out {f.At(84, 60)}");
        Assert.True(far < near, $"30 pixels out {f.At(110, 60)}, 3 out {f.At(84, 60)}");
        Assert.True(Brightness(f.At(5, 5)) < 2f, $"corner {f.At(5, 5)}");
    }

    [GlTheory]
    // where the spot is (pixels from the centre), on the first level's grid or off it
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    [InlineData(-7, 5)]
    public void A_thin_line_glows_on_both_sides_and_a_larger_radius_reaches_further(int dx, int dy)
    {
        // A white line two pixels wide: thin, so a level coarser than the picture sees it part of a texel.
        using var h = new RenderHarness();
        var cam = h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        cam.BackgroundColor = Color.Black;
        // Pixels per unit: 120 / 8 = 15, so an offset of 2 pixels is about 0.133 units.
        float unit = h.Height / 8f;
        var at = new Vector3(dx / unit, dy / unit, 0);
        var line = new Mesh();
        // 0.14 units across is about 2 pixels, and 2 units tall is 30 pixels.
        line.SetVertices([at + new Vector3(-0.07f, -1f, 0), at + new Vector3(-0.07f, 1f, 0), at + new Vector3(0.07f, 1f, 0), at + new Vector3(0.07f, -1f, 0)]);
        line.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        RenderHarness.AddMesh("line", line, RenderHarness.Unlit(Color.White), Vector3.Zero);
        var stack = Stack(cam, p =>
        {
            p.Bloom.Enabled = true;
            p.Bloom.Threshold = 0.3f;
            p.Bloom.Intensity = 1f;
            p.Bloom.Radius = 5f;
        });
        var f = h.Draw();
        // The line reaches 15 pixels above and below its middle and dy is at most 5, so this row
        // crosses it whichever way rows are numbered.
        int y = h.Height / 2 + dy;
        // The line's own pixels, wherever the grid put them.
        int first = Enumerable.Range(0, h.Width).First(x => Brightness(f.At(x, y)) > 250f);
        int last = Enumerable.Range(0, h.Width).Last(x => Brightness(f.At(x, y)) > 250f);
        // A difference of 1 to 3 means 2 to 4 lit pixels, so glow is not being taken for the line
        // itself.
        Assert.InRange(last - first, 1, 3);
        // The glow's finest level is coarser than the picture, so the two sides need not match pixel for pixel: both
        // glow, and fade further out.
        float leftBefore = 256f, rightBefore = 256f;
        foreach (int d in new[] { 3, 6, 10 })
        {
            float left = Brightness(f.At(first - d, y)), right = Brightness(f.At(last + d, y));
            Assert.True(left > 4f && right > 4f, $"{d} pixels out: {left} left, {right} right");
            Assert.True(left <= leftBefore && right <= rightBefore, $"{d} pixels out: {left} left, {right} right");
            leftBefore = left;
            rightBefore = right;
        }
        // Changes the stack's own profile, and the next draw must pick it up. The same column is
        // read at both radii, so only the radius can account for the difference.
        stack.Profile!.Bloom.Radius = 2f;
        float narrow = Brightness(h.Draw().At(last + 14, y));
        stack.Profile!.Bloom.Radius = 6f;
        float wide = Brightness(h.Draw().At(last + 14, y));
        Assert.True(wide > narrow + 2f, $"14 pixels out: {wide} with radius 6, {narrow} with 2");
    }

    [GlTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_glow_on_part_of_the_window_stays_in_that_part(bool half)
    {
        // A white square in the left half; a second camera fills the window with blue first.
        using var h = new RenderHarness();
        var under = h.AddCamera(new Vector3(100, 0, -10), orthographic: true, size: 4f);
        // An empty mask draws no objects, so this camera only clears the window to its background,
        // which is what the untouched half is compared with.
        under.CullingMask = 0;
        var cam = h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        // Draws after the camera at the default depth, on top of its picture.
        cam.Depth = 1;
        cam.BackgroundColor = Color.Black;
        if (half) cam.Rect = new ViewportRect(0, 0, 0.5f, 1);
        RenderHarness.AddMesh("square", MeshFactory.Quad(0.6f), RenderHarness.Unlit(Color.White), new Vector3(half ? -0.2f : -2.5f, 0, 0));
        Stack(cam, p =>
        {
            p.Bloom.Enabled = true;
            p.Bloom.Threshold = 0.5f;
        });
        var f = h.Draw();
        // The column of the square, or near it. In the half view the centre is column 40 and the
        // square sits 3 pixels to its left; in the full view -2.5 units give 80 - 37 = 43. The
        // square reaches 4.5 pixels from its middle, so 8 further on is outside it and only glow
        // can light it.
        int x = half ? h.Width / 4 : h.Width / 2 - (int)(2.5f * h.Height / 8f), y = h.Height / 2;
        Assert.True(Brightness(f.At(x + 8, y)) > 8f, $"beside the square {f.At(x + 8, y)}");
        // Column 120 is 40 pixels past the border. The tolerance is 0, so even a faint spill of
        // glow fails.
        if (half) Assert.True(Frame.Near(f.At(h.Width * 3 / 4, y), RenderHarness.Background, 0), $"the other half {f.At(h.Width * 3 / 4, y)}");
    }

    [GlFact]
    public void Without_bloom_the_spot_keeps_its_edge()
    {
        using var h = new RenderHarness();
        var cam = h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        cam.BackgroundColor = Color.Black;
        RenderHarness.AddMesh("spot", MeshFactory.Quad(0.2f), RenderHarness.Unlit(new Color(4f, 4f, 4f)), Vector3.Zero);
        // Grading is enabled so that the stack still has an effect to run, which makes bloom the
        // only thing missing. Column 86 is over 4 pixels beyond the spot's edge and must stay
        // black.
        Stack(cam, p => p.ColorGrading.Enabled = true);
        Assert.True(Brightness(h.Draw().At(86, 60)) < 2f);
    }

    /// <summary>
    /// The source is pure red. Without saturation it becomes grey at 0.2126, red's weight in Rec.
    /// 709 luminance; a hue turn of 120 degrees gives green and -120 gives blue; half the exposure
    /// halves the red.
    /// </summary>
    [GlTheory]
    [InlineData(0f, 1f, 0.2126f, 0.2126f, 0.2126f)]
    [InlineData(120f, 1f, 0f, 1f, 0f)]
    [InlineData(-120f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 0.5f, 0.5f, 0f, 0f)]
    public void Colour_grading_shifts_hue_and_saturation_and_exposure(float hue, float exposureScale, float r, float g, float b)
    {
        using var h = new RenderHarness();
        var cam = h.AddCamera(new Vector3(0, 0, -10));
        cam.BackgroundColor = Color.Red;
        Stack(cam, p =>
        {
            p.ColorGrading.Enabled = true;
            p.ColorGrading.HueShift = hue;
            // Only the first row changes neither hue nor exposure, and it is the one that tests
            // saturation at 0; the others keep full saturation.
            p.ColorGrading.Saturation = hue == 0f && exposureScale == 1f ? 0f : 1f;
            // Exposure is given in stops, powers of two: a scale of 0.5 is -1 and a scale of 1 is
            // 0.
            p.ColorGrading.PostExposure = MathF.Log2(exposureScale);
        });
        var c = h.Draw().Centre;
        Assert.True(Frame.Near(c, new Color(r, g, b)), $"centre {c}");
    }

    [GlFact]
    public void Changing_one_cameras_profile_leaves_the_shared_profile_and_other_cameras_alone()
    {
        using var h = new RenderHarness();
        var left = h.AddCamera(new Vector3(0, 0, -10));
        left.Rect = new ViewportRect(0, 0, 0.5f, 1);
        left.BackgroundColor = Color.Red;
        var right = h.AddCamera(new Vector3(0, 0, -10));
        right.Rect = new ViewportRect(0.5f, 0, 0.5f, 1);
        right.BackgroundColor = Color.Red;
        var shared = new PostProfile();
        shared.ColorGrading.Enabled = true;
        var a = left.Object.AddComponent<PostStack>();
        var b = right.Object.AddComponent<PostStack>();
        a.SharedProfile = b.SharedProfile = shared;

        // Reading Profile gives this camera its own copy of the shared profile, so the change
        // stays with it. The checks below show that a second read returns the same copy and that
        // the shared saturation is still 1.
        a.Profile!.ColorGrading.Saturation = 0f;
        Assert.NotSame(shared, a.Profile);
        Assert.Same(a.Profile, a.Profile);
        Assert.Equal(1f, shared.ColorGrading.Saturation);
        var f = h.Draw();
        // Column 40 is the middle of the left view and 120 the middle of the right one, which
        // still uses the shared profile.
        Assert.True(Frame.Near(f.At(40, 60), new Color(0.2126f, 0.2126f, 0.2126f)), $"left {f.At(40, 60)}");
        Assert.True(Frame.Near(f.At(120, 60), Color.Red), $"right {f.At(120, 60)}");

        // Giving the shared profile again drops the copy: a later change copies afresh.
        a.SharedProfile = shared;
        Assert.True(Frame.Near(h.Draw().At(40, 60), Color.Red));
    }

    /// <summary>
    /// The x and y of a row swap places in BaseAxis: 0 and 1 give the X axis, whose lines the
    /// middle row crosses, and 1 and 0 give the Y axis, whose lines the middle column crosses. With
    /// lines at half units, about 10 fit into 10.7 units across and 8 into 8 down, within the
    /// accepted 9 to 11 and 7 to 9.
    /// </summary>
    [GlTheory]
    [InlineData(0f, 1f, 9, 1)]
    [InlineData(1f, 0f, 1, 7)]
    public void Isolines_run_across_the_base_axis_every_interval(float x, float y, int linesAcross, int linesDown)
    {
        // A wall facing the camera fills the frame: 10.7 units across, 8 down; lines a unit apart.
        using var h = new RenderHarness();
        var cam = h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        RenderHarness.AddMesh("wall", MeshFactory.Quad(30f), RenderHarness.Unlit(Color.Black), Vector3.Zero);
        Stack(cam, p =>
        {
            p.Isoline.Enabled = true;
            p.Isoline.BaseAxis = new Vector3(y, x, 0);
            p.Isoline.Interval = 1f;
            p.Isoline.Offset = 0.5f;
            p.Isoline.LineWidth = 2f;
            p.Isoline.LineColor = Color.White;
        });
        var f = h.Draw();
        // An expected 1 marks the direction parallel to the lines: the scanned row either misses
        // them, giving 0, or runs along one, giving 1.
        Assert.InRange(Runs(f, horizontal: true), linesAcross == 1 ? 0 : linesAcross, linesAcross == 1 ? 1 : linesAcross + 2);
        Assert.InRange(Runs(f, horizontal: false), linesDown == 1 ? 0 : linesDown, linesDown == 1 ? 1 : linesDown + 2);
    }

    [GlTheory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void At_half_size_the_effects_still_cover_the_whole_picture(float scale)
    {
        // Static, so it outlives this test; the finally block restores 1 even when an assertion
        // throws.
        PostStack.ResolutionScale = scale;
        try
        {
            using var h = new RenderHarness();
            var cam = h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
            cam.BackgroundColor = Color.Black;
            RenderHarness.AddMesh("wall", MeshFactory.Quad(30f), RenderHarness.Unlit(Color.Black), Vector3.Zero);
            // Slightly nearer to the camera, which looks along +Z from -10, so the wall does not
            // hide the spot.
            RenderHarness.AddMesh("spot", MeshFactory.Quad(0.4f), RenderHarness.Unlit(new Color(4f, 4f, 4f)), new Vector3(0, 0, -0.1f));
            Stack(cam, p =>
            {
                p.Isoline.Enabled = true;
                p.Isoline.BaseAxis = new Vector3(1, 0, 0);
                p.Isoline.Interval = 1f;
                p.Isoline.Offset = 0.5f;
                p.Isoline.LineWidth = 2f;
                p.Isoline.LineColor = Color.White;
                p.Bloom.Enabled = true;
                p.Bloom.Threshold = 1f;
                p.Bloom.Intensity = 1f;
            });
            var f = h.Draw();
            // The scale applies to the effects alone: the output keeps its full size, and the line
            // count below shows that they are stretched over the whole of it.
            Assert.Equal((160, 120), (f.Width, f.Height));
            Assert.InRange(Runs(f, horizontal: true), 9, 11);
            Assert.True(Brightness(f.Centre) > 200f, $"spot {f.Centre}");
        }
        finally
        {
            PostStack.ResolutionScale = 1f;
        }
    }

    /// <summary>Bright runs along the middle row (or column).</summary>
    static int Runs(Frame f, bool horizontal)
    {
        int n = 0;
        // Counts steps from dark to lit, so a line several pixels wide counts once. The scan runs
        // 3 pixels off the exact middle.
        bool inside = false;
        int length = horizontal ? f.Width : f.Height;
        for (int i = 0; i < length; i++)
        {
            var c = horizontal ? f.At(i, f.Height / 2 + 3) : f.At(f.Width / 2 + 3, i);
            bool lit = Brightness(c) > 100f;
            if (lit && !inside) n++;
            inside = lit;
        }
        return n;
    }

    [GlFact]
    public void Ambient_occlusion_darkens_the_crease_between_a_box_and_its_floor_and_not_the_open_floor()
    {
        using var h = new RenderHarness();
        var cam = h.AddCamera(new Vector3(0, 3, -6));
        cam.Transform.LookAt(new Vector3(0, 0, 0));
        RenderHarness.AddMesh("floor", MeshFactory.PlaneGrid(20, 20, 1, 1), RenderHarness.Unlit(Color.White), Vector3.Zero);
        RenderHarness.AddMesh("box", MeshFactory.Cube(1.5f), RenderHarness.Unlit(Color.White), new Vector3(0, 0.75f, 0));
        // The reference picture, drawn before the stack exists, with the same camera and scene, so
        // any darkening comes from the effect.
        var plain = h.Draw();
        var crease = FindCrease(cam);
        var stack = Stack(cam, p =>
        {
            p.AmbientOcclusion.Enabled = true;
            p.AmbientOcclusion.Radius = 0.6f;
            p.AmbientOcclusion.Intensity = 2f;
        });
        var occluded = h.Draw();
        Assert.True(Brightness(occluded.At(crease.X, crease.Y)) < Brightness(plain.At(crease.X, crease.Y)) - 25f,
            $"crease {plain.At(crease.X, crease.Y)} then {occluded.At(crease.X, crease.Y)}");
        // More than 3 units from the box, far beyond the occlusion radius of 0.6, so the white
        // floor must stay almost white.
        var open = cam.WorldToScreenPoint(new Vector3(4f, 0, 1f));
        Assert.True(Brightness(occluded.At((int)open.X, (int)open.Y)) > 245f, $"open floor {occluded.At((int)open.X, (int)open.Y)}");
    }

    /// <summary>A pixel on the floor just in front of the box's front face.</summary>
    static (int X, int Y) FindCrease(Camera cam)
    {
        // The box's front face is at Z -0.75, so this is 0.05 in front of it and 0.02 above the
        // floor, well within the occlusion radius used.
        var p = cam.WorldToScreenPoint(new Vector3(0, 0.02f, -0.8f));
        return ((int)p.X, (int)p.Y);
    }

    [GlFact]
    public void Motion_blur_smears_the_picture_when_the_camera_moves()
    {
        using var h = new RenderHarness();
        var cam = h.AddCamera(new Vector3(0, 0, -10));
        cam.BackgroundColor = Color.Black;
        RenderHarness.AddMesh("wall", MeshFactory.Quad(3f), RenderHarness.Unlit(Color.White), new Vector3(0, 0, 0));
        Stack(cam, p =>
        {
            p.MotionBlur.Enabled = true;
            // A full 360 degrees keeps the shutter open for the whole frame interval, so the smear
            // spans the camera's entire move.
            p.MotionBlur.ShutterAngle = 360f;
            p.MotionBlur.SampleCount = 16;
        });
        // The first draw only gives the effect a previous frame to compare with; the second, with
        // the camera unmoved, is the still picture.
        h.Draw();
        int sharp = Greys(h.Draw());
        // Moved between two draws, so the next frame sees the wall shift sideways against the one
        // before.
        cam.Transform.Position = new Vector3(1.5f, 0, -10);
        int smeared = Greys(h.Draw());
        // The row crosses two edges of the wall, and two blended pixels at either make 4. The
        // smear has to triple that to pass.
        Assert.True(sharp <= 4, $"still: {sharp} grey pixels");
        Assert.True(smeared >= 12, $"moving: {smeared} grey pixels");
    }

    /// <summary>Pixels of the middle row that are neither black nor white.</summary>
    static int Greys(Frame f)
    {
        int n = 0;
        for (int x = 0; x < f.Width; x++)
        {
            float b = Brightness(f.At(x, f.Height / 2));
            // The margins of 20 keep nearly black and nearly white pixels out of the count.
            if (b > 20f && b < 235f) n++;
        }
        return n;
    }
}
