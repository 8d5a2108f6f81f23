/*
 * Checks the background components of a scene: objects that expire or stray, fades, launched
 * bodies, pointer and key driven particle flows, cycling materials and skies. Each test builds its
 * own small scene, sets the component's public fields, runs a first frame so that it starts, then
 * feeds input or changes a setting and runs an exact number of frames. The engine, Add, Frames,
 * SetMode and Subscribers come from the ComponentRig base. Exact frame counts matter, because many
 * checks describe the state after one particular step. Tests of components that claim input or
 * subscribe to events also destroy the object and check that the claim or subscription is gone.
 */
using System.Numerics;
using Visualizer.App.Controls;
using Visualizer.App.Settings;
using Visualizer.Components.Ambience;
using Visualizer.Platform.Input;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Physics;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Particles;
using Visualizer.Platform.Scenes;

namespace Visualizer.Tests.Components.Ambience;

public sealed class AmbienceTests : ComponentRig
{
    InputState In => engine.Input;

    /// <summary>
    /// The object survives the first frame and is gone after the second, so the timer does not end
    /// it in the frame in which it starts.
    /// </summary>
    [Fact]
    public void A_timer_of_no_energy_ends_its_object_in_its_second_frame()
    {
        var timer = Add<DestroyTimer>();
        Frames(1);
        Assert.True(timer.Object.IsAlive);
        Frames(1);
        Assert.False(timer.Object.IsAlive);
    }

    [Fact]
    public void An_object_too_far_from_its_parent_goes_and_one_without_a_parent_stays()
    {
        var parent = new SceneObject("parent");
        var near = new SceneObject("near", parent).AddComponent<DestroyAwayParent>();
        var far = new SceneObject("far", parent).AddComponent<DestroyAwayParent>();
        var alone = Add<DestroyAwayParent>("alone");
        // The distances are chosen around the radius of 5: near sits at √(9 + 16) = 5 exactly and
        // must stay, so the limit itself is inside, while far sits at √(9 + 16.81) ≈ 5.08 and must
        // go. The lone object is 100 away from the world origin, which shows that distance counts
        // only against a parent.
        near.aliveRadius = far.aliveRadius = alone.aliveRadius = 5f;
        near.Transform.LocalPosition = new Vector3(3f, 4f, 0f);
        far.Transform.LocalPosition = new Vector3(3f, 4.1f, 0f);
        alone.Transform.Position = new Vector3(100f, 0f, 0f);
        Frames(2);
        Assert.True(near.Object.IsAlive);
        Assert.False(far.Object.IsAlive);
        Assert.True(alone.Object.IsAlive);
    }

    /// <summary>
    /// Builds a started effect whose material has alpha 0.8 and whose object stands off the origin.
    /// The 0.8 is the level a finished fade must return to, and the offset lets a test see the
    /// position being reset. Colour, duration and position are set before the frame runs, so the
    /// effect finds them when it starts.
    /// </summary>
    ShowingEffect Shown(float duration)
    {
        var o = new SceneObject("shown");
        o.AddComponent<MeshRenderer>().SharedMaterial = Material.FromShader("unlit-color");
        o.GetComponent<MeshRenderer>()!.SharedMaterial!.Color = new Color(1f, 0.5f, 0.2f, 0.8f);
        var e = o.AddComponent<ShowingEffect>();
        e.duration = duration;
        o.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
        Frames(1);
        return e;
    }

    static float Alpha(ShowingEffect e) => e.GetComponent<MeshRenderer>()!.Material!.Color.A;

