using System.Numerics;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Scenes;

namespace Visualizer.Components.Clocks;

/// <summary>
/// Lines of text made of solid glyph objects, one template per character. A component in the scene registers
/// its templates when it starts; <see cref="Create"/> and <see cref="Clear"/> then write and erase texts under
/// any parent. A text runs from the parent's origin towards its -x axis, first character nearest the origin.
/// </summary>
public sealed class MeshText : Component
{
    public enum Charactor
    {
        A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
        a, b, c, d, e, f, g, h, i, j, k, l, m, n, o, p, q, r, s, t, u, v, w, x, y, z,
        n0, n1, n2, n3, n4, n5, n6, n7, n8, n9,
        coron, piriod, comma, slash, question, degree, percent,
    }

    public enum Align { Left = 0, Center = 1, Right = 2 }

    public const int CharactorCount = 69;

    public Template?[] charactors = new Template?[CharactorCount];

    public static Template?[]? s_charactors;

    protected override void OnFirstFrame() => s_charactors = (Template?[])charactors.Clone();

    /// <summary>The glyph of a character, or none (a space, a hyphen, anything not in the set).</summary>
    public static Charactor? Glyph(char c) => c switch
    {
        >= 'A' and <= 'Z' => Charactor.A + (c - 'A'),
        >= 'a' and <= 'z' => Charactor.a + (c - 'a'),
        >= '0' and <= '9' => Charactor.n0 + (c - '0'),
        ':' => Charactor.coron,
        '.' => Charactor.piriod,
        ',' => Charactor.comma,
        '/' => Charactor.slash,
        '?' => Charactor.question,
        '\'' => Charactor.degree,
        '%' => Charactor.percent,
        _ => null,
    };

    /// <summary>
    /// Adds one glyph object per character of <paramref name="str"/> under <paramref name="_parent"/>, each its
    /// own width plus twice <paramref name="track"/> apart, a character without glyph taking
    /// <paramref name="space"/>; then shifts every child of the parent by the alignment.
    /// </summary>
    public static void Create(SceneObject _parent, string str, Align align, float track, float scale, float space, Material? mat)
    {
        // Without a registered set there is nothing to build from: say so rather than fail in a scene script.
        if (s_charactors is null)
        {
            Log.Warning($"3D text \"{str}\" under {_parent}: no glyphs are registered yet");
            return;
        }
        float pen = 0f;
        foreach (char ch in str)
        {
            if (Glyph(ch) is not { } glyph || (int)glyph >= s_charactors.Length || s_charactors[(int)glyph] is not { } template)
            {
                pen += space;
                continue;
            }
            var o = template.Instantiate();
            o.Transform.LocalScale *= scale;
            o.Transform.SetParent(_parent.Transform, worldPositionStays: true);
            pen += HalfWidth(o) + track;
            o.Transform.LocalPosition = new Vector3(-pen, 0f, 0f);
            o.Transform.LocalRotation = Quaternion.Identity;
            if (mat is not null && o.GetComponentInChildren<Renderer>() is { } r) r.SharedMaterial = mat;
            pen += HalfWidth(o) + track;
        }
        float shift = align switch
        {
            Align.Right => pen - track,
            Align.Center => (pen - track) / 2f,
            _ => 0f,
        };
        if (shift == 0f) return;
        foreach (var child in _parent.Transform.Children) child.Translate(new Vector3(shift, 0f, 0f));
    }

    static float HalfWidth(SceneObject glyph) => glyph.GetComponentInChildren<Renderer>()?.Bounds.Extents.X ?? 0f;

    /// <summary>Destroys every child object of the parent.</summary>
    public static void Clear(SceneObject _parent)
    {
        foreach (var child in _parent.Transform.Children.ToArray()) Destroy(child.Owner);
    }
}
