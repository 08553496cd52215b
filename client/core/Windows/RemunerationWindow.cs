using System.Globalization;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Util;
using Util.Input;
using Util.UI;
using Util.UI.Windows;

namespace Project.UI.Window;

/// <summary>One row of the reward list: the reward's picture and its amount.</summary>
public class RemunerationDataObject : UIBehaviour
{
    public Image Image = null!;

    public CustomText Count = null!;

    public void SetData(Sprite? sprite, uint count)
    {
        WindowPictures.Show(Image, sprite);
        Count.text = count.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// The reward window: the dogtags and packs of a rated result, one row each, under the text "Get". It starts the
/// chain that follows every rated result (<see cref="SetRemuneration"/>): the reward applied to the account data,
/// then this window when there is a reward, then the rank result window when there is a rank or a rating, then the
/// continuation. A window with nothing to show is skipped.
/// </summary>
/// <remarks>
/// Each window of the chain keeps the input closed after its press, so a double tap cannot reach the next screen:
/// the next window's opening or the continuation (normally a screen change behind the loading overlay) opens it. A
/// chain given no continuation therefore opens the input itself at its end; nothing else would.
/// </remarks>
public class RemunerationWindow : MessageWindow
{
    /// <summary>Where the content builder puts the two row pictures.</summary>
    public const string DogtagAddress = "Assets/Sprites/Addressable/UI/Remuneration/Dogtag.png";

    public const string PackAddress = "Assets/Sprites/Addressable/UI/Remuneration/Pack.png";

    private static PictureEntry<Sprite>? dogtagPicture;
    private static PictureEntry<Sprite>? packPicture;

    static RemunerationWindow()
    {
        ResourceStatics.Register(() =>
        {
            dogtagPicture = null;
            packPicture = null;
            LoadedDogtag = null;
            LoadedPack = null;
        });
    }

    /// <summary>The first row; further rows are copies of it under the same parent.</summary>
    public RemunerationDataObject BaseObj = null!;

    /// <summary>Builds a copy of <see cref="BaseObj"/> (templates are code, so the copy comes from the same build).</summary>
    public ObjectTemplate? RowTemplate;

    /// <summary>The picture of the dogtag row.</summary>
    public Sprite? Dogtag;

    /// <summary>The picture of every pack row.</summary>
    public Sprite? Pack;

    /// <summary>Raised by <see cref="Initialize"/> with the number of rows shown, for the template to fit them.</summary>
    public Action<int>? OnRows;

    /// <summary>The rows in use, <see cref="BaseObj"/> first.</summary>
    public List<RemunerationDataObject> Rows { get; } = [];

    /// <summary>The dogtag picture once <see cref="LoadText"/> has loaded it.</summary>
    public static Sprite? LoadedDogtag { get; private set; }

    /// <summary>The pack picture once <see cref="LoadText"/> has loaded it.</summary>
    public static Sprite? LoadedPack { get; private set; }

    /// <summary>Loads the text "Get" and the two row pictures; every screen that can receive a result awaits it while it loads.</summary>
    public static async Task LoadText()
    {
        dogtagPicture ??= ResourceController.LoadSprite(DogtagAddress);
        packPicture ??= ResourceController.LoadSprite(PackAddress);
        var dogtag = dogtagPicture.Value;
        var pack = packPicture.Value;
        await Task.WhenAll(ResourceController.Localize.Text.Get.Load(), dogtag, pack);
        LoadedDogtag = await dogtag;
        LoadedPack = await pack;
    }

    /// <summary>
    /// Applies the reward to the cached account data (nothing is sent) and runs the chain of the reward and rank
    /// windows; <paramref name="onComplete"/> runs after the last press, or at once when nothing is shown.
    /// </summary>
    public static void SetRemuneration(Remuneration? remuneration, Action? onComplete)
    {
        // Read before the reward is applied: the rank before this result, when it is known at all.
        byte? beforeRank = User.Rank.IsValueCreated ? User.Rank.Value : null;
        User.SetRemuneration(remuneration);
        Create(remuneration, beforeRank, onComplete);
    }

    /// <summary>Shows the reward window when there is a reward, then goes on with <see cref="RankResultWindow.Create"/>.</summary>
    public static void Create(Remuneration? remuneration, byte? beforeRank, Action? onComplete)
    {
        if (remuneration is not { } value || !HasReward(value))
        {
            RankResultWindow.Create(remuneration, beforeRank, onComplete);
            return;
        }
        PlaySound();
        Show(value, beforeRank, onComplete).ErrorMonitoring(false);
    }

    /// <summary>Fills the rows (dogtags first, then one per pack entry in the order received) and the message.</summary>
    public void Initialize(Remuneration remuneration)
    {
        foreach (var extra in Rows)
        {
            if (extra != BaseObj)
            {
                EngineObject.Destroy(extra.gameObject);
            }
        }
        Rows.Clear();
        if (remuneration.Dogtag is { } dogtag && dogtag != 0)
        {
            NextRow().SetData(Dogtag, dogtag);
        }
        if (remuneration.Pack is { Count: > 0 } packs)
        {
            foreach (var (_, count) in packs)
            {
                NextRow().SetData(Pack, count);
            }
        }
        BaseObj.gameObject.SetActive(Rows.Count > 0);
        OnRows?.Invoke(Rows.Count);
        Message = ResourceController.Localize.Text.Get.Text ?? "";
        AfterPressOff = false;
    }

    /// <summary>Plays the result sound once on the effect group.</summary>
    internal static void PlaySound()
    {
        if (SoundManager.Instance is { } sound)
        {
            sound.PlaySE(SE._018_Remuneration, sound.SEGroup, false, 0, false);
        }
    }

    /// <summary>Where a chain ends: the continuation, or, without one, the input opened again.</summary>
    internal static void End(Action? onComplete)
    {
        if (onComplete is not null)
        {
            onComplete();
        }
        else if (InputUtil.Instance is { } input)
        {
            input.AllEnabled = true;
        }
    }

    private static bool HasReward(Remuneration remuneration) =>
        remuneration.Dogtag is { } dogtag && dogtag != 0 || remuneration.Pack is { Count: > 0 };

    private static async Task Show(Remuneration remuneration, byte? beforeRank, Action? onComplete)
    {
        var window = await WindowManager.Instance!.Create<RemunerationWindow>();
        if (window is null)
        {
            // The window could not be built: the chain goes on rather than leave the player without a way on.
            RankResultWindow.Create(remuneration, beforeRank, onComplete);
            return;
        }
        window.Initialize(remuneration);
        window.OnPress += () => RankResultWindow.Create(remuneration, beforeRank, onComplete);
    }

    private RemunerationDataObject NextRow()
    {
        if (Rows.Count == 0)
        {
            Rows.Add(BaseObj);
            return BaseObj;
        }
        var template = RowTemplate ?? throw new InvalidOperationException($"{GetType().Name} needs its RowTemplate to copy the first row from: build the window with one");
        var copy = template.Instantiate(BaseObj.gameObject.Parent);
        copy.transform.localScale = BaseObj.transform.localScale;
        var row = copy.GetComponent<RemunerationDataObject>() ?? throw new InvalidOperationException($"{template.Name} built no {nameof(RemunerationDataObject)} on its root");
        Rows.Add(row);
        return row;
    }
}
