using System.Collections;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.Routines;

/// <summary>A running routine: a C# iterator resumed by the loop. Yield a wait to pause it.</summary>
public sealed class Routine : IAwaitable
{
    public Component Owner { get; }
    public bool IsDone { get; internal set; }
    public bool IsInvoke { get; internal set; }

    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal bool ConditionValue;
    internal IAwaitable? Awaited;
    internal Task? AwaitedTask;
    internal int EligibleFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }
}

enum WaitKind { None, NextFrame, Seconds, SecondsUnscaled, Condition, Awaitable, Task, EndOfFrame }
