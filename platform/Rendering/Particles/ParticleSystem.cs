using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Timing;

namespace Visualizer.Platform.Rendering.Particles;

/// <summary>
/// Particles simulated on the CPU after the late update of every frame: born by rate, by distance, in bursts or by
/// <see cref="Emit"/>, in a <see cref="Shape"/>, with start values drawn per particle; they fly with gravity, take
/// colour and size over their life and die at its end. The <see cref="ParticleRenderer"/> on the same object (added
/// with the system) draws them. Live particles can be read and written with <see cref="GetParticles"/> and
/// <see cref="SetParticles"/>.
/// </summary>
public sealed class ParticleSystem : Component, IParticleLook
{
    const float Gravity = 9.81f;

    readonly ParticleStore store = new();
    RandomSource random = new();
    bool playing, emitting, paused, startedAtStart;
    float time, delayLeft, rateCarry, distanceCarry;
    Vector3 lastPosition;
    bool hasLastPosition;
    int maxParticles = 1000;

    // ---- main settings ----

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;

    /// <summary>Starts playing at the system's first frame.</summary>
    public bool PlayAtStart { get; set; } = true;

    /// <summary>Seconds after <see cref="Play"/> before emission starts.</summary>
    public float StartDelay { get; set; }

    public ParticleRange StartLifetime { get; set; } = 5f;
    public ParticleRange StartSpeed { get; set; } = 5f;
    public ParticleRange StartSize { get; set; } = 1f;
    /// <summary>Degrees.</summary>
    public ParticleRange StartRotation { get; set; } = 0f;
    /// <summary>Degrees a second.</summary>
    public ParticleRange StartAngularVelocity { get; set; } = 0f;
    public ParticleColor StartColor { get; set; } = Color.White;

    /// <summary>Times the world's gravity (9.81 down along -y).</summary>
    public float GravityScale { get; set; }

    /// <summary>Velocity lost per second: 0 keeps it, 1 loses it all within about a second.</summary>
    public float Drag { get; set; }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;
    public float SimulationSpeed { get; set; } = 1f;
    public bool UseUnscaledTime { get; set; }

