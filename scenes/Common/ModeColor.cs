using Visualizer.App.Settings;
using Visualizer.Components.ColorModes;
using Visualizer.Platform.Maths;
using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Common;

/// <summary>
/// One colour per colour mode: Monotone and Colorful on a dark background, Monotone2 and Colorful2 on a light one.
/// It fills the rows of the colour-mode setters and of the camera, so the four colours of a thing sit in one value.
/// </summary>
public readonly record struct ModeColor(Color Monotone, Color Colorful, Color Monotone2, Color Colorful2)
{
    /// <summary>The same colour in every mode.</summary>
    public static ModeColor All(Color c) => new(c, c, c, c);

    /// <summary>One colour for both dark modes and one for both light modes.</summary>
    public static ModeColor Split(Color onDark, Color onLight) => new(onDark, onDark, onLight, onLight);

    public Color this[Config.ColorMode mode] => mode switch
    {
        Config.ColorMode.Monotone => Monotone,
        Config.ColorMode.Colorful => Colorful,
        Config.ColorMode.Monotone2 => Monotone2,
        Config.ColorMode.Colorful2 => Colorful2,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "no such colour mode"),
    };

    /// <summary>Every colour times k, alpha kept (a dimmer echo of a figure, a particle beside its bar).</summary>
    public ModeColor Times(float k) => new(Scale(Monotone, k), Scale(Colorful, k), Scale(Monotone2, k), Scale(Colorful2, k));

    /// <summary>Modes 0 and 1 are the dark ones.</summary>
    public static bool IsDark(Config.ColorMode mode) => mode is Config.ColorMode.Monotone or Config.ColorMode.Colorful;

    /// <summary>
    /// Rows for a <see cref="ColorModeMaterialSetter"/>: the material made for each mode's colour. Modes of equal
    /// colour share one material, so a two-colour value makes two materials.
    /// </summary>
    public ColorModeMaterialSetter.ColorModeMaterial[] MaterialRows(Func<Color, Material> make)
    {
        var rows = new ColorModeMaterialSetter.ColorModeMaterial[4];
        for (int m = 0; m < 4; m++)
        {
            var mode = (Config.ColorMode)m;
            Material? same = null;
            for (int k = 0; k < m && same is null; k++)
                if (this[(Config.ColorMode)k] == this[mode]) same = rows[k].material;
            rows[m] = new(mode, same ?? make(this[mode]));
        }
        return rows;
    }

    /// <summary>Gives a <see cref="ColorModeColorSetter"/> these colours, written into one material's property.
    /// The setter draws a hue of its own for the colourful modes, keeping these colours' saturation and value.</summary>
    public void ApplyTo(ColorModeColorSetter setter, Material material, string property = "_Color")
    {
        setter.mMonotone1 = setter.mColorful1 = setter.mMonotone2 = setter.mColorful2 = material;
        setter.colorPropertyMonotone1 = setter.colorPropertyColorful1 = property;
        setter.colorPropertyMonotone2 = setter.colorPropertyColorful2 = property;
        setter.monotone1 = Monotone;
        setter.colorful1 = Colorful;
        setter.monotone2 = Monotone2;
        setter.colorful2 = Colorful2;
    }

    /// <summary>Rows for a camera's <see cref="CameraColorManager"/>: these colours as background and fog, the
    /// glow on in the dark modes only (on a light background a glow only greys the picture).</summary>
    public CameraColorManager.ColorModeSettings[] BackgroundRows()
    {
        var rows = new CameraColorManager.ColorModeSettings[4];
        for (int m = 0; m < 4; m++)
        {
            var mode = (Config.ColorMode)m;
            rows[m] = new() { colorMode = mode, backgroundColor = this[mode], bloom = IsDark(mode) };
        }
        return rows;
    }

    static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
