using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Duskline.Engine.Window;
using Duskline.Samples;
using Project.Core;
using Project.Menu.Tutorial;
using Project.Title;
using Util;
using Util.Input.UI;

namespace Duskline.MenuTutorialShots;

/// <summary>
/// Opens the menu tutorial over the built content, in English or Japanese, on one of its pages, with no server (the
/// tutorial account is local). Usage: Duskline.MenuTutorialShots CONTENT-FOLDER KIND en|ja READY-FILE, KIND one of
/// walk (a facility page with its button lifted), matching (the walk's last page, Matching lifted and usable) and
/// team (the team window's page that shows a team with an empty slot); the ready file is written once everything
/// has been drawn, so a script can capture the screen then.
/// </summary>
internal static class Program
{
    /// <summary>The facility page shown by "walk": Organize lifted.</summary>
    private const int WalkPage = 3;

    private static int Main(string[] args)
    {
        if (args.Length < 4)
        {
            Console.Error.WriteLine("usage: Duskline.MenuTutorialShots CONTENT-FOLDER KIND en|ja READY-FILE");
            return 2;
        }
        var (content, kind, language, ready) = (args[0], args[1], args[2] == "en" ? SystemLanguage.English : SystemLanguage.Japanese, args[3]);
        using var host = new WindowHost(_ => Start(content, kind, language, ready), "Duskline menu tutorial");
        host.Run();
        return 0;
    }

    private static void Start(string content, string kind, SystemLanguage language, string ready)
    {
        MenuStage.Stage(content, "duskline-menu-tutorial-shots-cache", language);
        _ = Show(kind, ready);
    }

    private static async Task Show(string kind, string ready)
    {
        try
        {
            var bundles = await ResourceController.TargetBundles;
            await Task.WhenAll(
                ResourceController.Character.LoadDatas(bundles),
                ResourceController.Character.Localize.Name.LoadDatas(bundles),
                ResourceController.Rank.Localize.Name.LoadDatas(bundles));
            ResourceController.Character.Sprites.Load([1, 2, 3, 4]);
            RenderSettings.skybox = await ContentStore.Current.LoadAssetAsync<Material>(TitleScene.SkyBox).ToTask(ApplicationController.Cancel);

            await SceneManager.LoadSceneAsync(SceneAddress.MenuTutorial.Key).Task;
            await TaskUtil.WaitUntil(() => MenuTutorialController.Instance is not null, ApplicationController.Cancel);
            var tutorial = MenuTutorialController.Instance!;
            await tutorial.InitializeAsync();
            KeyableUIController.Instance.Enabled = true;
            switch (kind)
            {
                case "walk":
                    for (var i = 0; i < WalkPage; i++)
                    {
                        tutorial.Next1();
                    }
                    break;
                case "matching":
                    while (!tutorial.MatchingButton.interactable)
                    {
                        tutorial.Next1();
                    }
                    break;
                case "team":
                    while (!tutorial.MatchingButton.interactable)
                    {
                        tutorial.Next1();
                    }
                    await tutorial.SelectTeam();
                    tutorial.Next2();
                    break;
                default:
                    throw new ArgumentException($"unknown shot {kind}");
            }
            // The faces and the window's opening take a moment.
            await Frames.Delay(1500);
            await File.WriteAllTextAsync(ready, kind);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            await File.WriteAllTextAsync(ready + ".failed", e.Message);
        }
    }
}
