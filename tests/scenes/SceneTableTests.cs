/*
 * Checks the scene table from three sides: the names in its rows, the tile labels found under
 * those names, and what registering it leaves behind in an engine and in SceneCatalog. Row names
 * are the keys that tie these together, so a renamed row needs its label renamed too.
 * MultiLanguage and SceneCatalog are static, which is why the tests that change them reset them at
 * the start and again at the end.
 */
using System.Text.RegularExpressions;
using Visualizer.App.Init;
using Visualizer.App.Localisation;
using Visualizer.Platform.Diagnostics;
using Visualizer.App.Scenes;
using Visualizer.Platform.Device;
using Visualizer.Platform.Storage;
using Visualizer.Scenes;

namespace Visualizer.Tests.Scenes;

[Collection("Engine")]
public sealed class SceneTableTests
{
    [Fact]
    public void Scene_names_are_unique_camel_case_words()
    {
        var names = SceneTable.Rows.Select(r => r.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(names, n => Assert.Matches(new Regex("^[A-Z][A-Za-z0-9]*$"), n));
        // "Init" would pass the pattern above, so it is barred by name.
        Assert.DoesNotContain("Init", names);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Japanese")]
    public void Every_scene_has_its_tile_label_in_the_languages_table(string language)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        MultiLanguage.Fill(map, TextResources.Load(MultiLanguage.ResourceName)!, language);
        // A missing key yields null and so fails like a blank label, and the message names the row
        // and the language.
        foreach (var row in SceneTable.Rows)
            Assert.False(string.IsNullOrWhiteSpace(map.GetValueOrDefault(row.Name)), $"{row.Name} has no {language} label in \"Languages\"");
    }

    [Theory]
    [InlineData("CubeGrid", "キューブグリッド")]
    [InlineData("SomeNewScene", "Some New Scene")]  // no row yet: the name in words, and nothing logged
    public void A_tile_shows_the_scenes_label_in_the_language_or_its_name_in_words(string scene, string shown)
    {
        MultiLanguage.Reset();
        MultiLanguage.SetUp(SystemLanguage.Japanese);
        using var log = new LogCapture();
        try
        {
            Assert.Equal(shown, UiKit.SceneLabel(scene));
            Assert.Equal(0, log.Count(LogLevel.Error, ""));
        }
        finally
        {
            MultiLanguage.Reset();
        }
    }

    [Fact]
    public void Registering_the_table_registers_every_builder_and_lists_the_rows_in_order_with_their_flags()
    {
        var rows = new[]
        {
            new SceneRow("Plain", _ => { }),
            new SceneRow("WithSettings", _ => { }, ContentsAdjustButton: true, UnablePlatform: [RuntimePlatform.Android]),
        };
        Assert.False(rows[0].Info().contentsAdjustButton);
        var info = rows[1].Info();
        Assert.True(info.contentsAdjustButton);
        Assert.Equal([RuntimePlatform.Android], info.unablePlatform);

        // Rows left by an earlier registration would break the comparison with the table below.
        SceneCatalog.Clear();
        using (var engine = Visualizer.Platform.Engine.CreateHeadless())
        {
            SceneTable.Register(engine.Scenes);
            Assert.All(SceneTable.Rows, r => Assert.True(engine.Scenes.IsRegistered(r.Name)));
        }
        // The catalog is static and outlives the disposed engine. Comparing sequences checks the
        // order and the count as well as the names.
        Assert.Equal(SceneTable.Rows.Select(r => r.Name), SceneCatalog.Infos.Select(i => i.sceneName));
        Assert.Equal(SceneTable.Rows.Select(r => r.ContentsAdjustButton), SceneCatalog.Infos.Select(i => i.contentsAdjustButton));
        SceneCatalog.Clear();
    }
}