    /// <summary>No more particles than this live at once; births beyond it are dropped.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(0, value);
            store.Trim(maxParticles);
        }
    }

    // ---- settings groups ----

    public EmissionSettings Emission { get; } = new();
    public ShapeSettings Shape { get; } = new();
    public ColorOverLifeSettings ColorOverLife { get; } = new();
    public SizeOverLifeSettings SizeOverLife { get; } = new();

    /// <summary>The renderer that draws this system (on the same object).</summary>
    public ParticleRenderer Renderer => GetComponent<ParticleRenderer>() ?? AddComponent<ParticleRenderer>();

    // ---- state ----

    public bool IsPlaying => playing && !paused;
    public bool IsPaused => paused;
    public bool IsEmitting => playing && emitting && !paused;
    public int ParticleCount => store.Count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => time;

    internal ReadOnlySpan<Particle> Live => store.Live;

    /// <summary>Makes the random draws repeat (tests, identical effects).</summary>
    public void Seed(int seed) => random = new RandomSource(seed);

    protected override void OnWake()
    {
        if (GetComponent<ParticleRenderer>() is null) AddComponent<ParticleRenderer>();
    }

    protected override void OnFirstFrame()
    {
        if (PlayAtStart && !playing && !startedAtStart)
        {
            startedAtStart = true;
            Play();
        }
    }

    /// <summary>Starts (or resumes) emitting from the start of a cycle; live particles stay.</summary>
    public void Play()
    {
        if (paused)
        {
            paused = false;
            return;
        }
        if (playing && emitting) return;
        playing = true;
        emitting = true;
        time = 0f;
        delayLeft = StartDelay;
        rateCarry = distanceCarry = 0f;
        hasLastPosition = false;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        paused = false;
        if (clear)
        {
            store.Clear();
            playing = false;
        }
    }

    /// <summary>Freezes everything until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (playing) paused = true;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => store.Clear();

    /// <summary>Gives birth to a number of particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && store.Count < maxParticles; i++) Spawn();
    }

    /// <summary>Copies the live particles into the buffer (as many as fit); returns how many were copied.</summary>
    public int GetParticles(Span<Particle> into) => store.CopyTo(into);

    public int GetParticles(Particle[] into) => store.CopyTo(into);

    /// <summary>Replaces the live particles with these; ones whose remaining lifetime is 0 or less are dropped.</summary>
    public void SetParticles(ReadOnlySpan<Particle> particles) => store.Replace(particles, maxParticles);

    public void SetParticles(Particle[] particles, int count) => store.Replace(particles.AsSpan(0, Math.Clamp(count, 0, particles.Length)), maxParticles);

    // ---- look ----

    /// <summary>A particle's colour as drawn now: its start colour through colour over lifetime.</summary>
    public Color ColorOf(in Particle p)
    {
        Color c = p.StartColor;
        return ColorOverLife.Enabled ? c * ColorOverLife.Gradient.Evaluate(p.NormalizedAge) : c;
    }

    /// <summary>A particle's size as drawn now: its start size through size over lifetime.</summary>
    public float SizeOf(in Particle p) => SizeOverLife.Enabled ? p.StartSize * SizeOverLife.At(p.NormalizedAge) : p.StartSize;

    // ---- simulation ----

    protected override void OnLateFrame()
    {
        if (paused) return;
        Simulate(UseUnscaledTime ? Timing.Time.UnscaledDeltaTime : Timing.Time.DeltaTime);
    }

    /// <summary>Advances the system by a time step: ages, moves and kills live particles, then emits.</summary>
    public void Simulate(float deltaTime)
    {
        float dt = deltaTime * SimulationSpeed;
        if (dt <= 0f) return;
        Move(dt);
        if (IsEmitting) EmitOverTime(dt);
        else if (!emitting && store.Count == 0) playing = false;
    }

    void Move(float dt)
    {
        Vector3 gravity = new(0f, -Gravity * GravityScale * dt, 0f);
        if (SimulationSpace == ParticleSpace.Local && gravity != Vector3.Zero)
            gravity = Vector3.TransformNormal(gravity, Transform.WorldToLocal);
        float keep = Drag > 0f ? 1f / (1f + Drag * dt) : 1f;
        store.Age(dt);
        foreach (ref var p in store.Live)
        {
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }
    }

    void EmitOverTime(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        if (!Emission.Enabled)
        {
            AdvanceCycle(dt);
            return;
        }
        rateCarry += Emission.PerSecond * dt;
        int n = (int)rateCarry;
        rateCarry -= n;
        if (Emission.PerUnitMoved > 0f)
        {
            Vector3 here = Transform.Position;
            if (hasLastPosition) distanceCarry += Vector3.Distance(here, lastPosition) * Emission.PerUnitMoved;
            lastPosition = here;
            hasLastPosition = true;
            int m = (int)distanceCarry;
            distanceCarry -= m;
            n += m;
        }
        float from = time;
        AdvanceCycle(dt);
        n += BurstsBetween(from, time, wrapped: time < from);
        Emit(n);
    }

    void AdvanceCycle(float dt)
    {
        time += dt;
        float duration = MathF.Max(Duration, 1e-3f);
        if (time < duration) return;
        if (Looping) time %= duration;
        else
        {
            time = duration;
            emitting = false;
        }
    }

    /// <summary>Particles of the bursts whose times fall after <paramref name="from"/> and up to <paramref name="to"/> in the cycle.</summary>
    int BurstsBetween(float from, float to, bool wrapped)
    {
        int total = 0;
        float duration = MathF.Max(Duration, 1e-3f);
        foreach (var b in Emission.Bursts)
            for (int k = 0; k < Math.Max(1, b.Cycles); k++)
            {
                float at = b.Time + k * MathF.Max(b.Interval, 0f);
                if (at >= duration) break;
                bool hit = wrapped ? at > from || at <= to : at > from && at <= to;
                // A burst at the very start of the first cycle fires on the first step.
                if (!hit && at == 0f && from == 0f && !wrapped) hit = true;
                if (hit) total += b.Count;
            }
        return total;
    }

    void Spawn()
    {
        Shape.Sample(random, out Vector3 position, out Vector3 direction);
        Vector3 velocity = direction * StartSpeed.Draw(random);
        if (SimulationSpace == ParticleSpace.World)
        {
            // Scale changes where particles are born, not how fast they fly.
            position = Vector3.Transform(position, Transform.LocalToWorld);
            velocity = Vector3.Transform(velocity, Transform.Rotation);
        }
        float life = MathF.Max(StartLifetime.Draw(random), 1e-4f);
        var p = new Particle
        {
            Position = position,
            Velocity = velocity,
            Rotation = StartRotation.Draw(random),
            AngularVelocity = StartAngularVelocity.Draw(random),
            StartSize = StartSize.Draw(random),
            StartColor = StartColor.Draw(random),
            StartLifetime = life,
            RemainingLifetime = life,
            RandomSeed = (uint)random.Range(0, int.MaxValue),
        };
        store.Add(p, maxParticles);
    }
}
