using Duskline.Cards.Testing;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core.Master.Character;
using Project;
using Project.Core;
using Project.Pack;
using Project.UI.Window;
using Util.UI.Windows;
using static Duskline.Cards.Testing.CharacterScene;
using Job = Kelvra.Game.Duskline.Core.Master.Character.CharacterMasterData.JobType;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.Collection.Tests;

/// <summary>
/// The pack scene over in-memory characters, pack names and pictures (packs 1 to 6) and its texts, with the
/// server's answers scripted: each opening takes the next of <see cref="Replies"/>.
/// </summary>
public sealed class PackScreenScene : IDisposable
{
    /// <summary>Characters at every rank; 33, 43 and 53 are of rank 3, which has no cut-in.</summary>
    public static readonly CharacterMasterData[] Records =
    [
        Chara(11, Job.Assault), Chara(22, Job.Scout), Chara(33, Job.Artillery), Chara(43, Job.Shielder),
        Chara(53, Job.Sniper), Chara(64, Job.Medic), Chara(15, Job.Assault),
    ];

    public static readonly Dictionary<string, string> Texts = new()
    {
        ["Pack/Open"] = "Open",
        ["Pack/OpenFailed"] = "The pack could not be opened.",
        ["Get"] = "You received:",
        ["Pack/BreakDuplicate"] = "Duplicates became dogtags.",
        ["SkipShow"] = "Don't show this again",
        ["Facility/Purchase"] = "Shop",
        ["Facility/Menu"] = "Menu",
    };

    public PackScreenScene()
    {
        Scene = new CharacterScene(Records, null, Texts, [1, 2, 3, 4, 5, 6]);
        Windows = Scene.OpenWindows();
    }

    public CharacterScene Scene { get; }

    public WindowManager Windows { get; }

    public PackController Screen { get; private set; } = null!;

    public Queue<OpenPackResult> Replies { get; } = new();

    /// <summary>The pack ids the screen asked to open, in order.</summary>
    public List<byte> Requests { get; } = [];

    /// <summary>Loads the tables, caches the account (character 11, 100 dogtags, these packs), builds and initialises the screen, runs the body.</summary>
    public void Run(Dictionary<byte, ushort> packs, Func<PackController, Task> body) => Scene.Run(async () =>
    {
        await Scene.LoadNames();
        await ResourceController.Pack.Localize.Name.LoadDatas(Scene.Source.BundleKeys);
        User.SetData(Target.PackCount | Target.Characters | Target.Teams | Target.Dogtag, new UserInfo(
            [11], null, 100, [.. Enumerable.Repeat(new UserInfo.Team(0, 0), 8)], null, packs, null, null, null, null, null, null, null, null));
        PackScene.Build();
        Screen = PackController.Instance!;
        Screen.OpenPackRequest = id =>
        {
            Requests.Add(id);
            return Task.FromResult(Replies.Dequeue());
        };
        await Screen.InitializeAsync();
        await Scene.Host.Frames(2);
        await body(Screen);
    });

    /// <summary>The open window of type T, if any.</summary>
    public T? Window<T>() where T : MessageWindowBase =>
        Windows.gameObject.GetComponentsInChildren<T>().FirstOrDefault(w => !w.Closed && !w.IsDestroyed);

    public Task Until(Func<bool> condition, string what) => Scene.Host.Until(condition, what);

    /// <summary>Waits until the opening layer shows and waits for its tap.</summary>
    public Task LayerShown() => Until(() => Screen.Animation.Canvas.enabled && Window<BlockWindow>() is null, "the opening layer shown and the wait window gone");

    public void Dispose() => Scene.Dispose();
}
