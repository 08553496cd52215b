using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Core.Master.Character;
using Project.Core;
using Util.UI.Buttons;
using Util.UI.Elements;

namespace Project.UI.Character;

/// <summary>
/// One character card: face, rank badge, white job icon on a background tinted by job, and the choice mark. A grid
/// rebinds its cards as it scrolls; a screen can also show one card alone (team members, the briefing's characters,
/// the pack result). The card's own object carries a <see cref="KeyableButton"/>, from which its click and its
/// keyboard focus come.
/// </summary>
/// <remarks>
/// Pictures load without being awaited and are cached per character and job, so rebinding to a character already
/// seen sets its pictures at once. A picture that arrives after the card was rebound to another character (face)
/// or job (icon), or after the image went, is dropped.
/// </remarks>
public class CharacterDataObject : ElementBase<ICharacterData>
{
    /// <summary>The entry shown; null while the card is hidden.</summary>
    public ICharacterData? Data { get; set; }

    /// <summary>Raised with (card, entry) when the card's button receives the keyboard focus.</summary>
    public event Action<CharacterDataObject, ICharacterData>? OnControllEnable;

    /// <summary>Raised with (card, entry) when the card's button is clicked.</summary>
    public event Action<CharacterDataObject, ICharacterData>? OnClick;

    public Image Face = null!;

    /// <summary>Shown while the face loads.</summary>
    public Sprite? Loading;

    /// <summary>The choice mark, shown while the entry's <see cref="ICharacterData.Choice"/> is on.</summary>
    public Image Choice = null!;

    public RankUI Rank = null!;

    public Image JobIcon = null!;

    /// <summary>Shown while the job icon loads.</summary>
    public Sprite? JobLoading;

    /// <summary>The background, tinted with the job's colour from <see cref="Colors"/>.</summary>
    public Image BG = null!;

    public JobColorDictionary Colors = new();

    /// <summary>The button on the card's own object (found when the card is created).</summary>
    public KeyableButton? Button { get; private set; }

    /// <summary>
    /// Shows the entry, in this order: the card, the face placeholder and the face load, the choice mark, the rank,
    /// the job icon placeholder and its load, the job colour. A job missing from <see cref="Colors"/> fails here,
    /// after the other steps were done.
    /// </summary>
    public override void SetData(ICharacterData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        gameObject.SetActive(true);
        Data = data;
        var record = data.Data;
        Face.sprite = Loading;
        LoadFace(data, record.Id).ErrorMonitoring(false);
        Choice.enabled = data.Choice;
        Rank.SetData(record.Rank);
        JobIcon.sprite = JobLoading;
        LoadJobIcon(record.Job).ErrorMonitoring(false);
        BG.color = Colors[record.Job];
    }

    /// <summary>Forgets the entry and hides the card.</summary>
    public virtual void Hide()
    {
        Data = null;
        gameObject.SetActive(false);
    }

    /// <summary>The creation step: subscribes the card's button for its click and its focus.</summary>
    protected override void Awake()
    {
        Button = GetComponent<KeyableButton>();
        if (Button is { } button)
        {
            button.onClick.AddListener(Clicked);
            button.OnControllEnable.AddListener(FocusChanged);
        }
    }

    private void Clicked()
    {
        if (Data is { } data)
        {
            OnClick?.Invoke(this, data);
        }
    }

    private void FocusChanged(bool arrived)
    {
        if (arrived && Data is { } data)
        {
            OnControllEnable?.Invoke(this, data);
        }
    }

    private async Task LoadFace(ICharacterData data, ushort id)
    {
        var sprite = await data.Face;
        if (Data is { } shown && shown.Data.Id == id && Face is { IsDestroyed: false } face)
        {
            face.sprite = sprite;
        }
    }

    private async Task LoadJobIcon(CharacterMasterData.JobType job)
    {
        var sprite = await ResourceController.Character.Job.Sprites.Datas[job].White.Value;
        if (Data is { } shown && shown.Data.Job == job && JobIcon is { IsDestroyed: false } icon)
        {
            icon.sprite = sprite;
        }
    }
}
