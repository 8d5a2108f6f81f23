using System.Collections.Concurrent;
using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Plugin;

/// <summary>
/// The app's plug-in as the desktop provides it. Calls go to a class by name and a static method by name, and
/// each call stands alone; what the desktop does not provide yet answers with a log line (once per method) and
/// the default result. A failure of a provided method comes back as a <see cref="PluginException"/>. Answers
/// travel back as one-string messages to named objects, delivered on the main thread in the next frame.
/// </summary>
public static class PluginBridge
{
    static readonly object Gate = new();
    static readonly Dictionary<string, PluginClass> Classes = new(StringComparer.Ordinal);
    static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);
    static readonly ConcurrentQueue<(string ObjectName, string Method, string Text)> Messages = new();

    static PluginBridge() => RegisterDesktop();

    /// <summary>The plug-in's features can be called on this platform (they can on every desktop).</summary>
    public static bool IsAvailable { get; internal set; } = true;

    /// <summary>Calls a static method whose result is not used.</summary>
    public static void CallStatic(string className, string method, params object?[] args) => Call(className, method, args);

    /// <summary>Calls a static method and takes its result; the default when the method answers nothing.</summary>
    public static T? CallStatic<T>(string className, string method, params object?[] args)
    {
        object? result = Call(className, method, args);
        return result switch
        {
            null => default,
            T t => t,
            _ => throw new PluginException($"{className}.{method} answered {result.GetType().Name}, not {typeof(T).Name}"),
        };
    }

    /// <summary>Writes a static field of a plug-in class.</summary>
    public static void SetStatic(string className, string field, object? value)
    {
        var c = Find(className);
        if (c is not null && c.TrySetStatic(field, value)) return;
        ReportMissing(className, field);
    }

    /// <summary>From any thread: delivers one string to the named method of the named object's components on
    /// the main thread, in the next frame. With no such object nothing arrives.</summary>
    public static void SendMessage(string objectName, string method, string text)
    {
        if (!Engine.IsRunning) return;
        var engine = Engine.Current;
        Messages.Enqueue((objectName, method, text));
        if (engine.IsMainThread) Pump.For(engine);
        else engine.SyncContext.Post(static e => Pump.For((Engine)e!), engine);
    }

    /// <summary>Sets (or replaces) the desktop's implementation of a class; returns the one it replaced.</summary>
    public static PluginClass? Register(PluginClass implementation)
    {
        lock (Gate)
        {
            Classes.TryGetValue(implementation.ClassName, out var previous);
            Classes[implementation.ClassName] = implementation;
            return previous;
        }
    }

    /// <summary>Back to the desktop's own classes, availability and log state (tests).</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            Classes.Clear();
            ReportedMissing.Clear();
        }
        IsAvailable = true;
        Messages.Clear();
        DesktopMediaPicker.ResetOpen();
        DesktopNativeMusicPlayerController.OutsidePlayers.BusAddress = null;
        RegisterDesktop();
    }

    static void RegisterDesktop()
    {
        Register(new DesktopVisualizeMediaPlayer());
        Register(new DesktopPermissionCheck());
        Register(new DesktopNativeDialog());
        Register(new DesktopNativeMusicPlayerController());
        Register(new DesktopMediaPicker());
        Register(new DesktopMusicPickerActivity());
    }

    static PluginClass? Find(string className)
    {
        lock (Gate) return Classes.TryGetValue(className, out var c) ? c : null;
    }

    static object? Call(string className, string method, object?[] args)
    {
        args ??= Array.Empty<object?>();
        var c = Find(className);
        if (c is null)
        {
            ReportMissing(className, method);
            return null;
        }
        object? result;
        bool answered;
        try
        {
            answered = c.TryCall(method, args, out result);
        }
        catch (PluginException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new PluginException($"{className}.{method} failed: {e.Message}", e);
        }
        if (!answered) ReportMissing(className, method);
        return answered ? result : null;
    }

    static void ReportMissing(string className, string member)
    {
        string key = className + "." + member;
        bool first;
        lock (Gate) first = ReportedMissing.Add(key);
        if (first) Log.Info($"plug-in: {key} is not available on this desktop");
    }

    /// <summary>Hands queued messages to their objects at the start of each frame of one engine.</summary>
    sealed class Pump
    {
        Pump(Engine engine)
        {
            engine.AddSystem(FramePhase.PlatformEvents, Deliver);
        }

        public static void For(Engine engine) => engine.Service(e => new Pump(e));

        static void Deliver()
        {
            int n = Messages.Count;
            for (int i = 0; i < n && Messages.TryDequeue(out var m); i++)
            {
                var target = SceneObject.Find(m.ObjectName);
                if (target is null)
                {
                    Log.Info($"plug-in: message {m.Method} for \"{m.ObjectName}\" dropped: no such object");
                    continue;
                }
                target.SendMessage(m.Method, m.Text);
            }
        }
    }
}
