using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Particles;

namespace Visualizer.Scenes.Objects.BeatObjects;

/// <summary>
/// The attractor's pull and blow applied to the live particles of the particle system on this object: pulled
/// towards the attractor every frame, blown outwards on every 32nd low beat; rainbow particles in the dark colourful
/// mode, white in the dark monotone one.
/// </summary>
public sealed class ExternalControl : AttractorSwarm
{
    public Particle[] particles = [];

    ParticleSystem? system;

    protected override void Populate()
    {
        system = GetComponent<ParticleSystem>();
        particles = new Particle[system?.MaxParticles ?? 0];
    }

    protected override void OnFrame()
    {
        if (system is null) return;
        if (particles.Length < system.MaxParticles) particles = new Particle[system.MaxParticles];
        int n = system.GetParticles(particles);
        if (shot)
        {
            Impulse(n);
            shot = false;
        }
        var a = attractor?.Position ?? Vector3.Zero;
        for (int i = 0; i < n; i++)
            particles[i].Velocity = Pull(particles[i].Velocity, particles[i].Position, a, acceleration, decay);
        system.SetParticles(particles, n);
    }

    public void Impulse(int number)
    {
        var a = attractor?.Position ?? Vector3.Zero;
        for (int i = 0; i < number && i < particles.Length; i++)
            particles[i].Velocity = Blow(particles[i].Velocity, particles[i].Position, a, RandomEx.InsideUnitSphere, impulse);
    }

    public override void SetColor(Config.ColorMode mode)
    {
        if (system is null || mode is not (Config.ColorMode.Monotone or Config.ColorMode.Colorful)) return;
        if (particles.Length < system.MaxParticles) particles = new Particle[system.MaxParticles];
        int n = system.GetParticles(particles);
        for (int i = 0; i < n; i++)
            particles[i].StartColor = mode == Config.ColorMode.Monotone ? new Color32(255, 255, 255, 255) : ToColor32(ColorHsv.FromHsv(i / 100f, s, v));
        system.SetParticles(particles, n);
    }

    /// <summary>Each component limited to 0 to 1, times 255, rounded half to even.</summary>
    public static Color32 ToColor32(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    static byte Byte(float x) => (byte)MathF.Round(Math.Clamp(x, 0f, 1f) * 255f, MidpointRounding.ToEven);
}
