using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Scenes.Objects.RollingCubes;

/// <summary>
/// The grid walkers: sets the cubes in a checkerboard on the wrapping plane from row <see cref="offsetY"/> up,
/// and on every interval-th low beat lets each take one step, in rising id order one time and falling the next.
/// </summary>
public sealed class FlatCubeCtrl : Component
{
    public static SceneObject?[]? cubes;

    public Template? cubePrefab;
    public int cubeNum;
    public float moveDuration;
    public FlatCubeAI?[] flatCubes = [];
    public FlatMap? map;
    public int mapSize = 40;
    public int offsetY = 5;
    public int lowCountInterval = 64;
    public int count;
    public bool tickDirec = true;

    protected override void OnFirstFrame()
    {
        cubes = new SceneObject?[cubeNum];
        flatCubes = new FlatCubeAI?[cubeNum];
        if (cubePrefab is null || map is null) return;
        for (short i = 0; i < cubeNum; i++)
        {
            var o = cubePrefab.Instantiate();
            cubes[i] = o;
            var cube = o.GetComponent<FlatCubeAI>();
            flatCubes[i] = cube;
            if (cube is not null)
            {
                cube.spectrumIndex = RandomEx.Range(0, SpectrumAnalyzer.NumSamples);
                cube.map = map;
                cube.moveDuration = moveDuration;
                cube.id = i;
            }
            o.Transform.SetParent(Transform, worldPositionStays: true);
            var start = StartCell(i, mapSize, offsetY);
            o.Transform.Position = new Vector3(start.X, start.Y, 0f);
            map.SetNextMap(start.X, start.Y, i);
        }
        var mode = AppUtil.config.colorMode;
        foreach (var cube in flatCubes) cube?.OnColorChanged(mode);
        Config.OnColorModeChanged += OnColorChanged;
        SpectrumAnalyzer.OnLowDetected += OnLowDetected;
    }

    protected override void OnDestroyed()
    {
        Config.OnColorModeChanged -= OnColorChanged;
        SpectrumAnalyzer.OnLowDetected -= OnLowDetected;
        cubes = null;
    }

    /// <summary>Cube i's start cell: rows of every second cell, shifted by one on every other row.</summary>
    public static (int X, int Y) StartCell(int i, int mapSize, int offsetY)
    {
        int a = 2 * i / mapSize;
        return ((offsetY + a) % 2 + 2 * i - mapSize * a, offsetY + a);
    }

    public void OnLowDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref count, lowCountInterval)) Tick();
    }

    public void Tick() => GridWalker.TickAll(flatCubes, ref tickDirec);

    public void OnColorChanged(Config.ColorMode mode)
    {
        foreach (var cube in flatCubes)
            if (cube.Alive()) cube!.OnColorChanged(mode);
    }
}
