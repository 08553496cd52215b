using Duskline.Engine;
using Project.Core;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Elements;
using Util.UI.Windows;
using Texts = Project.Core.ResourceController.Localize.Text;

namespace Project.UI.Window.Credit;

/// <summary>
/// The credits in three titled groups (pictures and sounds, fonts, libraries) in a scrolling list; an entry with a
/// link opens it when pressed. Closes with its OK.
/// </summary>
public class CreditWindow : MessageWindow
{
    public CreditDataController CreditDataController = null!;

    /// <summary>The entries of each group; the template gives the content's own (<see cref="CreditList"/>).</summary>
    public CreditData[] Illust = [];

    public CreditData[] Font = [];

    public CreditData[] Library = [];

    /// <summary>The three headings, the window's title and the content's entries, loaded together.</summary>
    public static Task LoadText() => Task.WhenAll(
        Texts.Credit.Illust.Load(),
        Texts.Credit.Font.Load(),
        Texts.Credit.Library.Load(),
        Texts.Credit.Load(),
        CreditList.LoadAsync());

    /// <summary>The list's data: each heading followed by its group's entries.</summary>
    public static CreditData[] Rows(CreditData[] illust, CreditData[] font, CreditData[] library) =>
    [
        new CreditData(Texts.Credit.Illust.Text ?? ResourceController.Missing) { Header = true },
        .. illust,
        new CreditData(Texts.Credit.Font.Text ?? ResourceController.Missing) { Header = true },
        .. font,
        new CreditData(Texts.Credit.Library.Text ?? ResourceController.Missing) { Header = true },
        .. library,
    ];

    /// <summary>Fills the list and the title.</summary>
    public void Initialize()
    {
        Message = Texts.Credit.Text ?? ResourceController.Missing;
        CreditDataController.InitSetDatas(Rows(Illust, Font, Library));
    }
}

/// <summary>The recycling list of the credit rows.</summary>
public sealed class CreditDataController : ScrollElementsControllerBase<CreditDataObject, CreditData>;

/// <summary>One credit row: its name, pressable only when the entry has a link, which a press opens.</summary>
public sealed class CreditDataObject : ElementBase<CreditData>
{
    public new CustomText Name = null!;

    public CustomButton Button = null!;

    /// <summary>The link of the entry shown; null or empty for none.</summary>
    public string? URL;

    public bool Header { get; private set; }

    public override void SetData(CreditData data)
    {
        Name.text = data.Name;
        Name.color = data.Header ? UITheme.Accent : data.HasLink ? UITheme.TextColor : UITheme.MutedText;
        Header = data.Header;
        URL = data.URL;
        Button.interactable = data.HasLink;
    }

    /// <summary>Opens the link through the client's link rules (absolute web, mail or store addresses only).</summary>
    public void Open()
    {
        if (!string.IsNullOrEmpty(URL))
        {
            Application.OpenURL(URL);
        }
    }

    protected override void Awake()
    {
        Name = GetComponentInChildren<CustomText>(true) ?? throw new InvalidOperationException("a credit row needs a CustomText for its name");
        Button = GetComponent<CustomButton>() ?? throw new InvalidOperationException("a credit row needs a CustomButton on its root");
        Button.onClick.AddListener(Open);
    }
}