    /// <summary>
    /// Follows one interrupted fade step by step. A call to hide during a fade does not stop it at
    /// once: IsFading stays true, the next frame writes alpha zero, and only the frame after that
    /// ends the fade, disables the renderer and puts the object at its parent's origin.
    /// </summary>
    [Fact]
    public void Hiding_during_a_fade_writes_alpha_zero_at_the_next_step_then_hides_without_a_second_fade()
    {
        var e = Shown(0.5f);
        e.Set(true);
        // The fade takes 0.5 seconds, or 30 frames, so after five it must lie strictly between
        // nothing and the full 0.8.
        Frames(5);
        Assert.InRange(Alpha(e), 0.01f, 0.79f);
        e.Set(false);
        Assert.True(e.IsFading);
        Frames(1);
        Assert.Equal(0f, Alpha(e));
        Frames(1);
        Assert.False(e.IsFading);
        Assert.False(e.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(Vector3.Zero, e.Transform.LocalPosition);
        // Showing again fades in from nothing up to the start alpha.
        e.Set(true);
        // Checked before any frame runs: Set itself must already have put the alpha near zero, or
        // the object would flash at its old level.
        Assert.True(Alpha(e) < 0.1f);
        // Forty frames outlast the 30 of the fade, so the alpha has settled at its start value.
        Frames(40);
        Assert.Equal(0.8f, Alpha(e), 5);
        Assert.True(e.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void A_fade_of_no_duration_shows_at_once_instead_of_dividing_by_zero()
    {
        var e = Shown(0f);
        // With a duration of zero, progress computed as elapsed time over duration would be 0 / 0,
        // which is NaN in floating point. Two frames must be enough to reach the end value in
        // either direction.
        e.Set(true);
        Frames(2);
        Assert.Equal(0.8f, Alpha(e));
        e.Set(false);
        Frames(2);
        Assert.Equal(0f, Alpha(e));
        Assert.False(float.IsNaN(Alpha(e)));
    }

    [Fact]
    public void Launched_copies_get_a_body_at_the_launcher_and_a_velocity_within_the_range_on_each_axis()
    {
        var launcher = Add<OnLaunchObj>("launcher");
        launcher.Transform.Position = new Vector3(5f, 1f, 0f);
        launcher.numEmit = 30;
        // Only y has a spread, so x and z must come out as exactly zero and y anywhere from −5 to
        // 5.
        launcher.rndVelocity = new Vector3(0f, 5f, 0f);
        // The template makes a bare object, so the bodies found below can only have been added by
        // the launcher.
        launcher.launchObjPrefab = new Template("ball", () => new SceneObject("ball"));
        Frames(1);
        launcher.OnLaunch();
        var bodies = launcher.GetComponentsInChildren<Rigidbody>();
        Assert.Equal(30, bodies.Length);
        Assert.All(bodies, b =>
        {
            Assert.Equal(launcher.Transform.Position, b.Transform.Position);
            Assert.Equal(0f, b.Velocity.X);
            Assert.Equal(0f, b.Velocity.Z);
            Assert.InRange(b.Velocity.Y, -5f, 5f);
        });
        // A spread drawn from one side only would pass the range check, so both signs must occur.
        // If the signs are equally likely, 30 draws all agree about once in 2^29 runs.
        Assert.Contains(bodies, b => b.Velocity.Y < 0f);
        Assert.Contains(bodies, b => b.Velocity.Y > 0f);
        // The launcher keeps a reference to the copy it made last, which is also the last child.
        Assert.Same(bodies[^1].Object, launcher.launchObject);
    }

    [Fact]
    public void Nothing_under_the_pointer_names_nothing()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var test = Add<RayHitTest>();
        test.mainCamera = camera;
        // Seeded with a name, so the check passes only if the component really overwrites it when
        // the ray meets nothing.
        test.hitName = "stale";
        Frames(2);
        Assert.Equal("", test.hitName);
    }

    /// <summary>
    /// The two kinds of reversal differ. The force switches to a separately set vector, here (0,
    /// −3, 0) and not the negative of (0, 1, 0), while the emitter and attractor positions are
    /// negated on each axis, so (−8, 1, 0) becomes (8, −1, 0).
    /// </summary>
    [Fact]
    public void Holding_space_turns_the_flow_back_and_mirrors_emitter_and_attractor_and_the_scene_keeps_the_key()
    {
        var root = new SceneObject("flow");
        var vfx = root.AddComponent<ParticleEffect>();
        var emitter = new SceneObject("emitter", root);
        var attractor = new SceneObject("attractor", root);
        var flow = root.AddComponent<FlowParticleVfx.FlowParticle>();
        (flow.vfx, flow.emitter, flow.attractor) = (vfx, emitter, attractor);
        (flow.normalFlow, flow.reverceFlow) = (new Vector3(0f, 1f, 0f), new Vector3(0f, -3f, 0f));
        (flow.emitterPosition, flow.attaractorPosition) = (new Vector3(-8f, 1f, 0f), new Vector3(6f, 2f, 0f));
        Frames(1);
        Assert.True(vfx.IsPlaying);
        // The component claims the space key as it starts, and the claim must be released when its
        // object is destroyed, as the last check shows.
        Assert.True(SceneInput.KeyTaken(Key.Space));
        Assert.Equal(new Vector3(0f, 1f, 0f), vfx.GetVector3(FlowParticleVfx.FieldForce));
        In.FeedKey(Key.Space, true);
        Frames(1);
        Assert.Equal(new Vector3(0f, -3f, 0f), vfx.GetVector3(FlowParticleVfx.FieldForce));
        Assert.Equal(new Vector3(8f, -1f, 0f), emitter.Transform.LocalPosition);
        Assert.Equal(new Vector3(-6f, -2f, 0f), attractor.Transform.LocalPosition);
        // Letting go restores the original positions in one frame, so the mirroring depends on the
        // held key and does not accumulate.
        In.FeedKey(Key.Space, false);
        Frames(1);
        Assert.Equal(new Vector3(-8f, 1f, 0f), emitter.Transform.LocalPosition);
        Assert.Equal(new Vector3(6f, 2f, 0f), attractor.Transform.LocalPosition);
        EngineObject.DestroyImmediate(root);
        Assert.False(SceneInput.KeyTaken(Key.Space));
    }

    /// <summary>
    /// Traces the power through a whole press: 50 (initPower) in the frame of the press, 10 (power)
    /// while held, then a tenth less per frame after release, because lerp is 0.1: 10 → 9 → 8.1.
    /// </summary>
    [Fact]
    public void A_press_kicks_the_particles_away_from_the_pointer_holding_keeps_pushing_and_release_eases_off()
    {
        var camObject = new SceneObject("camera");
        camObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = camObject.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        var vfx = new SceneObject("flow").AddComponent<ParticleEffect>();
        var push = Add<FlowParticleVfx.Repulsion>("push");
        (push.vfx, push.targetCamera, push.initPower, push.power, push.lerp) = (vfx, cam, 50f, 10f, 0.1f);
        Frames(1);
        Assert.True(SceneInput.DragsTaken);
        // The middle of the right edge of the view, converted to screen units because the mouse is
        // fed in those.
        var right = cam.ViewportToScreenPoint(new Vector3(1f, 0.5f, 0f));
        In.FeedMouseButton(0, true, new Vector2(right.X, right.Y));
        Frames(1);
        Assert.Equal(50f, vfx.GetFloat(FlowParticleVfx.RepulsionPower));
        // The pointer at the right edge of the view: on the plane z = 0 that is 10 tan 30° times the aspect away.
        Assert.Equal(10f * MathF.Tan(MathF.PI / 6f) * cam.Aspect, push.Transform.Position.X, 2);
        Assert.Equal(0f, push.Transform.Position.Z);
        Frames(2);
        Assert.Equal(10f, vfx.GetFloat(FlowParticleVfx.RepulsionPower));
        In.FeedMouseButton(0, false, new Vector2(right.X, right.Y));
        Frames(1);
        Assert.Equal(9f, vfx.GetFloat(FlowParticleVfx.RepulsionPower), 4);
        Frames(1);
        Assert.Equal(8.1f, vfx.GetFloat(FlowParticleVfx.RepulsionPower), 4);
        EngineObject.DestroyImmediate(push.Object);
        Assert.False(SceneInput.DragsTaken);
    }

    /// <summary>
    /// Separates what is shown from what is animated: the colour copies cycle even in a mode that
    /// does not display them, and a change of mode swaps the renderer's material at once, without a
    /// frame.
    /// </summary>
    [Fact]
    public void A_floating_object_shows_its_modes_material_while_its_own_glow_copies_keep_cycling()
    {
        var emitter = Add<TexturedObjectsEmitter>("emitter");
        (emitter.colorChangeSpeed, emitter.baseS, emitter.baseV, emitter.baseS2, emitter.baseV2) = (0.5f, 1f, 2f, 1f, 0.5f);
        var mono = Material.FromShader("lit");
        var mono2 = Material.FromShader("lit");
        var colour = Material.FromShader("lit");
        var colour2 = Material.FromShader("lit");
        var o = new SceneObject("floating");
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = mono;
        o.AddComponent<Rigidbody>();
        var t = o.AddComponent<TexturedObject>();
        (t.barMeshes, t.monotoneMaterial2, t.colorMaterial, t.colorMaterial2) = ([r], mono2, colour, colour2);
        SetMode(Config.ColorMode.Monotone2);
        Frames(1);
        Assert.Same(mono2, r.SharedMaterial);
        // The object works on its own copy of the colour material, so its cycling leaves the
        // material handed to it untouched.
        var copy2 = t.myColorMaterial2!;
        Assert.NotSame(colour2, copy2);
        var before = copy2.GetColor("_EmissionColor");
        Frames(10);
        Assert.NotEqual(before, copy2.GetColor("_EmissionColor"));
        SetMode(Config.ColorMode.Colorful2);
        Assert.Same(copy2, r.SharedMaterial);
        ColorHsv.ToHsv(copy2.GetColor("_EmissionColor"), out float h, out _, out float v);
        Assert.Equal(t.h, h, 3);
        // The brightness matches the emitter's baseV2 of 0.5 and not its baseV of 2, so the second
        // colour material follows the second pair of settings.
        Assert.Equal(0.5f, v, 3);
        SetMode(Config.ColorMode.Monotone);
        // No field was given the first monotone material; the object must have remembered the one
        // its renderer started with.
        Assert.Same(mono, r.SharedMaterial);
        // The copy belongs to the object and must die with it, and the handler for mode changes
        // must be removed too.
        EngineObject.DestroyImmediate(o);
        Assert.False(copy2.IsAlive);
        Assert.Equal(0, Subscribers(typeof(Config), nameof(Config.OnColorModeChanged)));
    }

    [Fact]
    public void A_sky_with_its_colours_held_only_drifts_its_up_vector()
    {
        var sky = Material.FromShader("skybox-gradient");
        var colours = (top: new Color(0.2f, 0.4f, 0.9f), middle: new Color(0.8f, 0.7f, 0.1f), bottom: new Color(0.1f, 0.6f, 0.2f));
        sky.SetColor("_TopColor", colours.top);
        sky.SetColor("_MiddleColor", colours.middle);
        sky.SetColor("_BottomColor", colours.bottom);
        var c = Add<SkyboxMaterialControler>();
        c.skyboxMaterial = sky;
        c.speed = new Vector3(0.5f);
        // Speeds alone must not move a colour. Each colour also needs its own switch, and only the
        // middle one is turned on later, so the bottom colour must still hold at the end.
        c.colorTopMoveSpeed = c.colorMiddleMoveSpeed = c.colorBottomMoveSpeed = 1f;
        Frames(2);
        var up = sky.GetVector("_Up");
        Frames(10);
        Assert.NotEqual(up, sky.GetVector("_Up"));
        Assert.Equal(colours.top, sky.GetColor("_TopColor"));
        Assert.Equal(colours.middle, sky.GetColor("_MiddleColor"));
        c.moveMiddleColor = true;
        Frames(5);
        Assert.NotEqual(colours.middle, sky.GetColor("_MiddleColor"));
        Assert.Equal(colours.bottom, sky.GetColor("_BottomColor"));
    }

    /// <summary>
    /// The last case holds directory steps. The expected result is what remains when the whole name
    /// is built first and only its last segment kept: the sky_skybox_ prefix stands before the
    /// slashes and goes with them, and the path stays inside the directory.
    /// </summary>
    [Theory]
    [InlineData("Front", "sky_skybox_Front.png")]
    [InlineData("Back", "sky_skybox_Back.png")]
    [InlineData("../../up", "up.png")]
    public void Sky_pictures_are_named_after_their_cameras_inside_the_directory(string camera, string file)
    {
        var r = Add<SkyboxRender>();
        r.directory = "/tmp/skies";
        r.filename = "sky";
        Assert.Equal(Path.Combine("/tmp/skies", file), r.PathFor(camera));
    }
}
