using Visualizer.Platform.Windowing;

namespace Visualizer.Tests.Platform.Rendering;

/// <summary>
/// Whether tests that draw can run here: a window with a GL 3.3 context must open. Without one they are
/// skipped, unless VISUALISER_REQUIRE_GL is set (CI): then they run and fail, so a broken setup is seen.
/// </summary>
internal static class GlAvailability
{
    static readonly Lazy<string?> SkipReason = new(Probe);

    public static string? Reason => SkipReason.Value;

    static string? Probe()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("VISUALISER_REQUIRE_GL"))) return null;
        if (!SdlWindowHost.TryCreate(new WindowOptions { Hidden = true, Width = 16, Height = 16, VerticalSync = false }, out var host, out string? error))
            return $"no window with OpenGL here ({error})";
        host!.Dispose();
        return null;
    }
}

/// <summary>A fact that needs a GPU.</summary>
public sealed class GlFactAttribute : FactAttribute
{
    public GlFactAttribute()
    {
        if (GlAvailability.Reason is { } reason) Skip = reason;
    }
}

/// <summary>A theory that needs a GPU.</summary>
public sealed class GlTheoryAttribute : TheoryAttribute
{
    public GlTheoryAttribute()
    {
        if (GlAvailability.Reason is { } reason) Skip = reason;
    }
}
