using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Project.Core;
using Project.Lobby;
using Project.UI.Window;
using Util.Input;
using Util.UI.Windows;

namespace Duskline.Samples;

/// <summary>What the screenshot tools of the menu set up the same way before the menu's scene loads.</summary>
internal static class MenuStage
{
    /// <summary>
    /// The built content in <paramref name="content"/> (cached under the temporary folder's
    /// <paramref name="cacheName"/>), the language, an open input gate, a camera that draws the sky box, the lobby's
    /// screens and a window manager with the lobby's and the client's windows.
    /// </summary>
    public static void Stage(string content, string cacheName, SystemLanguage language)
    {
        ContentStore.Current = new ContentStore(new FolderContentSource(content), Path.Combine(Path.GetTempPath(), cacheName));
        Option.Value = Option.Data.Default with { Language = language };
        var input = new GameObject("Input");
        input.AddComponent<EventSystem>();
        input.AddComponent<InputUtil>().AllEnabled = true;
        new GameObject("Camera").AddComponent(new Camera { clearFlags = CameraClearFlags.Skybox });
        LobbyScreens.Register();
        var manager = WindowManager.CreateInScene();
        LobbyWindowTemplates.AddTo(manager.Templates);
        ClientWindowTemplates.AddTo(manager.Templates);
    }
}
