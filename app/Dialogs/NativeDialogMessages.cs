using Visualizer.Platform.Objects;

namespace Visualizer.App.Dialogs;

/// <summary>Hands a dialog's answer to the named object, as the system's dialogs do.</summary>
internal static class NativeDialogMessages
{
    public static void Send(string objectName, string method, string text) =>
        SceneObject.Find(objectName)?.SendMessage(method, text);
}
