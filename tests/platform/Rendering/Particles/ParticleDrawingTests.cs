/*
 * Draws particle systems through the render harness and checks the sprites' number, size, place
 * and default look from the pixels. Most tests take a still, long-lived red system from one
 * helper, emit an exact number of particles by hand and draw a frame. Sprites are counted by flood
 * fill, and sizes and places follow from 15 pixels a unit around the centre of the frame at (80,
 * 60).
 */
using System.Numerics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Rendering.Particles;

namespace Visualizer.Tests.Platform.Rendering.Particles;

[Collection("Engine")]
public sealed class ParticleDrawingTests
{
    /// <summary>Separate spots of a colour in the frame (4-connected pixels near it).</summary>
    internal static int Spots(Frame f, Color c)
    {
        // One flag per pixel, set when the pixel is pushed and not when it is popped, so none
        // enters the stack twice.
        var seen = new bool[f.Width * f.Height];
        var stack = new Stack<(int, int)>();
        int spots = 0;
        for (int y = 0; y < f.Height; y++)
            for (int x = 0; x < f.Width; x++)
            {
                // A matching pixel that no earlier fill reached must belong to a new spot; the
                // loop below then marks the rest of it.
                if (seen[y * f.Width + x] || !Frame.Near(f.At(x, y), c, 40)) continue;
                spots++;
                stack.Push((x, y));
                seen[y * f.Width + x] = true;
                while (stack.Count > 0)
                {
                    var (px, py) = stack.Pop();
                    // Only side neighbours are followed, so two sprites that touch at a corner
                    // still count as two.
                    foreach (var (nx, ny) in new[] { (px + 1, py), (px - 1, py), (px, py + 1), (px, py - 1) })
                    {
                        // The bounds are tested before the index is formed, since x = -1 would
                        // otherwise land on the last pixel of the row before.
                        if (nx < 0 || ny < 0 || nx >= f.Width || ny >= f.Height || seen[ny * f.Width + nx]) continue;
                        if (!Frame.Near(f.At(nx, ny), c, 40)) continue;
                        seen[ny * f.Width + nx] = true;
                        stack.Push((nx, ny));
                    }
                }
            }
        return spots;
    }

    /// <summary>
    /// Makes the picture depend on Emit alone: nothing plays by itself, moves or soon dies, and the
    /// seed fixes the places. The 9.5 by 7 box keeps whole sprites inside a view of about 10.7 by 8
    /// units, and the white material lets the red start colour through.
    /// </summary>
    static ParticleSystem Scatter(int max)
    {
        var ps = new SceneObject("particles").AddComponent<ParticleSystem>();
        ps.Seed(11);
        ps.PlayAtStart = false;
        ps.MaxParticles = max;
        ps.StartSpeed = 0f;
        ps.StartLifetime = 100f;
        ps.StartSize = 0.2f;
        ps.StartColor = Color.Red;
        ps.Shape.Shape = ParticleShape.Box;
        ps.Shape.BoxSize = new Vector3(9.5f, 7f, 0f);
        ps.Renderer.SharedMaterial = RenderHarness.Unlit(Color.White);
        return ps;
    }

    [GlTheory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(30)]
    public void A_burst_of_n_draws_about_n_sprites_in_one_call_and_a_cleared_system_none(int n)
    {
        // 160x120 pixels, orthographic size 4: a 0.2-unit particle is a 3-pixel square.
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        var ps = Scatter(100);
        ps.Emit(n);
        var f = h.Draw();
        // Sprites that overlap or touch merge into one spot, so a few may be missing but none may
        // be added: 30 particles pass with 27 to 30 spots.
        Assert.InRange(Spots(f, Color.Red), n - Math.Max(1, n / 10), n);
        // The number of draw calls must stay at one however many particles are alive.
        Assert.Equal(1, h.Host.Graphics.Pipeline.DrawCalls);

        ps.Clear();
        f = h.Draw();
        Assert.Equal(0, Spots(f, Color.Red));
    }

    [GlFact]
    public void Sprites_face_the_camera_and_take_their_size_and_place()
    {
        using var h = new RenderHarness();
        var cam = h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        cam.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 60f);
        var ps = Scatter(4);
        ps.SimulationSpace = ParticleSpace.World;
        ps.Emit(1);
        var one = new Particle[1];
        ps.GetParticles(one);
        // The array holds copies, so these edits reach the system only through SetParticles below.
        one[0].Position = Vector3.Zero;
        one[0].StartSize = 2f;
        ps.SetParticles(one, 1);
        var f = h.Draw();
        // Seen from 60 degrees aside the square still shows its full 2 units: 30 pixels each way.
        Assert.InRange(f.CountInRow(60, Color.Red), 28, 32);
        // Row 60 and column 80 pass through the particle at the origin, the point the camera was
        // turned around.
        Assert.InRange(f.CountInColumn(80, Color.Red), 28, 32);
    }

    [GlFact]
    public void Local_particles_are_drawn_where_their_object_is()
    {
        using var h = new RenderHarness();
        h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        var ps = Scatter(4);
        ps.Shape.Shape = ParticleShape.Point;
        ps.StartSize = 1f;
        ps.Emit(1);
        // Moved after the particle was emitted, so it shows at x = 2, pixel 80 + 30 = 110, only if
        // its position is kept relative to the object. The empty centre proves that it did not
        // stay behind.
        ps.Transform.Position = new Vector3(2, 0, 0);
        var f = h.Draw();
        Assert.True(Frame.Near(f.At(110, 60), Color.Red), $"at the object {f.At(110, 60)}");
        Assert.True(Frame.Near(f.Centre, RenderHarness.Background));
    }

    [GlFact]
    public void The_default_look_is_a_glowing_disc()
    {
        using var h = new RenderHarness();
        var cam = h.AddCamera(new Vector3(0, 0, -10), orthographic: true, size: 4f);
        // Against black, whatever brightness is read at the corner comes from the particle itself.
        cam.BackgroundColor = Color.Black;
        var ps = new SceneObject("particles").AddComponent<ParticleSystem>();
        ps.PlayAtStart = false;
        ps.StartSpeed = 0f;
        // Four units make a 60-pixel square. The point read 28 pixels across and 28 up lies inside
        // that square but about 40 pixels from the centre, beyond a disc of radius 30.
        ps.StartSize = 4f;
        ps.Shape.Shape = ParticleShape.Point;
        ps.Emit(1);
        var f = h.Draw();
        Assert.True(f.Centre.R > 200 && f.Centre.G > 200, $"centre {f.Centre}");
        // The square's corner stays dark: the spot is round.
        Assert.True(f.At(80 + 28, 60 + 28).R < 20, $"corner {f.At(108, 88)}");
    }
}
