/*
 * Checks components that deform, roll, burst or push objects in time with the music. Each test
 * builds an object, sets the component's fields, and only then advances frames, so start-up sees
 * the test's values. Beats raised through the rig act at once, while easing, rolling and material
 * changes are read after further frames. Expected values come from the resting mesh, the position
 * before a roll or the configured ranges.
 */
using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Components.ProceduralMeshes;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Scenes.Objects.SwellingMeshes;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Objects.SwellingMeshes;

public sealed class BallTests : ComponentRig
{
    /// <summary>
    /// The filter and renderer go on before the component under test, so it can find them whenever
    /// it looks. Callers still have to set its fields before their first Frames call.
    /// </summary>
    static T On<T>(Mesh mesh) where T : Component, new()
    {
        var o = new SceneObject("ball");
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>();
        return o.AddComponent<T>();
    }

    [Theory]
    [InlineData(Config.ColorMode.Monotone, false)]
    [InlineData(Config.ColorMode.Colorful, true)]
    [InlineData(Config.ColorMode.Monotone2, false)]
    [InlineData(Config.ColorMode.Colorful2, false)]
    public void A_still_centre_ball_keeps_its_mesh_and_shows_colourful_only_in_mode_one(Config.ColorMode mode, bool colourful)
    {
        var mesh = MeshFactory.Icosphere(2f, 1, welded: false);
        // Copied to an array because a span would show later changes to the mesh and make the
        // comparison meaningless.
        var rest = mesh.VertexSpan.ToArray();
        var ball = On<CenterBall>(mesh);
        ball.colorful = Material.FromShader("lit", "colourful");
        ball.monotone = Material.FromShader("lit", "monotone");
        SetMode(mode);
        // A full spectrum shows that the ball holds its shape despite the sound, not because of
        // silence.
        Fill(1f);
        Frames(10);

        Assert.Same(colourful ? ball.colorful : ball.monotone, ball.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(rest, ball.GetComponent<MeshFilter>()!.SharedMesh!.VertexSpan.ToArray());
        Assert.Empty(ball.connections);
    }

    [Theory]
    [InlineData(-55f, -65f, true)]
    [InlineData(-45f, -55f, false)]
    public void A_rolling_ball_lands_ten_units_on_and_is_gone_past_minus_sixty(float z, float landed, bool gone)
    {
        var ball = On<FlatPhysicBall>(MeshFactory.Icosphere(1f, 1, welded: false));
        ball.Transform.Position = new Vector3(0f, 3f, z);
        FlatPhysicBall? told = null;
        ball.onDestroyed = b => told = b;
        Frames(2);

        ball.Rotate();
        var pivot = ball.pivot;
        // A call during a roll must be ignored: the pivot stays the same object and the ball
        // travels ten units, not twenty.
        ball.Rotate();
        Assert.Same(pivot, ball.pivot);
        Frames(60);

        // From -55 the roll ends at -65, beyond -60, so the ball is destroyed and reports it; from
        // -45 it ends at -55 and lives on.
        Assert.Equal(gone, !ball.IsAlive);
        Assert.Equal(gone, told is not null);
        Assert.Null(ball.pivot);
        if (!gone)
        {
            Assert.Equal(landed, ball.Transform.Position.Z, 2);
            Assert.Equal(3f, ball.Transform.Position.Y, 2);
            // The roll hangs the ball under a pivot, so a finished roll must also hand it back
            // without a parent.
            Assert.Null(ball.Transform.Parent);
        }
    }

    [Theory]
    // low value over its threshold: only strictly more than 1.5 counts
    [InlineData(1.5f, 0)]
    [InlineData(1.51f, 1)]
    public void Only_strong_low_beats_count_towards_a_burst(float ratio, int counted)
    {
        var sphere = On<Viberate>(MeshFactory.Icosphere(1f, 1, welded: false));
        var broken = sphere.AddComponent<BrokenSphere>();
        broken.lowCountInterval = 2;
        broken.normalScale = 2f;
        broken.atackScale = 12f;
        Frames(2);

        // The value is passed as ratio × threshold: 1.5 gives 0.6 against 0.4 and is not counted,
        // 1.51 is.
        Raise(Visualizer.Audio.Analysis.SpectrumAnalyzer.Band.Low, ratio * 0.4f, 0.4f);
        Assert.Equal(counted, broken.count);
        Raise(Visualizer.Audio.Analysis.SpectrumAnalyzer.Band.Low, 1f, 0.4f);
        // With an interval of 2 the burst needs two counted beats. The beat just raised has ratio
        // 2.5 and counts, so it bursts only if the first one counted too.
        bool kicked = counted == 1;
        Assert.Equal(kicked ? 12f : sphere.ex, sphere.ex);
        Frames(1);
        // One frame leaves 0.3 of the gap to the normal scale: 2 + (12 - 2) × 0.3 = 5. After 30
        // more the rest is too small to show in three decimals.
        if (kicked) Assert.Equal(2f + 10f * 0.3f, sphere.ex, 3);
        Frames(30);
        Assert.Equal(2f, sphere.ex, 3);
    }

    [Theory]
    [InlineData(0f, 1f, 0)]
    [InlineData(1f, 1f, 1)]
    [InlineData(1f, 3f, -1)]
    public void Noise_force_octaves_come_from_the_range_and_none_push_nothing(float lo, float hi, int octave)
    {
        var o = new SceneObject("body");
        o.AddComponent<Visualizer.Platform.Physics.Rigidbody>().UseGravity = false;
        var force = o.AddComponent<RandomForce>();
        force.weight = new Vector3(5f, 0f, 5f);
        force.octaveRange = new Vector2(lo, hi);
        Frames(2);

        // The upper end of the range is left out: 0 to 1 gives 0 and 1 to 3 at most 2, while equal
        // ends give that number itself.
        if (octave >= 0) Assert.Equal(new Vector3(octave), force.octave);
        else Assert.All(new[] { force.octave.X, force.octave.Y, force.octave.Z }, k => Assert.InRange(k, 1f, 2f));
        Assert.InRange(force.speed.X, 0.5f, 2f);
        // With no octaves there is nothing to add up, so the force is zero in spite of its weight.
        // Otherwise only Y must vanish, because its weight is 0.
        if (octave == 0) Assert.Equal(Vector3.Zero, force.Force(12.3f));
        else Assert.Equal(0f, force.Force(12.3f).Y);
    }
}
