using Duskline.Engine;
using Duskline.Engine.Content;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Connect = Project.Core.Connect;
using Project.UI.Window;
using Scene = Project.Core.Scene;
using Util;
using static Util.SoundManager;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.Title;

/// <summary>
/// The title screen. Before the first tap it knows the handshake's outcome and has fetched what explains a refusal
/// (the maintenance status, the ban record). A tap asks for the language on the first run, then ends the run with
/// an explanation, offers to reconnect, or succeeds; success shows the terms to a player without an account, and
/// the end of the tap animation turns the title into the loader (account, purchases, content, tables, routing).
/// </summary>
/// <remarks>
/// Main thread only; the wire client's state is read as it is at the moment of reading. Everything the tap starts
/// without awaiting runs under the error sink, which ignores the cancellation that the quitting windows end in.
/// </remarks>
public sealed partial class TitleController : Component
{
    /// <summary>The animator trigger of the tap animation; its last event calls <see cref="Next"/>.</summary>
    public const string TapTrigger = "Tap";

    static TitleController()
    {
        EngineRuntime.Reset += () =>
        {
            Maintenance = default;
            Ban = null;
            Instance = null;
            OnTutorialQuestion = null;
        };
    }

    /// <summary>The gauge shown under the overlay while content downloads.</summary>
    public ObjectTemplate? DownloadGauge;

    /// <summary>The address of the picture that becomes the process-wide sky box.</summary>
    public string? SkyBox;

    /// <summary>The title's music and effect sets.</summary>
    public AssetReferenceSoundsObject? LoadBGM;

    public AssetReferenceSoundsObject? LoadSE;

    /// <summary>The tap animation on this object.</summary>
    public AnimatorUtil? Anime;

    /// <summary>True when the title came up connected with Success: every tap after the language goes straight on.</summary>
    public bool SkipClickCheckConnectStatus { get; private set; }

    /// <summary>The last maintenance answer the title fetched; cleared means not down.</summary>
    public static Connect.Client.Maintenance Maintenance { get; set; }

    /// <summary>The ban record fetched for a ban result; absent when none was fetched or sent.</summary>
    public static Ban? Ban { get; set; }

    /// <summary>The title of the loaded Title scene, while there is one.</summary>
    public static TitleController? Instance { get; private set; }

    /// <summary>How many times the tap logic ran (the tap target and the repeat after the language choice).</summary>
    public int Clicks { get; private set; }

    private static AccessResult? Result => Clients.Client.Instance?.AccessStatus;

    protected override void Awake()
    {
        Instance = this;
        Anime ??= GetComponent<AnimatorUtil>();
        SkipClickCheckConnectStatus = Clients.Client.Instance is { ConnectState: Clients.Client.ConnectStatus.Connected, AccessStatus: AccessResult.Success };
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Adds the title scene, loads the texts when a language is saved, fetches the explanation the access result
    /// may need, and closes the overlay. A failure leaves the overlay up and reaches the screen switch.
    /// </summary>
    public static async Task LoadAsync()
    {
        await SceneController.Instance.AddSceneAsync(Scene.Title, SceneController.Instance.CancelToken);
        if (Option.SavedLanguage)
        {
            await LoadText();
        }
        await RefreshExplanations();
        NowLoading.Instance?.Close((Material?)null);
    }

    /// <summary>The texts the tap may need, started together and awaited together.</summary>
    public static Task LoadText()
    {
        var loads = new List<Task> { Text.Local.DuplicateLogin.Load(), Text.Local.VersionFailed.Load(), Text.Local.ConnectFailed.Title.Load() };
        if (ApplicationController.UserId is null)
        {
            loads.Add(Project.UI.Window.TermsOfServiceWindow.LoadText());
        }
        if (Clients.Client.Instance is not { ConnectState: Clients.Client.ConnectStatus.Connected })
        {
            loads.Add(Text.Local.ServerMaintenance.Load());
            loads.Add(Text.Local.Undecided.Load());
        }
        return Task.WhenAll(loads);
    }

    /// <summary>The maintenance status for a failed or maintenance result, the ban record for a ban, nothing otherwise.</summary>
    private static async Task RefreshExplanations()
    {
        switch (Result)
        {
            case null or AccessResult.Failed or AccessResult.Maintenance:
                Maintenance = await Connect.Client.CheckMaintenance();
                Ban = null;
                break;
            case AccessResult.Ban:
                Maintenance = default;
                Ban = await BanWindow.GetBanDetail();
                break;
            default:
                Maintenance = default;
                Ban = null;
                break;
        }
    }

    private static void PlaySE(SE se)
    {
        if (SoundManager.Instance is { } sound)
        {
            sound.PlaySE(se, sound.SEGroup);
        }
    }

    private static void DisposeClient()
    {
        if (Clients.Client.Instance is { Disposed: false } client)
        {
            client.Dispose();
        }
    }
}
