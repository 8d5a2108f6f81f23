using System.Numerics;
using Visualizer.Components.SpectrumMeshes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering.Effects;
using Visualizer.Platform.Scenes;
using Visualizer.Scenes.Common;

namespace Visualizer.Scenes.Objects.Ambience;

/// <summary>"SpectrumWires": the spectrum of every few frames frozen into a plate, the plates drifting away in a
/// long range of ridges, the bass peaks in the middle; in the first colour mode every 16th kick splits the
/// picture's colours.</summary>
public static class SpectrumWiresScene
{
    public const string Name = "SpectrumWires";

    // ---- values, chosen by watching the scene with music ----
    const int Interval = 4, ColourRound = 160, KickEvery = 16;
    const float Life = 3f, Length = 280f, Weight = 7f, LineWidth = 0.12f, Split = 0.008f, SplitDecay = 0.12f;
    static readonly Vector3 Drift = new(0f, 0f, 22f);
    static readonly Color Base = ColorHsv.FromHsv(0f, 0.75f, 0.9f);
    static readonly ModeColor Lines = new(Color.White, Color.White, new Color(0.05f, 0.05f, 0.07f), new Color(0.05f, 0.05f, 0.07f));
    static readonly Vector3 CameraPlace = new(0f, 20f, -12f), CameraAngles = new(37f, 0f, 0f);
    const float Fov = 55f;

    public static void Build(Scene scene)
    {
        var kit = SceneKit.Begin(Name);
        WirePlates.Register(kit, new WirePlates.Look(Weight, LineWidth, Lines, LineIsPlateColor: true, Flatten: false, Mirror: false));
        var cam = kit.Camera(null, CameraPlace, CameraAngles, Fov, glow: Glow.Soft);
        var tv = cam.Object.AddComponent<TvDistortion>();

        var wires = kit.Object("SpectrumWires").AddComponent<SpectrumWires>();
        wires.speed = Drift;
        wires.lifeTime = Life;
        wires.length = Length;
        wires.interval = Interval;
        wires.colorRoundCount = ColourRound;
        wires.baseColor = Base;
        wires.tv = tv;
        wires.rgbMax = Split;
        wires.lerpT = SplitDecay;
        wires.lowCountInterval = KickEvery;
    }
}
