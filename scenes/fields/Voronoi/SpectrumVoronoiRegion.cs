/*
 * Animates one site and draws its cell. Every late frame turns a pivot by noise, eases the site's
 * distance from it towards a spectrum level and stores the site's world position in point. The
 * cell arrives through Set, which rebuilds the fan at once, while the outline is redrawn from the
 * last cell in each late frame. Beats of one randomly chosen band start a flash, a routine that
 * repaints the region's own material copies. SetColor creates those copies, so it has to run
 * before SetColorMode can assign them.
 */
using System.Collections;
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Routines;
using Visualizer.Platform.Scenes;
using Visualizer.Platform.Timing;

namespace Visualizer.Scenes.Fields.Voronoi;

/// <summary>
/// One Voronoi region: a site orbiting its pivot at a radius that swells with one bin, its cell drawn as a fan
/// from the site and a closed outline, and a flash of its fan on every n-th beat of its band.
/// </summary>
public sealed class SpectrumVoronoiRegion : Component
{
    /// <summary>
    /// Cast straight to SpectrumAnalyzer.Band, so the numbers have to match that enum's.
    /// </summary>
    public enum DetectZone { Low = 0, Middle = 1, High = 2 }

    public Mesh? mesh;
    public IReadOnlyList<Vector2>? fVertices;
    /// <summary>
    /// Must hold the starting place before the first frame, which puts the pivot there; afterwards
    /// it follows the marker.
    /// </summary>
    public Vector2 point;
    public Vector2 initPoint;
    public Vector2 seed;
    public Vector2 octave;
    public int channel;
    public int spectrum;
    public float weight = 1f;
    /// <summary>
    /// Exponent that lifts higher bins: at 1, bin 0 is multiplied by 1 and bin 9 by 10; at 0 the
    /// bins are treated alike.
    /// </summary>
    public float pow = 1f;
    public SceneObject? myPoint;
    public float min, max;
    public float angleWeight = 3f;
    public float scale;
    /// <summary>
    /// Share of the remaining gap closed per frame, not per second, so easing speeds up with the
    /// frame rate.
    /// </summary>
    public float lerp = 0.1f;
    public Template? prfbPoint;
    public SceneObject? pivot;
    public Material? myColorfulMat, myMonotoneMat, myColorfulMat2, myMonotoneMat2;
    public Material? monotone, colorful, monotone2, colorful2;
    public Material? pointMonotone, pointColorful, pointMonotone2, pointColorful2;
    public float monotoneLineWidth = 1f, colorfulLineWidth = 0.2f, monotone2LineWidth = 1f, colorful2LineWidth = 0.2f;
    /// <summary>
    /// Serves as the saturation of the Colorful2 flash; its hue comes from VoronoiManager.colorH.
    /// </summary>
    public float colorful2H = 0.8f;
    public float myH, myS;
    public DetectZone myDetectZone;
    public float pointZ = -2f;
    public int count;
    public int countInterval = 64;
    public Routine? shotColor;
    /// <summary>
    /// Length of the rise and again of the fall, so a whole flash takes about twice this.
    /// </summary>
    public float shotDuration = 0.25f;
    public float shotVmaxColor = 0.75f, shotVminColor = 0.1f;
    public float shotVmaxMonotone = 0.75f;
    public LineRenderer? line;
    public Material? lineColorful, lineMonotone, lineColorful2, lineMonotone2;

    Vector3[] outline = new Vector3[16];

    protected override void OnFirstFrame()
    {
        var filter = GetComponent<MeshFilter>();
        if (filter is not null)
        {
            mesh = filter.Mesh;
            mesh?.MarkDynamic();
        }
        initPoint = point;
        pivot = new SceneObject("Pivot", Transform);
        pivot.Transform.Position = new Vector3(initPoint, pointZ);
        if (prfbPoint is not null)
        {
            myPoint = prfbPoint.Instantiate(pivot.Transform);
            float a = RandomEx.Range(0f, MathF.PI);
            // Only the direction matters here: OnLateFrame replaces the length of 10 with the
            // eased radius.
            myPoint.Transform.LocalPosition = new Vector3(10f * MathF.Cos(a), 10f * MathF.Sin(a), 0f);
        }
        seed = new Vector2(RandomEx.Range(1f, 2f), RandomEx.Range(1f, 2f));
        octave = new Vector2(RandomEx.Range(1, 3), RandomEx.Range(1, 3));
        ColorModeClient.Follow(SetColorMode);
        myDetectZone = (DetectZone)RandomEx.Range(0, 3);
        // OnDestroyed removes the handler using myDetectZone again, so the zone must not change
        // once registered.
        BandEvents.Add((SpectrumAnalyzer.Band)myDetectZone, Shot);
    }

