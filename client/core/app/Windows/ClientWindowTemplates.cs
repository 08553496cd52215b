using Project.UI.Window;
using Util.UI.Windows;

namespace Project.Core;

/// <summary>The client's own window templates, beside the standard ones of the UI toolkit.</summary>
public static class ClientWindowTemplates
{
    /// <summary>Registers every client window in <paramref name="templates"/> by its class name; run once per window manager.</summary>
    public static void AddTo(WindowDictionary templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates[nameof(BanWindow)] = BanWindow.Template;
    }
}
