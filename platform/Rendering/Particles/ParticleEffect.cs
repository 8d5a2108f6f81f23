using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Rendering.Particles;

/// <summary>
/// A particle effect driven by named properties, as a graph of spawn, move and colour steps would be: floats,
/// vectors and gradients set by name feed the graph's inputs (<see cref="EffectInput"/>), and properties can follow
/// objects (an emitter, an attractor, a repulsion point) through <see cref="BindTransform"/>. Particles live in world
/// space, are simulated on the CPU after the late update and drawn as instanced camera-facing sprites.
/// </summary>
public sealed class ParticleEffect : Renderer, IParticleLook
{
    static readonly int InputCount = Enum.GetValues<EffectInput>().Length;

    readonly Dictionary<int, Vector4> values = new();
    readonly Dictionary<int, Gradient> gradients = new();
    readonly int[] inputIds = new int[InputCount];
    readonly List<(int Id, Transform Target)> bindings = new();
    readonly ParticleStore store = new();
    readonly ParticleDrawer drawer = new();
    RandomSource random = new();
    bool playing, startedAtStart;
    float spawnCarry;
    int capacity = 10000;

    public ParticleEffect()
    {
        for (int i = 0; i < InputCount; i++) inputIds[i] = ShaderProperty.Id(((EffectInput)i).ToString());
    }

    /// <summary>Most particles alive at once.</summary>
    public int Capacity
    {
        get => capacity;
        set
        {
            capacity = Math.Max(0, value);
            store.Trim(capacity);
        }
    }

    public bool PlayAtStart { get; set; } = true;

    /// <summary>Draw the farthest particles first (for alpha-blended materials).</summary>
    public bool SortByDistance { get; set; }

    public bool IsPlaying => playing;
    public int ParticleCount => store.Count;

    public void Seed(int seed) => random = new RandomSource(seed);

    /// <summary>Makes an input read the property of another name.</summary>
    public void Bind(EffectInput input, string propertyName) => inputIds[(int)input] = ShaderProperty.Id(propertyName);

    /// <summary>The property name an input reads.</summary>
    public string NameOf(EffectInput input) => ShaderProperty.NameOf(inputIds[(int)input]);

    /// <summary>Sets a vector property to an object's world position every frame; none stops following.</summary>
    public void BindTransform(string propertyName, Transform? target)
    {
        int id = ShaderProperty.Id(propertyName);
        bindings.RemoveAll(b => b.Id == id);
        if (target is not null) bindings.Add((id, target));
    }

    // ---- playing ----

    protected override void OnFirstFrame()
    {
        if (PlayAtStart && !startedAtStart)
        {
            startedAtStart = true;
            playing = true;
        }
    }

    /// <summary>Starts spawning; live particles stay.</summary>
    public void Play()
    {
        startedAtStart = true;
        playing = true;
    }

    /// <summary>Stops spawning; live particles finish their lives.</summary>
    public void Stop() => playing = false;

    /// <summary>Removes every particle and starts again (playing if it played).</summary>
    public void Restart()
    {
        store.Clear();
        spawnCarry = 0f;
    }

    /// <summary>Gives birth to a number of particles now.</summary>
    public void Emit(int count)
    {
        SampleBindings();
        for (int i = 0; i < count && store.Count < capacity; i++) Spawn();
    }

    public int GetParticles(Span<Particle> into) => store.CopyTo(into);

    // ---- properties ----

    public void SetFloat(string name, float v) => values[ShaderProperty.Id(name)] = new Vector4(v, 0, 0, 0);
    public float GetFloat(string name) => values.TryGetValue(ShaderProperty.Id(name), out var v) ? v.X : 0f;
    public void SetInt(string name, int v) => SetFloat(name, v);
    public int GetInt(string name) => (int)GetFloat(name);
    public void SetBool(string name, bool v) => SetFloat(name, v ? 1f : 0f);
    public bool GetBool(string name) => GetFloat(name) != 0f;
    public void SetVector2(string name, Vector2 v) => values[ShaderProperty.Id(name)] = new Vector4(v, 0, 0);
    public Vector2 GetVector2(string name) => values.TryGetValue(ShaderProperty.Id(name), out var v) ? new Vector2(v.X, v.Y) : default;
    public void SetVector3(string name, Vector3 v) => values[ShaderProperty.Id(name)] = new Vector4(v, 0);
    public Vector3 GetVector3(string name) => values.TryGetValue(ShaderProperty.Id(name), out var v) ? new Vector3(v.X, v.Y, v.Z) : default;
    public void SetVector4(string name, Vector4 v) => values[ShaderProperty.Id(name)] = v;
    public Vector4 GetVector4(string name) => values.TryGetValue(ShaderProperty.Id(name), out var v) ? v : default;

    /// <summary>The gradient is read as it is at every frame (not copied): later changes to its keys show.</summary>
    public void SetGradient(string name, Gradient gradient) => gradients[ShaderProperty.Id(name)] = gradient;
    public Gradient? GetGradient(string name) => gradients.GetValueOrDefault(ShaderProperty.Id(name));

