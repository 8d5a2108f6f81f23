using System.Numerics;
using Visualizer.App.Controls;
using Visualizer.Platform;
using Visualizer.Platform.Input;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Particles;

namespace Visualizer.Components.Ambience;

/// <summary>Drivers of a particle flow effect.</summary>
public static class FlowParticleVfx
{
    public const string FieldForce = "fieldForce";
    public const string RepulsionPower = "ReplusionPower";

    /// <summary>
    /// Sets the flow through the effect and places its emitter and attractor; while Space is held the flow turns
    /// back and both are mirrored through their parent's origin. The scene keeps Space for this while it plays, so
    /// holding it does not also switch scenes.
    /// </summary>
    public sealed class FlowParticle : Component
    {
        public ParticleEffect? vfx;
        public Vector3 normalFlow;
        public Vector3 reverceFlow;
        public SceneObject? emitter;
        public Vector3 emitterPosition;
        public SceneObject? attractor;
        public Vector3 attaractorPosition;

        protected override void OnEnable() => SceneInput.TakeKey(Key.Space, this);

        protected override void OnDisable() => SceneInput.ReleaseKey(Key.Space, this);

        protected override void OnFirstFrame() => vfx?.Play();

        protected override void OnFrame()
        {
            bool back = Engine.Current.Input.GetKey(Key.Space);
            vfx?.SetVector3(FieldForce, back ? reverceFlow : normalFlow);
            if (emitter is not null) emitter.Transform.LocalPosition = back ? -emitterPosition : emitterPosition;
            if (attractor is not null) attractor.Transform.LocalPosition = back ? -attaractorPosition : attaractorPosition;
        }
    }

    /// <summary>
    /// Pushes particles away from the pointer while it is held: a kick of the initial power in the frame the press
    /// begins, the holding power after, easing back to nothing once released. Its object follows the pointer on the
    /// plane z = 0. Drags are kept for this while the scene plays, so they are not also swipes.
    /// </summary>
    public sealed class Repulsion : Component
    {
        public ParticleEffect? vfx;
        public float initPower;
        public float power;
        public float currentPower;
        public float lerp;
        public Camera? targetCamera;

        protected override void OnEnable() => SceneInput.TakeDrags(this);

        protected override void OnDisable() => SceneInput.ReleaseDrags(this);

        protected override void OnFrame()
        {
            var input = Engine.Current.Input;
            currentPower = MathEx.Lerp(currentPower, 0f, MathEx.Clamp01(lerp));
            if (input.PrimaryPointer(out var at, out bool pressedNow))
            {
                currentPower = pressedNow ? initPower : power;
                if (targetCamera is not null && OnPlane(targetCamera.ScreenPointToRay(at)) is { } p) Transform.Position = p;
            }
            vfx?.SetFloat(RepulsionPower, currentPower);
        }

        /// <summary>Where the ray meets the plane z = 0; none when it runs along it or away from it.</summary>
        public static Vector3? OnPlane(Ray ray)
        {
            if (MathF.Abs(ray.Direction.Z) < 1e-6f) return null;
            float t = -ray.Origin.Z / ray.Direction.Z;
            if (t < 0f) return null;
            var p = ray.Origin + ray.Direction * t;
            return p with { Z = 0f };
        }
    }
}
