using Visualizer.Platform.Text;

namespace Visualizer.Platform.UI;

/// <summary>Labels in the system's fonts: glyphs from the text engine's atlases, any script the fonts cover.</summary>
public sealed class FontShaper : ITextShaper
{
    readonly FontSpec font;
    readonly TextLayout layout = new();
    readonly Dictionary<AtlasPage, AtlasPageTexture> textures = new();

    public FontShaper(FontSpec font = default) => this.font = font;

    public static FontShaper Default { get; } = new();

    GlyphAtlas? Atlas(float size)
    {
        var chain = FontLibrary.Shared.GetChain(font);
        return size > 0 ? chain.GetAtlas(size) : null;
    }

    float Scale(GlyphAtlas a, float size) => size / a.PixelSize;

    public float GetLineHeight(float fontSize) =>
        Atlas(fontSize) is { } a ? (a.Ascent - a.Descent + a.LineGap) * Scale(a, fontSize) : fontSize * 1.25f;

    public float GetAscent(float fontSize) => Atlas(fontSize) is { } a ? a.Ascent * Scale(a, fontSize) : fontSize;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || fontSize <= 0) return 0;
        layout.Build(text.ToString(), font, fontSize, TextLayoutOptions.Default);
        return layout.PreferredWidth;
    }

    public void Shape(ReadOnlySpan<char> text, float fontSize, List<UiGlyph> output)
    {
        if (text.IsEmpty || fontSize <= 0) return;
        layout.Build(text.ToString(), font, fontSize, TextLayoutOptions.Default);
        var atlas = layout.Atlas;
        if (atlas is null) return;
        float ascent = atlas.Ascent * Scale(atlas, fontSize);
        foreach (ref readonly var q in layout.Quads)
        {
            // The layout runs downwards from the top of the line; labels want y up from the baseline.
            output.Add(new UiGlyph
            {
                X0 = q.X0, X1 = q.X1, Y0 = ascent - q.Y1, Y1 = ascent - q.Y0,
                U0 = q.U0, U1 = q.U1, V0 = q.V1, V1 = q.V0,
                Texture = TextureOf(atlas.Pages[q.Page]),
                OwnColor = atlas.Pages[q.Page].IsColor,
            });
        }
    }

    AtlasPageTexture TextureOf(AtlasPage page)
    {
        if (!textures.TryGetValue(page, out var t)) textures[page] = t = new AtlasPageTexture(page);
        return t;
    }
}

/// <summary>A glyph atlas page as an interface texture; its version follows the page, so new glyphs are uploaded.</summary>
public sealed class AtlasPageTexture : UiTexture
{
    public AtlasPage Page { get; }

    public AtlasPageTexture(AtlasPage page)
        : base(page.Width, page.Height, page.IsColor ? UiTextureFormat.Rgba8 : UiTextureFormat.Alpha8) => Page = page;

    public override ReadOnlyMemory<byte> Pixels => Page.Pixels;

    public override int Version => Page.Version;
}
