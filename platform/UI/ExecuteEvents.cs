using Visualizer.Platform.Diagnostics;
using Visualizer.Platform.Objects;

namespace Visualizer.Platform.UI;

/// <summary>Finding and calling event handlers on objects. Callers pass static lambdas, so nothing is allocated.</summary>
public static class ExecuteEvents
{
    static class Kind<T>
    {
        public static readonly EventTriggerType Value = Of(typeof(T));
    }

    static EventTriggerType Of(Type t) =>
        t == typeof(IPointerEnterHandler) ? EventTriggerType.PointerEnter
        : t == typeof(IPointerExitHandler) ? EventTriggerType.PointerExit
        : t == typeof(IPointerDownHandler) ? EventTriggerType.PointerDown
        : t == typeof(IPointerUpHandler) ? EventTriggerType.PointerUp
        : t == typeof(IPointerClickHandler) ? EventTriggerType.PointerClick
        : t == typeof(IBeginDragHandler) ? EventTriggerType.BeginDrag
        : t == typeof(IDragHandler) ? EventTriggerType.Drag
        : t == typeof(IEndDragHandler) ? EventTriggerType.EndDrag
        : t == typeof(IScrollHandler) ? EventTriggerType.Scroll
        : t == typeof(ILongPressHandler) ? EventTriggerType.LongPress
        : t == typeof(ISubmitHandler) ? EventTriggerType.Submit
        : t == typeof(ICancelHandler) ? EventTriggerType.Cancel
        : t == typeof(IMoveHandler) ? EventTriggerType.Move
        : t == typeof(ISelectHandler) ? EventTriggerType.Select
        : t == typeof(IDeselectHandler) ? EventTriggerType.Deselect
        : throw new ArgumentException($"{t.Name} is not an interface event handler");

    static bool Takes<T>(Component c) where T : class =>
        c is T && !c.destroyed && c.isEnabledNow && (c is not EventTrigger et || et.Handles(Kind<T>.Value));

    /// <summary>Whether the object has an enabled handler of this kind.</summary>
    public static bool Has<T>(SceneObject? o) where T : class
    {
        if (o is null || !o.IsAlive) return false;
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (Takes<T>(list[i])) return true;
        return false;
    }

    /// <summary>The nearest object from this one upwards that has a handler of this kind.</summary>
    public static SceneObject? Find<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (Has<T>(t.Owner)) return t.Owner;
        return null;
    }

    /// <summary>Calls the handlers of this kind on the object itself; false when it has none.</summary>
    public static bool Execute<T, TData>(SceneObject? o, TData data, Action<T, TData> call) where T : class where TData : UiEventData
    {
        if (o is null || !o.IsAlive) return false;
        bool any = false;
        var list = o.ComponentList;
        // Handlers may add or remove components: index afresh each time.
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Takes<T>(c)) continue;
            any = true;
            try { call((c as T)!, data); }
            catch (Exception e) { Log.Exception(e, $"{o.Path} {c.GetType().Name} {Kind<T>.Value}"); }
        }
        return any;
    }

    /// <summary>Calls the nearest handlers from this object upwards; returns the object that took it.</summary>
    public static SceneObject? ExecuteUp<T, TData>(SceneObject? start, TData data, Action<T, TData> call) where T : class where TData : UiEventData
    {
        var target = Find<T>(start);
        if (target is not null) Execute(target, data, call);
        return target;
    }
}
