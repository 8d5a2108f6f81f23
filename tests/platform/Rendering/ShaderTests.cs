/*
 * Checks that built-in shaders compile, that compile errors name the right source line, and that
 * Shader.Find refuses names shaped like paths. The compile tests open a tiny harness for its
 * graphics context and draw nothing. They listen to Log.Written while compiling, because Compile
 * itself returns only true or false and the details go to the log.
 */
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Rendering;

namespace Visualizer.Tests.Platform.Rendering;

[Collection("Engine")]
public sealed class ShaderTests
{
    public static TheoryData<string> BuiltIns => new()
    {
        "unlit-color", "unlit-texture", "vertex-color", "lit", "particle-additive", "particle-alpha", "wire", "wireframe",
        "blit", "point-sprite", "skybox-gradient", "skybox-panorama", "skybox-6sided", "effect-invert", "effect-color-correction", "effect-tv",
    };

    [GlTheory]
    [MemberData(nameof(BuiltIns))]
    public void Built_in_shaders_compile_plain_and_instanced(string name)
    {
        using var h = new RenderHarness(16, 16);
        var errors = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
        Log.Written += Listen;
        try
        {
            var shader = Shader.Find(name);
            Assert.NotNull(shader);
            // The collected errors become the failure message, so a broken shader shows its
            // compiler output in the test report.
            Assert.True(shader!.Compile(), string.Join("\n", errors));
        }
        finally
        {
            // The event outlives the test, so the listener is removed even when an assertion
            // throws. Otherwise it would go on collecting messages from later tests.
            Log.Written -= Listen;
        }
    }

    [GlTheory]
    [InlineData(3, "broken.glsl line 3")]
    [InlineData(9, "broken.glsl line 9")]
    public void A_compile_error_is_logged_with_the_file_and_line(int badLine, string expected)
    {
        using var h = new RenderHarness(16, 16);
        var lines = new List<string>
        {
            "#include \"common.glsl\"",
            "#ifdef VERTEX",
            "void main() { gl_Position = u_viewProj * objectToWorld() * vec4(a_position, 1.0); }",
            "#endif",
            "#ifdef FRAGMENT",
            "out vec4 fragColor;",
            "void main()",
            "{",
            "    fragColor = vec4(1.0);",
            "}",
            "#endif",
        };
        // One stage each: line 3 is in the vertex stage (after an include), line 9 in the fragment stage.
        lines[badLine - 1] = badLine == 3 ? "void main() { gl_Position = vec4(1.0) +; }" : "    fragColor = vec4(1.0) +;";
        var logged = new List<string>();
        void Listen(LogLevel level, string message) => logged.Add(message);
        Log.Written += Listen;
        try
        {
            var shader = Shader.FromText("broken.glsl", string.Join("\n", lines));
            Assert.NotNull(shader);
            // Making the shader from bad text still succeeds. The error comes out only on Compile.
            Assert.False(shader!.Compile());
        }
        finally
        {
            Log.Written -= Listen;
        }
        Assert.Contains(logged, m => m.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs without a window, so the names must be refused before any graphics work is needed.
    /// </summary>
    [Theory]
    [InlineData("../secrets")]
    [InlineData("/etc/passwd")]
    [InlineData("a/b")]
    public void Shader_names_that_are_paths_are_refused(string name)
    {
        Assert.Null(Shader.Find(name));
    }
}
