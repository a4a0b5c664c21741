namespace Tidefang.Engine;

/// <summary>A list of listeners a widget calls in the order they were added.</summary>
public class UIEvent
{
    private readonly List<Action> _listeners = new(2);

    public int listenerCount => _listeners.Count;
    public void AddListener(Action a) => _listeners.Add(a ?? throw new ArgumentNullException(nameof(a)));
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i]();
    }
}

/// <summary>A list of listeners taking the widget's new value.</summary>
public class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new(2);

    public int listenerCount => _listeners.Count;
    public void AddListener(Action<T> a) => _listeners.Add(a ?? throw new ArgumentNullException(nameof(a)));
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i](value);
    }
}
