using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Plugin;

namespace Visualizer.App.Dialogs;

/// <summary>
/// The dialog calls of the system's native interface, answered on the desktop by the app itself: alerts and
/// lists by the in-app <see cref="DialogPanel"/>, toasts by the in-app <see cref="Toast"/>.
/// </summary>
internal sealed class InAppNativeDialog : PluginClass
{
    public const float ToastSeconds = 3f;

    public InAppNativeDialog() : base(PluginClassNames.NativeDialog) { }

    protected override bool TryCall(string method, object?[] args, out object? result)
    {
        result = null;
        switch (method)
        {
            case "showToast":
                Toast.Show(Arg(args, 0), ToastSeconds, false);
                return true;
            case "showAlert":
                Panel()?.ShowAlert(Arg(args, 0), Arg(args, 1), null, null);
                return true;
            case "showAlertSelectDialog":
                Panel()?.ShowAlert(Arg(args, 0), Arg(args, 1), Arg(args, 2), Arg(args, 3));
                return true;
            case "showListDialog":
                Panel()?.ShowList(Arg(args, 0), args.Length > 1 && args[1] is string[] items ? items : Array.Empty<string>());
                return true;
            default:
                return false;
        }
    }

    static string Arg(object?[] args, int i) => i < args.Length && args[i] is string s ? s : "";

    static DialogPanel? Panel()
    {
        var p = DialogPanel.Current;
        if (p is null) Log.Warning("dialog: there is no dialog layer to show it on");
        return p;
    }
}
