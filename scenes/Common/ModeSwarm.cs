using System.Numerics;
using Visualizer.App.Settings;
using Visualizer.Audio.Analysis;
using Visualizer.Platform.Jobs;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Common;

/// <summary>
/// A swarm whose members each swell with one random bin by the spectrum scale rule and take the colour mode's
/// material, coloured from the mode's colour map at their key: the settings and the bin of every member that these
/// swarms share.
/// </summary>
public abstract class ModeSwarm<TBody> : JobSwarm<TBody> where TBody : struct, ISwarmBody
{
    public float weight = 0.1f;
    public float lerpT = 0.5f;

    /// <summary>Lower (x) and upper (y) bound of the scale rule.</summary>
    public Vector2 scaleRange = new(0.05f, 2f);

    /// <summary>One material per colour mode.</summary>
    public Material?[] materials = new Material?[4];

    /// <summary>Per colour mode, the colours of the material's texture, read at each member's texture coordinates.</summary>
    public Texture2D?[] colorMaps = new Texture2D?[4];

    PersistentArray<int>? spectrumIndexArray;

    /// <summary>Draws the members as copies of the mesh (the scene owns it) in one lit material, coloured in each
    /// mode from the map baked at that mode's (u, v).</summary>
    public void Dress(SceneKit kit, Mesh member, string materialName, string mapName,
        Func<Config.ColorMode, float, float, Color> map, int mapSize = 32)
    {
        mesh = kit.Own(member);
        Array.Fill(materials, kit.Material(Shaders.Lit, materialName));
        colorMaps = ColorMaps.PerMode(kit, mapName, mapSize, map);
    }

    internal ReadOnlySpan<int> BinIndexes => spectrumIndexArray is { } a ? a.AsSpan() : default;

    /// <summary>The bin of every member, for the job.</summary>
    protected PersistentArray<int> SpectrumIndexes => spectrumIndexArray!;

    /// <summary>Makes the members, drawn with the mode's material, each with a random bin of either channel.</summary>
    protected void CreateMembers(int count)
    {
        CreateSlots(count, materials);
        spectrumIndexArray = Persistent<int>(Count);
        for (int i = 0; i < Count; i++) spectrumIndexArray[i] = RandomBin();
    }

    /// <summary>The analyser's gain per bin, read by the job.</summary>
    protected static float[] SqrtIndexes => SpectrumAnalyzer.SqrtIndexes;

    public override void SetColor(Config.ColorMode mode) => UseModeMaterial(materials, colorMaps, mode);
}
