using Visualizer.Platform.Device;
using Visualizer.Platform.Objects;
using Visualizer.Platform.UI;

namespace Visualizer.App.Localisation;

/// <summary>Gives the label on its object the text of a key, with an optional replacement.</summary>
public sealed class MultiLanguageTextSetter : Component
{
    public string key = "";
    public string replaceSrc = "";
    public string replaceDist = "";

    protected override void OnWake()
    {
        var label = GetComponent<Label>();
        if (label is null) return;
        if (!string.IsNullOrEmpty(key)) label.Value = MultiLanguage.Get(key);
        if (!string.IsNullOrEmpty(replaceSrc)) label.Value = label.Value.Replace(replaceSrc, replaceDist ?? "");
    }
}

/// <summary>A Japanese or an English text set directly, by the system language.</summary>
public sealed class UIL10nText : Component
{
    public string japanese = "";
    public string english = "";

    protected override void OnFirstFrame()
    {
        var label = GetComponent<Label>();
        if (label is not null) label.Value = SystemInfo.Language == SystemLanguage.Japanese ? japanese : english;
    }
}

/// <summary>A Japanese or an English picture, by the system language.</summary>
public sealed class UIL10nTexture : Component
{
    public UiSprite? spriteJp;
    public UiSprite? spriteEng;

    protected override void OnEnable()
    {
        var image = GetComponent<Image>();
        if (image is not null) image.Sprite = SystemInfo.Language == SystemLanguage.Japanese ? spriteJp : spriteEng;
    }
}
