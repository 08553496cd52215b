using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Project.UI.Team;
using Util.Input.UI;
using Util.UI;
using Util.UI.Buttons;

namespace Project.UI.Window;

// The menu tutorial's team window, opened through a stored template reference rather than by class name.
public static partial class LobbyRoomWindows
{
    /// <summary>The content address of the tutorial team window's template.</summary>
    public const string SelectTeamTutorialAddress = "Windows/" + nameof(SelectTeamTutorialWindow);

    /// <summary>The GUID the menu tutorial's scene refers to the template by.</summary>
    public const string SelectTeamTutorialGuid = "6d2f0c54a8e94b7f9e31c07a5b4d8e12";

    private static readonly AnimatorController TeamTutorialOpening = Opening(nameof(SelectTeamTutorialWindow));

    /// <summary>The team selector over one Submit button; its keyboard column starts disabled.</summary>
    public static readonly ObjectTemplate SelectTeamTutorial = new(nameof(SelectTeamTutorialWindow), parent =>
    {
        var window = new SelectTeamTutorialWindow();
        var (root, parts) = TeamPanel(nameof(SelectTeamTutorialWindow), parent!, out window._Text);
        window.SelectTeam = parts.Selector;

        var ok = FooterButton(root.gameObject, "OK", UITheme.ButtonPositive, 0);
        // The next tutorial's loading overlay gives the input back when it goes.
        ok.Button.AfterPressOff = false;
        // One page shows a team that cannot be sent: Submit and its caption dim plainly while it is off.
        var dimmed = ColorBlock.defaultColorBlock with { disabledColor = UITheme.DisabledTint, fadeDuration = UITheme.FadeTime };
        ok.Button.colors = dimmed;
        ok.Button.SubTargetGraphics = [new SubTargetGraphic { TargetGraphic = ok.Text, colors = dimmed }, .. ok.Button.SubTargetGraphics];
        window.OK = new Util.UI.Windows.ButtonTextPair(ok.Button, ok.Text);
        root.gameObject.AddComponent(new KeyableUIVerticalBehaviour
        {
            enabled = false,
            Target = new KeyableUIVerticalData
            {
                Datas = [new KeyableButtonHorizontalClickData { Left = parts.Previous, Right = parts.Next, Target = ok.Button }, ok.Button],
            },
        });

        root.gameObject.AddComponent(new Animator { Controller = TeamTutorialOpening, enabled = false });
        window.Anime = (WindowBase)root.gameObject.AddComponent(new WindowBase());
        root.gameObject.AddComponent(window);
        window.DestoryThis.AddListener(() => window.Destroy(window.gameObject));
        return root.gameObject;
    });

    /// <summary>Makes the tutorial team window's template known to a content store (again is harmless).</summary>
    public static void RegisterTutorialTemplates(ContentStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.RegisterTemplate(SelectTeamTutorialAddress, SelectTeamTutorial, SelectTeamTutorialGuid);
    }
}
