/*
 * Runs two particle swarms, ParticleTrails and OctasRep, with force points held in a manager's
 * list. For the trails, Paths holds the undisturbed motion and Members the drawn positions, so the
 * tests can tell the path from the pull added to it. The shell is compared with its InitPositions,
 * to which its members return once the point is gone. Noise is mostly switched off by a zero
 * randomRange, which makes positions predictable.
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Timing;
using Visualizer.Scenes.Fields.RepulsionFields;
using Visualizer.Tests.Components;
using Visualizer.Tests.Platform.Maths;

namespace Visualizer.Tests.Scenes.Fields.RepulsionFields;

public sealed class RepulsionSwarmsTests : ComponentRig
{
    RepulsionPointManager Manager() => Add<RepulsionPointManager>("RepulsionPointManager");

    static void Hold(RepulsionPointManager m, Vector3 at, float power) =>
        m.repulsionPoints.Add(RepulsionPointManager.Spawn(Visualizer.Scenes.Fields.RepulsionFields.RepulsionStringsScene.ForcePoint, at, power, 100f));

    /// <summary>
    /// Builds two streams centred at x = 50 and x = -50 with a spread of 5 and a turning border at
    /// 100. Setting the fields before the first frame matters, because that is when the swarm is
    /// laid out from them.
    /// </summary>
    ParticleTrails Trails(int count, float speed, RepulsionPointManager? manager = null)
    {
        var t = Add<ParticleTrails>("ParticleTrails");
        (t.objectNumUWP, t.initSpeed, t.turnBorder, t.randomRange, t.repulsionPointManager) = (count, speed, 100f, Vector2.Zero, manager);
        (t.rightEmitPoint, t.leftEmitPoint, t.emitRadius) = (new Vector3(50f, 0f, 0f), new Vector3(-50f, 0f, 0f), new Vector3(5f));
        return t;
    }

    [Fact]
    public void The_streams_start_on_their_sides_heading_for_each_other_and_turn_beyond_the_border()
    {
        var t = Trails(7, 30f);
        Frames(1);
        for (int i = 0; i < 7; i++)
        {
            // Half of 7 rounds down to 3, so indexes 0 to 2 start on the right and 3 to 6 on the
            // left.
            bool right = i < 3;
            Assert.Equal(right ? -30f : 30f, t.Speeds[i].X);
            // A start lies between 45 and 55 in size and one frame moves it 30 / 60 = 0.5, which
            // stays inside 44 to 56.
            Assert.InRange(t.Paths[i].X, right ? 44f : -56f, right ? 56f : -44f);
        }
        // 150 to 156 units to the border at 30 a second: every particle has turned once after six seconds.
        Frames(60 * 6);
        Assert.All(t.Speeds.ToArray(), v => Assert.Equal(30f, MathF.Abs(v.X)));
        for (int i = 0; i < 7; i++) Assert.Equal(i < 3 ? 30f : -30f, t.Speeds[i].X);
        // A particle can overshoot the border of 100 by one frame's travel of 0.5 before it turns;
        // the limit of 101 leaves room for that.
        Assert.All(t.Paths.ToArray(), p => Assert.InRange(MathF.Abs(p.X), 0f, 101f));
    }

    [Fact]
    public void A_particle_is_drawn_off_its_path_by_the_drawn_share_of_the_pull_which_never_enters_the_path()
    {
        var manager = Manager();
        // With no speed and no noise the path stands still, so the only possible displacement is
        // the pull.
        var t = Trails(2, 0f, manager);
        t.lerp = 0.8f;
        Frames(2);
        var path = t.Paths[0];
        Approx.Equal(path, t.Members[0].Position);
        Hold(manager, path + new Vector3(0f, 10f, 0f), 200f);
        Frames(1);
        Approx.Equal(path, t.Paths[0]);
        // 200 / 10² towards the point, four fifths of it drawn.
        Approx.Equal(path + new Vector3(0f, 1.6f, 0f), t.Members[0].Position, 1e-3f);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(144)]
    public void The_wobble_travels_as_far_in_a_second_at_any_frame_rate(int rate)
    {
        // With the noise time held, every frame adds the same noise value: over a second the wobble travels that
        // value times its speed, however many frames the second has.
        var t = Trails(2, 0f);
        (t.randomRange, t.timeSpeed, t.wobbleSpeed) = (new Vector2(0.5f, 0.5f), 0f, 10f);
        Time.TargetFrameRate = rate;
        try
        {
            // Lets the swarm start before y is read, so the measured span covers exactly one
            // second of frames.
            Frames(2);
            float y = t.Paths[0].Y;
            Frames(rate);
            Assert.Equal(10f * Perlin.Noise(-0.5f), t.Paths[0].Y - y, 2);
        }
        finally { Time.TargetFrameRate = 60; }
    }

    [Fact]
    public void The_streams_take_the_colour_mode_s_material_and_colours()
    {
        var t = Trails(4, 0f);
        t.mesh = Visualizer.Platform.Rendering.MeshFactory.Cube();
        for (int m = 0; m < 4; m++)
        {
            t.materials[m] = new Visualizer.Platform.Rendering.Material(null, "streak " + m);
            var map = new Visualizer.Platform.Rendering.Texture2D(1, 1);
            // Red is m / 3, so the map in use can be read back from a particle's colour.
            map.SetPixel(0, 0, new Color(m / 3f, 0f, 0f, 1f));
            t.colorMaps[m] = map;
        }
        Frames(1);
        Assert.Equal("streak 0", t.Batch!.Material.Name);
        SetMode(Visualizer.App.Settings.Config.ColorMode.Colorful2);
        // No frame runs after the mode change, so the material and colours must be swapped at
        // once. Colorful2 takes entry 3, whose red is 3 / 3 = 1.
        Assert.Equal("streak 3", t.Batch!.Material.Name);
        Assert.Equal(1f, t.Batch.GetColor(2).R, 3);
    }

    [Theory]
    // strength of the pull, size
    [InlineData(0f, 0.1f)]
    [InlineData(10f, 0.1f)]
    [InlineData(100f, 1f)]
    [InlineData(200f, 2f)]
    [InlineData(5000f, 2f)]
    public void A_shell_member_s_size_is_a_hundredth_of_its_pull_held_between_a_tenth_and_two(float pull, float size) =>
        Assert.Equal(size, OctasRep.ScaleFor(pull), 5);

    [Fact]
    public void Shell_members_swell_and_lean_towards_a_strong_point_and_come_back_when_it_has_gone()
    {
        var manager = Manager();
        var shell = Add<OctasRep>("OctasRep");
        (shell.sphereNumsUWP, shell.randomRange, shell.repulsionPointManager, shell.lerpT) = (400, Vector2.Zero, manager, 1f);
        Frames(2);
        var starts = shell.InitPositions.ToArray();
        Assert.All(shell.Members.ToArray(), m => Assert.Equal(0.1f, m.Scale.X, 4));
        // Five per cent further out along the same ray keeps the point close to member 0 and makes
        // the pull on it point straight outwards.
        var at = starts[0] * 1.05f;
        Hold(manager, at, 2500f);
        Frames(1);
        // Within the minimum distance (5) a power of 2500 pulls with 100: size 1, moved by a tenth of the pull.
        Assert.Equal(1f, shell.Members[0].Scale.X, 3);
        Approx.Equal(starts[0] + 10f * Vector3.Normalize(at - starts[0]), shell.Members[0].Position, 1e-3f);
        // Destroys the point but leaves it in the manager's list, so the next frame must also cope
        // with a dead entry.
        Visualizer.Platform.Objects.EngineObject.DestroyImmediate(manager.repulsionPoints[0].Object);
        Frames(1);
        Approx.Equal(starts[0], shell.Members[0].Position);
        Assert.Equal(0.1f, shell.Members[0].Scale.X, 4);
    }
}