    protected override void OnDestroyed()
    {
        // These copies belong to the region; the materials they were made from are left alone.
        myColorfulMat?.Dispose();
        myMonotoneMat?.Dispose();
        myColorfulMat2?.Dispose();
        myMonotoneMat2?.Dispose();
        ColorModeClient.Stop(SetColorMode);
        BandEvents.Remove((SpectrumAnalyzer.Band)myDetectZone, Shot);
    }

    public void SetColor(float h, float s, float v)
    {
        // Copied once and repainted on later calls, so a flash colours this region without
        // touching the source materials.
        myColorfulMat ??= Copy(colorful);
        myMonotoneMat ??= Copy(monotone);
        myColorfulMat2 ??= Copy(colorful2);
        myMonotoneMat2 ??= Copy(monotone2);
        myH = h;
        myS = s;
        Paint(myColorfulMat, ColorHsv.FromHsv(VoronoiManager.colorH, s, shotVminColor));
        Paint(myMonotoneMat, Color.Black);
        Paint(myColorfulMat2, Color.White);
        Paint(myMonotoneMat2, Color.White);
    }

    static Material? Copy(Material? source) => source is null ? null : new Material(source) { Name = source.Name + " (region)" };

    static void Paint(Material? m, Color c)
    {
        if (m is not null) m.Color = c;
    }

    public void SetColorMode(Config.ColorMode mode)
    {
        var (fan, outlineMat, width, site) = mode switch
        {
            Config.ColorMode.Monotone => (myMonotoneMat, lineMonotone, monotoneLineWidth, pointMonotone),
            Config.ColorMode.Colorful => (myColorfulMat, lineColorful, colorfulLineWidth, pointColorful),
            Config.ColorMode.Monotone2 => (myMonotoneMat2, lineMonotone2, monotone2LineWidth, pointMonotone2),
            _ => (myColorfulMat2, lineColorful2, colorful2LineWidth, pointColorful2),
        };
        var fanRenderer = GetComponent<MeshRenderer>();
        if (fanRenderer is not null) fanRenderer.SharedMaterial = fan;
        if (line is not null)
        {
            line.SharedMaterial = outlineMat;
            line.StartWidth = line.EndWidth = width;
        }
        var siteRenderer = myPoint?.GetComponent<MeshRenderer>();
        if (siteRenderer is not null) siteRenderer.SharedMaterial = site;
        // The outline's depth depends on the mode, so it is rebuilt here.
        SetLine();
    }

    public void Shot(float value, float threshold)
    {
        if (!BeatCounter.Count(ref count, countInterval)) return;
        // A flash still running is stopped first, or two routines would paint the same material in
        // turn.
        StopRoutine(shotColor);
        shotColor = StartRoutine(ShotColor());
    }

    /// <summary>
    /// Rises and falls linearly: with a duration of 0.25 s, Flash gets 0.5 at 0.125 s, nears 1 at
    /// 0.25 s and is back to 0.5 at 0.375 s.
    /// </summary>
    public IEnumerator ShotColor()
    {
        float start = Time.TimeSinceStart, d = shotDuration;
        while (Time.TimeSinceStart < start + d)
        {
            Flash((Time.TimeSinceStart - start) / d);
            yield return null;
        }
        yield return null;
        while (Time.TimeSinceStart < start + 2f * d)
        {
            Flash(1f - (Time.TimeSinceStart - start - d) / d);
            yield return null;
        }
        // The last frame seldom lands exactly on 0, so the resting colour is set outright, on both
        // materials of the light or dark pair in case the mode switched between them.
        if (ColorModeClient.IsLight(ColorModeClient.Current))
        {
            Paint(myMonotoneMat2, Color.White);
            Paint(myColorfulMat2, Color.White);
        }
        else
        {
            Paint(myMonotoneMat, Color.Black);
            Paint(myColorfulMat, Color.Black);
        }
        shotColor = null;
    }

