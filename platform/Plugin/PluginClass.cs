namespace Visualizer.Platform.Plugin;

/// <summary>
/// One class of the plug-in as this desktop implements it: static methods and static fields answered by name.
/// A method it does not answer counts as not available here.
/// </summary>
public abstract class PluginClass
{
    protected PluginClass(string className) => ClassName = className;

    public string ClassName { get; }

    /// <summary>Runs a static method; false when this class has no such method. A failure is thrown.</summary>
    protected internal abstract bool TryCall(string method, object?[] args, out object? result);

    /// <summary>The static field naming the object this class's messages go to.</summary>
    public const string ReceiverField = "ReceiverName";

    volatile string receiver = "";

    /// <summary>The object this class sends its messages to, as the app named it (empty until then).</summary>
    protected string Receiver => receiver;

    /// <summary>This class sends messages, so it takes <see cref="ReceiverField"/>.</summary>
    protected virtual bool SendsMessages => false;

    /// <summary>Writes a static field; false when this class has no such field.</summary>
    protected internal virtual bool TrySetStatic(string field, object? value)
    {
        if (field != ReceiverField || !SendsMessages) return false;
        receiver = value as string ?? "";
        return true;
    }

    /// <summary>The argument at an index as a string, or a failure naming the method.</summary>
    protected static string StringArg(object?[] args, int index, string method) =>
        index < args.Length && args[index] is string s ? s
            : throw new PluginException($"{method}: argument {index} must be a string");
}
