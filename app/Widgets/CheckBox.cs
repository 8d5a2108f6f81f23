using Visualizer.Platform.Objects;

namespace Visualizer.App.Widgets;

/// <summary>A check box whose mark is shown by the renderer (or graphic) of <see cref="checkMark"/>; a click can
/// call the method named <see cref="msg"/> on <see cref="msgObj"/>.</summary>
public sealed class CheckBox : Component
{
    public bool on;
    public SceneObject? checkMark;
    public bool checkBoxEventCall;
    public SceneObject? msgObj;
    public string msg = "";

    protected override void OnWake() => ShowMark();

    public void OnClick()
    {
        on = !on;
        ShowMark();
        if (checkBoxEventCall && msgObj.Alive() && msg.Length > 0) msgObj!.SendMessage(msg);
    }

    public void SetCheck(bool _on)
    {
        on = _on;
        ShowMark();
    }

    void ShowMark()
    {
        if (!checkMark.Alive()) return;
        var mark = (Component?)checkMark!.GetComponent<Platform.UI.Graphic>() ?? checkMark.GetComponent<Platform.Rendering.Renderer>();
        if (mark is not null) mark.Enabled = on;
    }
}