    /// <summary>The flash colour at x (0 at rest, 1 at its height) for the current mode.</summary>
    public void Flash(float x)
    {
        // Dark modes brighten and light modes darken. With the defaults, x = 0.5 gives vc = 0.425,
        // so Colorful shows value 0.425 and Colorful2 1 − 0.2125 = 0.7875.
        float vc = shotVminColor + (shotVmaxColor - shotVminColor) * x;
        switch (ColorModeClient.Current)
        {
            case Config.ColorMode.Monotone: Paint(myMonotoneMat, ColorHsv.FromHsv(myH, 0f, shotVmaxMonotone * x)); break;
            case Config.ColorMode.Colorful: Paint(myColorfulMat, ColorHsv.FromHsv(VoronoiManager.colorH, myS, vc)); break;
            case Config.ColorMode.Monotone2: Paint(myMonotoneMat2, ColorHsv.FromHsv(myH, 0f, 1f - shotVmaxMonotone * x)); break;
            case Config.ColorMode.Colorful2: Paint(myColorfulMat2, ColorHsv.FromHsv(VoronoiManager.colorH, colorful2H, 1f - 0.5f * vc)); break;
        }
    }

    protected override void OnLateFrame()
    {
        if (pivot is null) return;
        pivot.Transform.Rotate(new Vector3(0f, 0f, angleWeight * Perlin.Fbm(seed.X * Time.TimeSinceStart, (int)octave.X)));
        float b = weight * SpectrumAnalyzer.Samples[channel][spectrum] * MathF.Pow(spectrum + 1, pow);
        // Caps the radius at max: with min 5 and max 20, a level of 4 gives 9 and a level of 30
        // gives 20.
        float goal = min + MathF.Min(b, max - min);
        scale += (goal - scale) * Math.Clamp(lerp, 0f, 1f);
        if (myPoint is not null)
        {
            var local = myPoint.Transform.LocalPosition;
            float length = local.Length();
            // The check avoids dividing by zero; a site exactly on the pivot has no direction and
            // stays there.
            myPoint.Transform.LocalPosition = (length > 1e-5f ? local / length : Vector3.Zero) * scale;
            var world = myPoint.Transform.Position;
            point = new Vector2(world.X, world.Y);
        }
        SetLine();
    }

    /// <summary>This frame's cell.</summary>
    public void Set(IReadOnlyList<Vector2> cell)
    {
        // Keeps the caller's list itself, and SetLine reads it again in later frames, so its
        // contents must stay valid until the next call.
        fVertices = cell;
        SetMesh();
    }

    /// <summary>The closed outline of the cell, in front of the fans. A site without a cell shows no outline
    /// rather than a stale one.</summary>
    public void SetLine()
    {
        if (line is null || fVertices is null) return;
        int n = fVertices.Count;
        if (n == 0)
        {
            line.PositionCount = 0;
            return;
        }
        float z = ColorModeClient.IsLight(ColorModeClient.Current) ? -10f : -1f;
        if (outline.Length < n + 1) outline = new Vector3[2 * (n + 1)];
        for (int k = 0; k < n; k++) outline[k] = new Vector3(fVertices[k], z);
        // Repeating the first corner closes the line, so four corners make five positions.
        outline[n] = outline[0];
        line.PositionCount = n + 1;
        line.SetPositions(outline.AsSpan(0, n + 1));
    }

    /// <summary>A fan from the site (at the pivot's depth) to every cell edge; room for a dozen corners, which
    /// grid cells rarely pass, so a cell gaining or losing a corner makes no new arrays.</summary>
    public void SetMesh()
    {
        if (mesh is null || fVertices is null) return;
        int n = fVertices.Count;
        if (rim.Length < n) rim = new Vector3[2 * n];
        for (int k = 0; k < n; k++) rim[k] = new Vector3(fVertices[k], 0f);
        // With no corners, FanBuilder collapses its triangles onto the site and no fan shows.
        fan.Fill(mesh, new Vector3(point, pointZ), rim.AsSpan(0, n));
    }

    readonly FanBuilder fan = new(12);
    Vector3[] rim = new Vector3[12];
}
