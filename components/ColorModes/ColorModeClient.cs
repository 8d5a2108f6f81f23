using Visualizer.App.Settings;
using Visualizer.App.Shell;

namespace Visualizer.Components.ColorModes;

/// <summary>A row of a colour-mode table: the mode it is for.</summary>
public interface IColorModeRow
{
    Config.ColorMode Mode { get; }
}

/// <summary>
/// The colour-mode client: apply the current mode once, then follow every change until stopped. A handler is
/// known by its object and method, so passing the same method group to <see cref="Stop"/> removes what
/// <see cref="Follow"/> added.
/// </summary>
public static class ColorModeClient
{
    public static Config.ColorMode Current => AppUtil.config.colorMode;

    public static void Follow(Action<Config.ColorMode> apply)
    {
        apply(AppUtil.config.colorMode);
        Config.OnColorModeChanged += apply;
    }

    public static void Stop(Action<Config.ColorMode> apply) => Config.OnColorModeChanged -= apply;

    /// <summary>The first row for the mode, or none: tables need not be in mode order nor complete.</summary>
    public static T? FirstRow<T>(T[]? rows, Config.ColorMode mode) where T : class, IColorModeRow
    {
        if (rows is null) return null;
        foreach (var row in rows)
            if (row is not null && row.Mode == mode) return row;
        return null;
    }

    /// <summary>Modes 1 and 3, the colourful ones for most clients.</summary>
    public static bool IsColorful(Config.ColorMode mode) => mode is Config.ColorMode.Colorful or Config.ColorMode.Colorful2;

    /// <summary>Modes 2 and 3, the light-background ones.</summary>
    public static bool IsLight(Config.ColorMode mode) => mode is Config.ColorMode.Monotone2 or Config.ColorMode.Colorful2;

    /// <summary>Modes 0 and 2.</summary>
    public static bool IsMonotone(Config.ColorMode mode) => mode is Config.ColorMode.Monotone or Config.ColorMode.Monotone2;
}