    /// <summary>The graph reads a property of that name, or one was set.</summary>
    public bool HasProperty(string name)
    {
        int id = ShaderProperty.Id(name);
        return values.ContainsKey(id) || gradients.ContainsKey(id) || Array.IndexOf(inputIds, id) >= 0;
    }

    public bool HasFloat(string name) => HasProperty(name);
    public bool HasVector3(string name) => HasProperty(name);
    public bool HasGradient(string name)
    {
        int id = ShaderProperty.Id(name);
        return gradients.ContainsKey(id) || inputIds[(int)EffectInput.ColorOverLife] == id;
    }

    float In(EffectInput input, float fallback) => values.TryGetValue(inputIds[(int)input], out var v) ? v.X : fallback;
    Vector3 In(EffectInput input, Vector3 fallback) => values.TryGetValue(inputIds[(int)input], out var v) ? new Vector3(v.X, v.Y, v.Z) : fallback;
    bool IsSet(EffectInput input) => values.ContainsKey(inputIds[(int)input]);

    // ---- simulation ----

    void SampleBindings()
    {
        for (int i = bindings.Count - 1; i >= 0; i--)
        {
            var (id, target) = bindings[i];
            if (!target.Owner.Alive())
            {
                bindings.RemoveAt(i);
                continue;
            }
            values[id] = new Vector4(target.Position, 0);
        }
    }

    protected override void OnLateFrame() => Simulate(Timing.Time.DeltaTime);

    /// <summary>Advances the effect by a time step: follows the bound objects, moves and kills particles, spawns.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        SampleBindings();
        Vector3 field = In(EffectInput.FieldForce, Vector3.Zero);
        float attract = In(EffectInput.AttractorStrength, 0f);
        Vector3 attractor = In(EffectInput.AttractorPosition, Vector3.Zero);
        float repel = In(EffectInput.RepulsionPower, 0f);
        Vector3 repeller = In(EffectInput.RepulsionPosition, Vector3.Zero);
        float radius = MathF.Max(In(EffectInput.RepulsionRadius, 1f), 1e-4f);
        float keep = 1f / (1f + MathF.Max(In(EffectInput.Drag, 0f), 0f) * dt);
        store.Age(dt);
        foreach (ref var p in store.Live)
        {
            Vector3 a = field;
            if (attract != 0f) a += (attractor - p.Position) * attract;
            if (repel != 0f)
            {
                Vector3 d = p.Position - repeller;
                float r2 = d.LengthSquared();
                if (r2 > 1e-12f) a += d / MathF.Sqrt(r2) * (repel / (1f + r2 / (radius * radius)));
            }
            p.Velocity = (p.Velocity + a * dt) * keep;
            p.Position += p.Velocity * dt;
        }
        if (!playing) return;
        spawnCarry += MathF.Max(In(EffectInput.SpawnRate, 100f), 0f) * dt;
        int n = (int)spawnCarry;
        spawnCarry -= n;
        for (int i = 0; i < n && store.Count < capacity; i++) Spawn();
    }

    void Spawn()
    {
        Vector3 at = IsSet(EffectInput.EmitterPosition) ? In(EffectInput.EmitterPosition, Vector3.Zero) : Transform.Position;
        at += random.InsideUnitSphere * In(EffectInput.EmitterRadius, 0f);
        float life = MathF.Max(In(EffectInput.Lifetime, 3f), 1e-4f);
        store.Add(new Particle
        {
            Position = at,
            Velocity = random.OnUnitSphere * In(EffectInput.Speed, 1f) + In(EffectInput.InitialVelocity, Vector3.Zero),
            StartSize = In(EffectInput.Size, 0.1f),
            StartColor = new Color32(255, 255, 255, 255),
            StartLifetime = life,
            RemainingLifetime = life,
            RandomSeed = (uint)random.Range(0, int.MaxValue),
        }, capacity);
    }

    // ---- drawing ----

    public Color ColorOf(in Particle p)
    {
        var tint = values.TryGetValue(inputIds[(int)EffectInput.Color], out var c) ? Maths.Color.FromVector4(c) : Maths.Color.White;
        var over = gradients.TryGetValue(inputIds[(int)EffectInput.ColorOverLife], out var g) ? g.Evaluate(p.NormalizedAge) : Maths.Color.White;
        return tint * over;
    }

    public float SizeOf(in Particle p) => p.StartSize;

    public override Bounds Bounds
    {
        get
        {
            if (store.Count == 0) return new Bounds(Transform.Position, default);
            var b = new Bounds(store[0].Position, default);
            float largest = 0f;
            foreach (ref readonly var p in store.Live)
            {
                b.Encapsulate(p.Position);
                largest = MathF.Max(largest, p.StartSize);
            }
            b.Extents += new Vector3(largest);
            return b;
        }
    }

    internal override void Collect(RenderPass pass) =>
        drawer.Collect(pass, store.Live, Matrix4x4.Identity, false, this, this, ParticleRenderMode.Billboard, null, SortByDistance);

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        drawer.Dispose();
    }
}
