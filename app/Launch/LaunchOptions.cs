/*
 * Turns the command-line arguments into an immutable set of options, or into a one-line reason why
 * they cannot be used. Parse walks the arguments once, left to right, replacing the record with a
 * changed copy at each option, so a repeated option keeps its last value. It only reads the
 * arguments: acting on the options, including printing the usage text, is left to the caller.
 */
using System.Globalization;

namespace Visualizer.App.Launch;

/// <summary>The program's command line.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    /// <summary>
    /// Null when the option is not given; Parse lets only values from 1 up through.
    /// </summary>
    public int? Frames { get; init; }
    public string? Scene { get; init; }
    public string? Screenshot { get; init; }
    public string? DataDir { get; init; }
    public bool ListScenes { get; init; }
    public bool DebugLog { get; init; }
    public bool Help { get; init; }

    public const string Usage =
        """
        usage: visualiser [options]
          --headless          run without a window and without drawing
          --frames N          quit cleanly after N frames
          --scene NAME        after start-up go to this scene instead of starting shuffle play
          --screenshot FILE   write a PNG of the last frame drawn
          --data-dir DIR      keep settings, preferences and the log in DIR
          --list-scenes       print the scene names and exit
          --debug-log         write the lines meant for debugging to the log too
          --help              print this text and exit
        """;

    /// <summary>Parses the arguments; on a mistake returns none and a one-line reason.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Exactly one of the result and the error is non-null on return. The first mistake ends
        // the parse, even after --help.
        error = null;
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=', so "--scene=a=b" gives the value "a=b". With eq at 2 the
            // name would be empty, so "--=x" stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            string? Value()
            {
                if (inline is not null) return inline;
                // Advancing the captured loop index consumes the next argument, so the loop does
                // not read it as an option. A value starting with "--" can only be given inline,
                // as in "--scene=--x".
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            switch (arg)
            {
                // A switch given a value, such as "--headless=1", fails the guard and falls to the
                // unknown option case.
                case "--headless" when inline is null: o = o with { Headless = true }; break;
                case "--list-scenes" when inline is null: o = o with { ListScenes = true }; break;
                case "--debug-log" when inline is null: o = o with { DebugLog = true }; break;
                case "--help" or "-h" when inline is null: o = o with { Help = true }; break;
                case "--frames":
                {
                    string? v = Value();
                    if (v is null) { error = "--frames needs a number of frames"; return null; }
                    // NumberStyles.None admits digits only, so "+5", "-5" and " 5" fail, as do
                    // numbers too large for an int and the empty value of "--frames=".
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                    {
                        error = $"--frames wants a whole number above 0, not \"{v}\"";
                        return null;
                    }
                    o = o with { Frames = n };
                    break;
                }
                case "--scene":
                {
                    string? v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--scene needs a scene name"; return null; }
                    o = o with { Scene = v };
                    break;
                }
                case "--screenshot":
                {
                    string? v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--screenshot needs a file name"; return null; }
                    o = o with { Screenshot = v };
                    break;
                }
                case "--data-dir":
                {
                    string? v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--data-dir needs a folder"; return null; }
                    o = o with { DataDir = v };
                    break;
                }
                default:
                    // Quotes the argument as typed, since arg may have lost its "=value" part.
                    error = $"unknown option \"{args[i]}\"";
                    return null;
            }
        }
        // Checked after the loop so that the two options clash in either order.
        if (o.Headless && o.Screenshot is not null)
        {
            error = "--screenshot needs drawing and cannot be used with --headless";
            return null;
        }
        return o;
    }
}
