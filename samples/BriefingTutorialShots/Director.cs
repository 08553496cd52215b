using Duskline.Engine;
using Duskline.Engine.UI;
using Duskline.Samples;
using Kelvra.Game.Duskline.Connect.Message;
using Project;
using Project.Briefing;
using Project.Briefing.Tutorial;
using Project.Collection;
using Project.Core;
using Project.UI.Window;
using Util.Input.UI;
using Util.UI.Windows;

namespace Duskline.BriefingTutorialShots;

/// <summary>
/// Loads the content's tables, the BriefingTutorial and organise-base scenes, sets the tutorial up as the server's
/// tutorial briefing would (the tutorial team against the opponent's first two, the opponent ready) and presses
/// the next button up to the page asked for.
/// </summary>
internal sealed class Director(string content, int page, bool japanese, string? ready)
{
    private static readonly BriefingInfo Info = new(13, 23, new OpponentInfo(11, 21), 60_000);

    /// <summary>Starts the preparation on the main thread; a failure is printed and ends the run.</summary>
    public void Start() => ShotStage.Start(Prepare);

    private async Task Prepare()
    {
        var windows = ShotStage.Stage(content, "duskline-briefing-tutorial-shots-cache", japanese);
        Project.Lobby.LobbyScreens.Register();
        ClientWindowTemplates.AddTo(windows.Templates);

        var bundles = await ResourceController.TargetBundles;
        await ShotStage.LoadCardTables(bundles);

        CollectionScreens.Register();
        User.Characters.SetTutorial();
        // The tutorial's opponent submits at once.
        BriefingController.OpponentSubmit = true;
        await SceneManager.LoadSceneAsync(SceneAddress.BriefingTutorial.Key).Task;
        await SceneManager.LoadSceneAsync(SceneAddress.OrganizeBase.Key).Task;
        await Frames.NextUpdate();
        KeyableUIController.Instance.Enabled = true;
        var tutorial = (BriefingTutorialController)BriefingController.Instance!;
        await tutorial.InitializeAsync(Info);
        await Frames.NextUpdate();
        for (var i = 0; i < page; i++)
        {
            tutorial.Keyable!.onClick.Invoke();
        }

        // Every picture of the visible cards and the panel has been asked for; give them time to arrive.
        await Frames.Delay(1500);
        if (ready is not null)
        {
            await File.WriteAllTextAsync(ready, "drawn");
        }
    }
}
