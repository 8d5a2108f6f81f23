using System.Numerics;
using R3;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Components.SpectrumMeshes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Reactive;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Timing;
using Visualizer.Platform.Tweens;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>
/// A flat-shaded cone whose corners swell with bins 0 to 9, each face one hue of a strip around the cone's own
/// hue, that steers itself: it turns slowly towards its target, flies forward and speeds up when far from the
/// target and slows down when near it.
/// </summary>
public sealed class FlatCone : Component
{
    public Dictionary<float, SpectrumInfo> connections = new();
    public Mesh? mesh;
    public Vector3[] vertices = [];
    public Vector3[] origVertices = [];
    public float[] magnitudes = [];
    public float lerp = 0.5f;
    public float weight = 1f;
    public Material?[] materials = new Material?[4];
    public float baseMagnitude = 0.6f;
    public float maxMagnitude = 1f;
    public Ease easetype = Ease.OutQuad;
    /// <summary>Spread of the per-face hue coordinate above the cone's base hue.</summary>
    public float uvRandomRange;
    public float rotateDuration = 0.3f;
    public float rotateAmount = 60f;
    /// <summary>Prepared corner keys (x used), one per vertex: see <see cref="Prepare"/>.</summary>
    public Vector2[] _uv2 = [];
    public Transform? target;
    /// <summary>Current forward speed, units per second.</summary>
    public float speed = 100f;
    /// <summary>(near, far) distances from the target.</summary>
    public Vector2 feedBackDistance;
    /// <summary>(speed when near, speed when far).</summary>
    public Vector2 feedBackSpeed;

    /// <summary>Share of the way to the look at the target turned each frame.</summary>
    public const float TurnRate = 0.02f;
    /// <summary>Share of the way to the near or far speed closed each frame.</summary>
    public const float SpeedRate = 0.1f;

    /// <summary>Takes the keys from the uv2 channel of the mesh the object shows.</summary>
    public void Prepare()
    {
        if (GetComponent<MeshFilter>()?.SharedMesh is { } m) _uv2 = m.Uv2;
    }

    protected override void OnFirstFrame()
    {
        mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh is not null)
        {
            mesh.MarkDynamic();
            origVertices = mesh.Vertices;
            vertices = mesh.Vertices;
            if (_uv2.Length != origVertices.Length) _uv2 = new Vector2[origVertices.Length];
            float h0 = RandomEx.Range(0f, 1f);
            foreach (var key in _uv2)
            {
                if (connections.ContainsKey(key.X)) continue;
                int channel = RandomEx.Range(0, 2);
                connections[key.X] = new SpectrumInfo(channel, RandomEx.Range(0, 10), 0f, 1);
            }
            var uv = new Vector2[origVertices.Length];
            for (int i = 0; i + 2 < uv.Length; i += 3)
            {
                float e = FaceHue(h0, RandomEx.Range(0f, uvRandomRange));
                uv[i] = uv[i + 1] = uv[i + 2] = new Vector2(e, e);
            }
            mesh.SetUv(uv);
            magnitudes = SwellingMeshes.Filled(origVertices.Length, baseMagnitude);
        }
        ColorModeClient.Follow(SetColor);
        this.EveryFrame().Subscribe(this, static (_, self) => self.UpdateBoid()).AddTo(this);
    }

    /// <summary>The base hue plus a face's draw, wrapped once past 1.</summary>
    public static float FaceHue(float h0, float draw)
    {
        float e = h0 + draw;
        return e > 1f ? e - 1f : e;
    }

    public void UpdateBoid()
    {
        Deform();
        // A cone without a target (the boids' followers) only swells: there is nothing to steer by.
        if (target is null || !target.Owner.IsAlive) return;
        var look = QuaternionEx.LookRotation(target.Position - Transform.Position, Vector3.UnitY);
        Transform.Rotation = QuaternionEx.Slerp(Transform.Rotation, look, TurnRate);
        Transform.Position += Transform.Forward * speed * Time.DeltaTime;
        speed = FeedBack(speed, Vector3.Distance(Transform.Position, target.Position), feedBackDistance, feedBackSpeed);
    }

    /// <summary>The next frame's speed at distance d from the target: towards the far speed beyond the far
    /// distance, towards the near speed inside the near one, unchanged between.</summary>
    public static float FeedBack(float speed, float d, Vector2 distance, Vector2 speeds)
    {
        if (d > distance.Y) return speed + (speeds.Y - speed) * SpeedRate;
        if (d < distance.X) return speed + (speeds.X - speed) * SpeedRate;
        return speed;
    }

    void Deform()
    {
        if (mesh is null) return;
        // The tip and the base centre lie on the axis and stay where they are.
        VertexBins.Swell(connections, _uv2, origVertices, vertices, magnitudes,
            new SwellSettings(lerp, weight, baseMagnitude, maxMagnitude, KeepAxis: true));
        mesh.SetVertices(vertices);
        mesh.RecalculateNormals();
    }

    public void SetColor(Config.ColorMode mode)
    {
        if (GetComponent<MeshRenderer>() is { } r && (uint)mode < (uint)materials.Length) r.SharedMaterial = materials[(int)mode];
    }

    Dictionary<string, object?>? rotateTable;

    /// <summary>Rolls the cone by <see cref="rotateAmount"/> degrees about its own axis.</summary>
    public void Rotate()
    {
        // The whole flock rolls at once on the beat: one table per cone, refilled, rather than a new one each time.
        rotateTable ??= new Dictionary<string, object?>(3);
        rotateTable["z"] = rotateAmount;
        rotateTable["time"] = rotateDuration;
        rotateTable["easetype"] = easetype;
        TweenTable.RotateBy(Object, rotateTable);
    }

    protected override void OnDestroyed() => ColorModeClient.Stop(SetColor);
}
