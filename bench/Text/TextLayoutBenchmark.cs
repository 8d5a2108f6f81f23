/*
 * Times text layout and world meshing, reporting results in microseconds. Run reuses one
 * TextLayout for the warm cases, so each warm-up loop must come before its measurement, while a
 * second layout serves the cold-glyph case. The delegates carry counters across calls, which
 * decide whether a call sees a changed, repeated or brand new title.
 */
using System.Diagnostics;
using Visualizer.Platform.Text;

namespace Visualizer.Bench.Text;

/// <summary>Laying out and meshing a now-playing title that changes, with its glyphs already baked.</summary>
public sealed class TextLayoutBenchmark : IBenchmark
{
    public string Name => "text-layout";

    public void Run(BenchContext context)
    {
        string[] titles =
        [
            "Artist Name - A Rather Long Track Title (Extended Mix)",
            "アーティスト - とても長い曲のタイトル（拡張版）東京の夜",
        ];
        var layout = new TextLayout();
        var mesh = new TextMeshData();
        var wrapped = new TextLayoutOptions { BoxWidth = 400, Wrap = true, Horizontal = HorizontalAlignment.Center };
        // Builds both titles once untimed, so the baking of their glyphs does not land in the
        // first measurement.
        foreach (string t in titles) layout.Build(t, FontSpec.Default, 28, wrapped);

        int n = 0;
        // The low bit of n picks title 0, 1, 0, 1 and so on, so two calls in a row never lay out
        // the same text.
        double build = context.Measure(() => layout.Build(titles[n++ & 1], FontSpec.Default, 28, wrapped));
        context.Report("layout of a changed 54-character title, wrapped", build * 1e6, "us");
        double same = context.Measure(() => layout.Build(titles[0], FontSpec.Default, 28, wrapped));
        context.Report("layout of an unchanged title", same * 1e6, "us");
        layout.Build(titles[0], FontSpec.Default, 28, wrapped);
        double meshing = context.Measure(() => TextMeshBuilder.BuildWorld(layout, 0.1f, mesh));
        context.Report("world mesh of that title", meshing * 1e6, "us");

        // Shaped titles: joining and right-to-left reordering, and emoji from the emoji font.
        string[] shapedTitles = ["فيروز - أغنية الحب (Live) ١٢", "Party Mix 🎉🔥 שיר השנה 2024"];
        foreach (string t in shapedTitles) layout.Build(t, FontSpec.Default, 28, wrapped);
        int s = 0;
        double shaped = context.Measure(() => layout.Build(shapedTitles[s++ & 1], FontSpec.Default, 28, wrapped));
        context.Report("layout of a changed Arabic or Hebrew and emoji title, shaped, wrapped", shaped * 1e6, "us");
        // Every call a word never seen, so its run is shaped afresh.
        const string letters = "ابتثجحخدذرزسشصضطظعغفقكلمنهوي";
        int u = 0;
        double unshaped = context.Measure(() =>
        {
            var word = new System.Text.StringBuilder("أغنية ");
            // Spells the counter in base 28, lowest digit first, so no two counts give the same
            // word: 1 appends letters[1]; 28 appends letters[0], then letters[1].
            for (int n = ++u; n > 0; n /= letters.Length) word.Append(letters[n % letters.Length]);
            layout.Build(word.Append(" الحب").ToString(), FontSpec.Default, 28, wrapped);
        });
        context.Report("layout of a new Arabic title, one word not shaped before", unshaped * 1e6, "us");

        // Each size is a new atlas, so every glyph of the title is rasterised.
        var cold = new TextLayout();
        var watch = Stopwatch.StartNew();
        int sizes = context.Quick ? 10 : 90;
        // A size is cold only once, so one stopwatch covers the whole run and is divided by the
        // number of sizes: 10 to 19 when quick, otherwise 10 to 99.
        for (int size = 10; size < 10 + sizes; size++) cold.Build(titles[1], FontSpec.Default, size, TextLayoutOptions.Default);
        context.Report($"Japanese title at a new size, glyphs baked (sizes 10-{9 + sizes})", watch.Elapsed.TotalSeconds / sizes * 1e6, "us");
    }
}
