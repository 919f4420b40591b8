/*
 * Lets code subscribe to UI events, with or without a value. Invoke first runs the template-set
 * calls of the base class, then the run-time listeners, each through Guard so that one failure
 * does not stop the others. The sealed classes at the end only fix the value type.
 */
namespace Kestro.Engine.UI;

/// <summary>An event without a value (a button's click).</summary>
[Serializable]
public class UiEvent : UiEventBase
{
    /// <summary>
    /// Null until the first AddListener, so the other members must allow for that.
    /// </summary>
    [NonSerialized] private List<Action>? _listeners;

    /// <summary>The number of run-time listeners.</summary>
    public int ListenerCount => _listeners?.Count ?? 0;

    public void AddListener(Action listener) => (_listeners ??= new()).Add(listener);

    /// <summary>
    /// Drops one matching entry; a listener added twice is still called once.
    /// </summary>
    public void RemoveListener(Action listener) => _listeners?.Remove(listener);

    /// <summary>Removes every run-time listener; template-set calls stay.</summary>
    public void RemoveAllListeners() => _listeners?.Clear();

    public void Invoke()
    {
        InvokePersistent(null, hasValue: false);
        if (_listeners is null) return;
        // Loops over a copy, so listeners may add or remove entries; such changes count from the
        // next Invoke.
        foreach (var l in _listeners.ToArray()) Guard(l);
    }
}

/// <summary>An event with a value (a toggle's state, a slider's value, a field's text).</summary>
[Serializable]
public class UiEvent<T> : UiEventBase
{
    [NonSerialized] private List<Action<T>>? _listeners;

    public int ListenerCount => _listeners?.Count ?? 0;

    public void AddListener(Action<T> listener) => (_listeners ??= new()).Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners?.Remove(listener);

    public void RemoveAllListeners() => _listeners?.Clear();

    public void Invoke(T value)
    {
        // A null value still counts as a value and can reach a method with a reference-type
        // parameter.
        InvokePersistent(value, hasValue: true);
        if (_listeners is null) return;
        foreach (var l in _listeners.ToArray()) Guard(() => l(value));
    }
}

[Serializable] public sealed class ButtonClickedEvent : UiEvent { }
[Serializable] public sealed class ToggleEvent : UiEvent<bool> { }
[Serializable] public sealed class SliderEvent : UiEvent<float> { }
[Serializable] public sealed class ScrollbarEvent : UiEvent<float> { }
[Serializable] public sealed class ScrollRectEvent : UiEvent<System.Numerics.Vector2> { }
[Serializable] public sealed class InputFieldEvent : UiEvent<string> { }
[Serializable] public sealed class IndexEvent : UiEvent<int> { }
