using Project.UI.Window;
using Util.UI.Windows;

namespace Project.Core;

/// <summary>The client's own window templates, beside the standard ones of the UI toolkit.</summary>
public static class ClientWindowTemplates
{
    private static readonly List<Action<WindowDictionary>> Rooms = [];

    static ClientWindowTemplates()
    {
        // Registered anew by each run's start-up, like the screen entries.
        Duskline.Engine.EngineRuntime.Reset += Rooms.Clear;
    }

    /// <summary>
    /// Lets a room above core (the lobby's matching window, say) add its windows to every window manager made from
    /// now on; the rooms' start-up hooks call it before the client starts.
    /// </summary>
    public static void AddRoom(Action<WindowDictionary> addTo)
    {
        ArgumentNullException.ThrowIfNull(addTo);
        Rooms.Add(addTo);
    }

    /// <summary>Registers every client window in <paramref name="templates"/> by its class name; run once per window manager.</summary>
    public static void AddTo(WindowDictionary templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates[nameof(BanWindow)] = BanWindow.Template;
        templates[nameof(SaveExitWindow)] = SaveExitWindowTemplate.Template;
        OptionWindowTemplates.AddTo(templates);
        foreach (var room in Rooms)
        {
            room(templates);
        }
    }
}
