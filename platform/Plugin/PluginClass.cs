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

    /// <summary>Writes a static field; false when this class has no such field.</summary>
    protected internal virtual bool TrySetStatic(string field, object? value) => false;

    /// <summary>The argument at an index as a string, or a failure naming the method.</summary>
    protected static string StringArg(object?[] args, int index, string method) =>
        index < args.Length && args[index] is string s ? s
            : throw new PluginException($"{method}: argument {index} must be a string");
}
