using System.Globalization;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;
using Visualizer.Platform.Plugin;

namespace Visualizer.App.Dialogs;

/// <summary>
/// Dialogs and toasts of the system's own interface. Each dialog makes a hidden callback object named
/// <see cref="callbackObjectName"/> that receives the answer as a message and then removes itself; opening a
/// dialog removes the previous one's object at once. The object lives across scene loads, so an answer given
/// while the scenes switch still finds it.
/// </summary>
public sealed class NativeUI : Component
{
    public const string callbackObjectName = "ZandrelNativeUI";

    public static SceneObject? callbackObject;

    /// <summary>The caller's answer handler.</summary>
    public Action<string>? DialogResultCallback;

    /// <summary>The items of a list dialog.</summary>
    public string[] listItems = Array.Empty<string>();

    /// <summary>An alert with one button when both button texts are empty, else with the two; the answer
    /// "positive" stands for the positive button.</summary>
    public static void ShowAlertDialog(string title, string message, string? positive, string? negative, Action<string>? dialogResultCallback)
    {
        NewCallbackObject(dialogResultCallback);
        if (string.IsNullOrEmpty(positive) && string.IsNullOrEmpty(negative)) Call("showAlert", title, message);
        else Call("showAlertSelectDialog", title, message, positive ?? "", negative ?? "");
    }

    /// <summary>A list to choose from; the callback gets the chosen item's text.</summary>
    public static void ShowListDialog(string title, string[] items, Action<string>? dialogResultCallback)
    {
        NewCallbackObject(dialogResultCallback).listItems = items;
        Call("showListDialog", title, items);
    }

    public static void ShowToast(string message) => Call("showToast", message);

    public static void StartActivityIndicator() { }

    /// <summary>The alert's answer.</summary>
    public void OnDialogResult(string message)
    {
        DialogResultCallback?.Invoke(message);
        Destroy(Object);
    }

    /// <summary>The decimal index of the chosen item; one that names no item (a list closed without a
    /// choice) reaches no callback.</summary>
    public void OnListDialogResult(string message)
    {
        if (DialogResultCallback is not null)
        {
            if (int.TryParse(message, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) && index >= 0 && index < listItems.Length)
                DialogResultCallback(listItems[index]);
            else if (message != DialogPanel.NoChoice)
                Log.Warning($"list dialog: answer \"{message}\" names none of its {listItems.Length} items");
        }
        Destroy(Object);
    }

    static NativeUI NewCallbackObject(Action<string>? callback)
    {
        if (callbackObject.Alive()) DestroyImmediate(callbackObject);
        var o = new SceneObject(callbackObjectName);
        o.MarkPersistent();
        var ui = o.AddComponent<NativeUI>();
        ui.DialogResultCallback = callback;
        callbackObject = o;
        return ui;
    }

    static void Call(string method, params object?[] args)
    {
        try
        {
            PluginBridge.CallStatic(PluginClassNames.NativeDialog, method, args);
        }
        catch (PluginException e)
        {
            Log.Error($"dialog: {method} failed: {e.Message}");
        }
    }
}
