/*
 * Switches the materials of a swelling mesh's children when the colour mode changes. At the end of
 * the first frame, Begin reads the materials the children carry, makes tinted copies and only then
 * registers SetColor. That order matters, because SetColor overwrites the very slots the originals
 * are read from. OnDestroyed ends the registration and disposes the copies.
 */
using System.Collections;
using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Routines;

namespace Visualizer.Scenes.Objects.SwellingMeshes;

/// <summary>
/// Gives the LINE, POINT and FACE children of a swelling mesh their materials per colour mode: the scene's own
/// in the monotone modes, copies tinted with a random hue in the colourful ones. A child that is missing is left out.
/// </summary>
public sealed class BounceObjectColorManager : Component
{
    /// <summary>
    /// These three are borrowed from the children in Begin and are not disposed here; the my...
    /// materials are copies this component owns.
    /// </summary>
    public Material? line;
    public Material? point;
    public Material? face;
    public Material? myLine;
    public Material? myPoint;
    public Material? myFace;
    public Material? myFace2;
    /// <summary>
    /// Gives only saturation and value to the random hue. White has saturation 0, so it stays white
    /// whatever hue is drawn.
    /// </summary>
    public Color baseColor = Color.White;
    public Color baseColor2 = Color.White;
    public Color myColor;
    public Color myColor2;

    /// <summary>
    /// True once Begin has registered SetColor, so a component destroyed before that does not try
    /// to unregister.
    /// </summary>
    bool following;

    protected override void OnFirstFrame() => StartRoutine(Begin());

    IEnumerator Begin()
    {
        // Children made in first-frame steps exist by the end of the frame.
        yield return WaitForEndOfFrame.Instance;
        // The first matching child supplies the material for its whole kind, since SetColor later
        // gives it to every match. With no match the field stays null, and so does its tinted
        // copy.
        line = FirstChild("LINE")?.GetComponent<LineRenderer>()?.SharedMaterial;
        point = FirstChild("POINT")?.GetComponent<Renderer>()?.SharedMaterial;
        face = FirstChild("FACE")?.GetComponent<Renderer>()?.SharedMaterial;
        myColor = RandomHue(baseColor);
        myColor2 = RandomHue(baseColor2);
        myLine = Tinted(line, myColor);
        myPoint = Tinted(point, myColor);
        myFace = Tinted(face, myColor);
        myFace2 = Tinted(face, myColor2);
        following = true;
        ColorModeClient.Follow(SetColor);
    }

    static Color RandomHue(Color c)
    {
        ColorHsv.ToHsv(c, out _, out float s, out float v);
        return ColorHsv.FromHsv(RandomEx.Range(0f, 1f), s, v);
    }

    static Material? Tinted(Material? m, Color c)
    {
        if (m is null) return null;
        // The tint goes on a copy, so other objects drawn with the shared material keep their
        // colour.
        var copy = new Material(m) { Name = m.Name + " (tinted)" };
        copy.SetColor(ShaderProperty.TintColor, c);
        return copy;
    }

    SceneObject? FirstChild(string word)
    {
        foreach (var t in Transform.Children)
            if (t.Owner.Name.ToUpperInvariant().Contains(word, StringComparison.Ordinal)) return t.Owner;
        return null;
    }

    public void SetColor(Config.ColorMode mode)
    {
        bool colorful = ColorModeClient.IsColorful(mode);
        // Loops over a snapshot, so a change to the child list during the loop cannot upset it.
        foreach (var t in Transform.Children.ToArray())
        {
            string name = t.Owner.Name.ToUpperInvariant();
            // The three tests are independent: a name holding both POINT and FACE passes both, and
            // the face material, set last, wins.
            if (name.Contains("LINE", StringComparison.Ordinal) && t.Owner.GetComponent<LineRenderer>() is { } lr)
                lr.SharedMaterial = colorful ? myLine : line;
            if (name.Contains("POINT", StringComparison.Ordinal) && t.Owner.GetComponent<Renderer>() is { } pr)
                pr.SharedMaterial = colorful ? myPoint : point;
            // Faces tell the two colourful modes apart by separate tints, while lines and points
            // have one tinted copy for both.
            if (name.Contains("FACE", StringComparison.Ordinal) && t.Owner.GetComponent<Renderer>() is { } fr)
                fr.SharedMaterial = mode switch
                {
                    Config.ColorMode.Colorful => myFace,
                    Config.ColorMode.Colorful2 => myFace2,
                    _ => face,
                };
        }
    }

    protected override void OnDestroyed()
    {
        if (following) ColorModeClient.Stop(SetColor);
        myLine?.Dispose();
        myPoint?.Dispose();
        myFace?.Dispose();
        myFace2?.Dispose();
    }
}
