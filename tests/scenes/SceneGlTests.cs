using System.Reflection;
using Visualizer.App.Scenes;
using Visualizer.App.Settings;
using Visualizer.App.Shell;
using Visualizer.Audio.Analysis;
using Visualizer.Platform;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Rendering;
using Visualizer.Platform.Storage;
using Visualizer.Platform.Timing;
using Visualizer.Platform.Windowing;
using Visualizer.Scenes.Common;
using Visualizer.Tests.Platform.Rendering;

namespace Visualizer.Tests.Scenes;

/// <summary>Drawn for real: a scene visited twice leaves no more GPU objects behind than after its first visit
/// (the renderer's own caches are made on the first).</summary>
[Collection("Engine")]
public sealed class SceneGlTests
{
    [GlTheory]
    [MemberData(nameof(SceneLifecycleTests.Names), MemberType = typeof(SceneLifecycleTests))]
    public void A_scene_unloads_without_leaving_gpu_objects(string scene)
    {
        SpectrumAnalyzer.ResetForNewRun();
        var host = TestWindow.Open(320, 180);
        string dir = Path.Combine(Path.GetTempPath(), "visualiser-scene-gl-" + Guid.NewGuid().ToString("N"));
        using (var engine = new Engine(new FakeClock(), host, AppPaths.ForDataDir(dir)))
        {
            AppUtil.config = new Config();
            SpectrumAnalyzer.NumSamples = 128;
            SpectrumAnalyzer.Samples[0] = new float[128];
            SpectrumAnalyzer.Samples[1] = new float[128];
            SpectrumAnalyzer.SqrtIndexes = Enumerable.Range(0, 128).Select(i => MathF.Sqrt(i + 1)).ToArray();
            Visualizer.App.Program.RegisterScenes(engine.Scenes);
            engine.Scenes.Register("Empty", _ => new SceneObject("nothing"));
            CompileBuiltInShaders();
            Visit(engine, scene);
            int afterFirst = GlObjects.Live();
            Visit(engine, scene);
            Assert.Equal(afterFirst, GlObjects.Live());
        }
        SceneCatalog.Clear();
        SpectrumAnalyzer.ResetForNewRun();
        AppUtil.config = new Config();
    }

    /// <summary>Programs are compiled on first use and kept for the run; a scene built at random (a shuffle of
    /// worlds, pieces drawn from a bag) can meet a shader on its second visit that its first never drew, so every
    /// built-in one is compiled before counting.</summary>
    static void CompileBuiltInShaders()
    {
        foreach (var field in typeof(Shaders).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.IsLiteral && field.GetRawConstantValue() is string name)
                Assert.True(Shader.Find(name)?.Compile() ?? false, $"built-in shader {name} does not compile");
    }

    static void Visit(Engine engine, string scene)
    {
        engine.Scenes.LoadNow(scene);
        for (int frame = 0; frame < 120; frame++)
        {
            if (frame == 60) AppUtil.config.colorMode = Config.ColorMode.Colorful2;
            SyntheticSpectrum.Step(frame);
            engine.RunFrame();
        }
        engine.Scenes.LoadNow("Empty");
        for (int i = 0; i < 3; i++) engine.RunFrame();
    }
}

/// <summary>Counts the GL objects alive in the current context by asking about every name in use.</summary>
internal static class GlObjects
{
    const uint Names = 20000;

    public static int Live()
    {
        var gl = GraphicsDevice.Current!.Gl;
        int n = 0;
        for (uint i = 1; i < Names; i++)
        {
            if (gl.IsBuffer(i)) n++;
            if (gl.IsTexture(i)) n++;
            if (gl.IsVertexArray(i)) n++;
            if (gl.IsFramebuffer(i)) n++;
            if (gl.IsRenderbuffer(i)) n++;
            if (gl.IsProgram(i)) n++;
        }
        return n;
    }
}
