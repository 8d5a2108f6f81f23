using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Components.ColorModes;
using Visualizer.Components.SpectrumDrivers;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Scenes;

namespace Visualizer.Scenes.Objects.RollingCubes;

/// <summary>
/// One digit of the cube clock: places the small cubes in rows on the six faces of its map and, on every
/// interval-th low beat, lets each take one step, in rising id order one time and falling the next.
/// </summary>
public sealed class CubeCtrl : Component
{
    public Template? cubePrefab;
    public int cubeNumFace = 28;
    public int faceNum = 6;
    public int cubeNum = 168;
    public float moveDuration;
    public SceneObject?[] cubes = [];
    public CubeMap? map;
    public int lowCountInterval = 64;
    public int count;
    public bool tickDirec = true;

    CubeAI?[] walkers = [];

    protected override void OnFirstFrame()
    {
        cubeNum = cubeNumFace * faceNum;
        cubes = new SceneObject?[cubeNum];
        walkers = new CubeAI?[cubeNum];
        if (cubePrefab is null || map is null) return;
        int s = map.cubeSize, row = 0;
        for (short id = 0; id < cubeNum; id++)
        {
            int face = id / cubeNumFace, x = 2 * id % s, y = row;
            if (id % s == 5) row++;
            // The rows only give every cube a cell of its own on an odd face of 15 cells or more; elsewhere
            // the next free cell serves, so no two cubes ever share one.
            if (!FreeStartCell(ref face, ref x, ref y))
            {
                Log.Warning($"{this}: no free cell left for cube {id} of {cubeNum}");
                break;
            }
            var o = cubePrefab.Instantiate(Transform);
            o.Name = "cube" + id.ToString("000");
            cubes[id] = o;
            var cube = o.GetComponent<CubeAI>();
            walkers[id] = cube;
            o.Transform.LocalEulerAngles = Vector3.Zero;
            if (cube is null) continue;
            cube.map = map;
            cube.moveDuration = moveDuration;
            cube.id = id;
            cube.spectrumIndex = RandomEx.Range(0, SpectrumAnalyzer.NumSamples);
            cube.SetPosition(face, x, y);
            map.SetNextMap(id, face, x, y);
        }
        Config.OnColorModeChanged += OnColorChanged;
        SpectrumAnalyzer.OnLowDetected += OnLowDetected;
    }

    protected override void OnDestroyed()
    {
        Config.OnColorModeChanged -= OnColorChanged;
        SpectrumAnalyzer.OnLowDetected -= OnLowDetected;
    }

    bool FreeStartCell(ref int face, ref int x, ref int y)
    {
        var m = map!;
        int s = m.cubeSize, cells = s * s;
        int start = Math.Clamp(face, 0, 5) * cells + Math.Clamp(x + y * s, 0, cells - 1);
        for (int k = 0; k < 6 * cells; k++)
        {
            int i = (start + k) % (6 * cells);
            int f = i / cells, c = i % cells;
            if (m.GetNextMap(f, c % s, c / s) >= 0) continue;
            face = f; x = c % s; y = c / s;
            return true;
        }
        return false;
    }

    public void OnLowDetected(float value, float threshold)
    {
        if (BeatCounter.Count(ref count, lowCountInterval)) Move();
    }

    /// <summary>One tick of every cube.</summary>
    public void Move() => GridWalker.TickAll(walkers, ref tickDirec);

    public void OnColorChanged(Config.ColorMode mode)
    {
        foreach (var cube in walkers)
            if (cube.Alive()) cube!.OnColorChanged(mode);
    }
}
