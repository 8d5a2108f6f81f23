/*
 * Takes toast and dialog calls by method name and writes their texts to the log, returning false
 * for a name it does not know.
 */
using Visualizer.Platform.Diagnostics;

namespace Visualizer.Platform.Plugin;

/// <summary>Dialogs and toasts on the desktop, for now written to the log; no answer comes back yet.</summary>
internal sealed class DesktopNativeDialog : PluginClass
{
    public DesktopNativeDialog() : base(PluginClassNames.NativeDialog) { }

    protected internal override bool TryCall(string method, object?[] args, out object? result)
    {
        // Stays null for each method below, so a return of true means the call was taken, not that
        // a user answered.
        result = null;
        switch (method)
        {
            case "showToast":
                Log.Info($"toast: {StringArg(args, 0, method)}");
                return true;
            case "showAlert":
                Log.Info($"dialog: \"{StringArg(args, 0, method)}\" {StringArg(args, 1, method)}");
                return true;
            case "showAlertSelectDialog":
                Log.Info($"dialog: \"{StringArg(args, 0, method)}\" {StringArg(args, 1, method)} [{StringArg(args, 2, method)}] [{StringArg(args, 3, method)}]");
                return true;
            case "showListDialog":
                // The list is checked before the title is read: a missing or wrongly typed
                // argument 1 throws, while an empty array passes and logs no items.
                var items = args.Length > 1 && args[1] is string[] list ? list : throw new PluginException($"{method}: argument 1 must be a string array");
                Log.Info($"list dialog: \"{StringArg(args, 0, method)}\" {string.Join(" | ", items)}");
                return true;
            default:
                return false;
        }
    }
}
