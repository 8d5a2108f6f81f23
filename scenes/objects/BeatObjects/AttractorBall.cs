/*
 * Spawns a cloud of balls from a template and steers their rigid bodies from frame to frame.
 * Populate fills the arrays that the other methods loop over. The inherited shot flag asks for a
 * blow, which OnFrame carries out before that frame's pull. SetColor works apart from this,
 * through a routine that paints the renderers once the frame has ended.
 */
using System.Collections;
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Physics;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Routines;
using Visualizer.Platform.Scenes;

namespace Visualizer.Scenes.Objects.BeatObjects;

/// <summary>
/// Balls with rigid bodies pulled towards an attractor every frame, shaken by a small random force and blown
/// outwards from it on every 32nd low beat; rainbow balls in the colourful modes, one colour in the others.
/// </summary>
public sealed class AttractorBall : AttractorSwarm
{
    public Template? prfbBall;
    public int ballNumber = 100;
    public SceneObject[] balls = [];
    public float radius = 10f;
    public float randomForce = 3f;
    public Color monotneColor = Color.White;
    public bool isParticleMaterial = true;

    /// <summary>
    /// Both arrays run parallel to balls; an entry is null where the instance lacks the component,
    /// so the loops test for null as well as IsAlive.
    /// </summary>
    Rigidbody?[] bodies = [];
    MeshRenderer?[] renderers = [];

    protected override void Populate()
    {
        var centre = attractor?.Position ?? Vector3.Zero;
        // Without a template, or with a negative count, the arrays come out empty and the loops
        // over them do nothing.
        int n = prfbBall is null ? 0 : Math.Max(0, ballNumber);
        balls = new SceneObject[n];
        bodies = new Rigidbody?[n];
        renderers = new MeshRenderer?[n];
        for (int i = 0; i < n; i++)
        {
            balls[i] = prfbBall!.Instantiate(centre + radius * RandomEx.InsideUnitSphere, Quaternion.Identity);
            bodies[i] = balls[i].GetComponent<Rigidbody>();
            renderers[i] = balls[i].GetComponentInChildren<MeshRenderer>();
        }
    }

    protected override void OnFrame()
    {
        // This stands before the attractor check, so a blow is used up even without an attractor;
        // Impulse then blows from the origin.
        if (shot)
        {
            Impulse();
            shot = false;
        }
        if (attractor is null) return;
        var a = attractor.Position;
        foreach (var body in bodies)
        {
            if (body is null || !body.IsAlive) continue;
            body.Velocity = Pull(body.Velocity, body.Position, a, acceleration, decay);
            body.AddForce(randomForce * RandomEx.InsideUnitSphere);
        }
    }

    public void Impulse()
    {
        var a = attractor?.Position ?? Vector3.Zero;
        foreach (var body in bodies)
            if (body is not null && body.IsAlive) body.Velocity = Blow(body.Velocity, body.Position, a, RandomEx.InsideUnitSphere, impulse);
    }

    public override void SetColor(Config.ColorMode mode) => StartRoutine(WaitSetColor(mode));

    public IEnumerator WaitSetColor(Config.ColorMode mode)
    {
        // The renderers field is read only after this wait, so balls that Populate creates in the
        // meantime are painted too.
        yield return WaitForEndOfFrame.Instance;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            // A mode unknown to BallColor gives null and leaves the ball's colour alone. In the
            // colourful modes ball 25 gets hue 0.25, so a hundred balls go round the wheel once.
            if (r is null || !r.IsAlive || BallColor(mode, i) is not { } c) continue;
            var m = r.Material!;
            if (isParticleMaterial) m.SetColor("_TintColor", c);
            m.Color = c;
        }
    }

    /// <summary>Ball i's colour in a mode: hues round the wheel by hundredths in the colourful modes.</summary>
    public Color? BallColor(Config.ColorMode mode, int i) => mode switch
    {
        Config.ColorMode.Colorful or Config.ColorMode.Colorful2 => ColorHsv.FromHsv(i / 100f, s, v),
        Config.ColorMode.Monotone or Config.ColorMode.Monotone2 => monotneColor,
        _ => null,
    };
}
