namespace Duskline.Engine.UI;

/// <summary>
/// A list of listeners run in the order they were added. A listener added or removed while the event runs takes
/// effect from the next run. A failing listener is reported and does not stop the ones after it.
/// </summary>
/// <remarks>
/// Trailing listeners run after every ordinary one, whenever either was added: a widget uses them for its own
/// clean-up after a click (reopening input), which must follow the reactions that screens add later.
/// </remarks>
public class UIEvent
{
    private readonly List<Action> listeners = [];
    private readonly List<Action> trailing = [];

    public int ListenerCount => listeners.Count + trailing.Count;

    public void AddTrailingListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        trailing.Add(listener);
    }

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes the most recent registration of the listener.</summary>
    public void RemoveListener(Action listener)
    {
        var i = listeners.LastIndexOf(listener);
        if (i >= 0)
        {
            listeners.RemoveAt(i);
        }
    }

    /// <summary>Removes the ordinary listeners; trailing ones belong to the widget and stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var ordinary = listeners.ToArray();
        var last = trailing.ToArray();
        foreach (var l in ordinary)
        {
            Run(l);
        }
        foreach (var l in last)
        {
            Run(l);
        }
    }

    private static void Run(Action listener)
    {
        try
        {
            listener();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }
}

/// <summary>The one-argument form of <see cref="UIEvent"/>.</summary>
public class UIEvent<T>
{
    private readonly List<Action<T>> listeners = [];
    private readonly List<Action<T>> trailing = [];

    public int ListenerCount => listeners.Count + trailing.Count;

    /// <summary>Runs after every ordinary listener (see <see cref="UIEvent"/>).</summary>
    public void AddTrailingListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        trailing.Add(listener);
    }

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener)
    {
        var i = listeners.LastIndexOf(listener);
        if (i >= 0)
        {
            listeners.RemoveAt(i);
        }
    }

    /// <summary>Removes the ordinary listeners; trailing ones belong to the widget and stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in listeners.Concat(trailing).ToArray())
        {
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
    }
}
