/*
 * Both classes keep their listeners in a list and call each inside its own try block, so an
 * exception is logged and the loop goes on to the next.
 */
namespace Orvanel.Engine;

/// <summary>A list of listeners called in the order they were added; one failing does not stop the rest.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();

    public int listenerCount => _listeners.Count;
    public void AddListener(Action listener) { if (listener is not null) _listeners.Add(listener); }
    /// <summary>
    /// Takes out the first equal entry only: a listener added twice runs twice per Invoke and needs
    /// two removals.
    /// </summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // Runs over a copy, so a listener may add or remove listeners while being called; such
        // changes count from the next Invoke.
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Error("An interface listener failed: " + e); }
        }
    }
}

/// <summary>A list of listeners taking one value.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int listenerCount => _listeners.Count;
    public void AddListener(Action<T> listener) { if (listener is not null) _listeners.Add(listener); }
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Log.Error("An interface listener failed: " + e); }
        }
    }
}
