using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;
using Project.UI.Window.Language;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Windows;

namespace Project.Title;

/// <summary>The code-built templates of the title's first-run windows, in the shared theme.</summary>
public static partial class TitleWindowTemplates
{
    private const float MessageHeight = 110;
    private static readonly Vector2 EntrySize = new(UITheme.ButtonWidth, UITheme.ButtonHeight);

    public static readonly ObjectTemplate SelectLanguage = new(nameof(SelectLanguageWindow), parent =>
    {
        var window = new SelectLanguageWindow();
        var footer = UITheme.Padding + UITheme.ButtonHeight + UITheme.Spacing;
        var middle = UITheme.ButtonHeight + UITheme.Spacing;
        var root = UIFactory.Panel(nameof(SelectLanguageWindow), parent!, new Vector2(UITheme.WindowWidth, UITheme.Padding + MessageHeight + middle + footer));
        window._Text = Message(root, footer + middle);
        window.Select = UIFactory.Button(root.gameObject, "Select", "", UITheme.FieldFill, new KeyableButton());
        window.Select.Button.rectTransform.Place(new Vector2(0.5f, 0), EntrySize, new Vector2(0, footer + (UITheme.ButtonHeight / 2)));
        var arrow = UIFactory.Label(window.Select.Button.gameObject, "Arrow", UITheme.SmallSize, TextAnchor.MiddleRight, UITheme.Accent);
        arrow.rectTransform.Stretch(0, 0, UITheme.Spacing, 0);
        arrow.text = "▼";
        window.OK = UIFactory.Button(root.gameObject, "OK", "OK", UITheme.ButtonPositive, new KeyableButton());
        window.OK.Button.rectTransform.Place(new Vector2(0.5f, 0), UITheme.ButtonSize, new Vector2(0, UITheme.Padding + (UITheme.ButtonHeight / 2)));
        // Keys and pads: up to the list button, down to OK; the question must be answered, so cancel does nothing.
        window.FocusNode = WindowFocus.Of(null, [window.Select.Button as KeyableButton], [window.OK.Button as KeyableButton]);
        return StandardWindowTemplates.Finish(window, root);
    });

    /// <summary>
    /// The list: a column of one entry per language, shown a frame after it starts (it begins at scale 0). It drops
    /// down from the language window's button, over the button and OK, so the question above stays readable; the
    /// entry of the language chosen so far carries an accent bar and an accent label.
    /// </summary>
    public static readonly ObjectTemplate SelectLanguageList = new(nameof(SelectLanguageValue), parent =>
    {
        var root = UIFactory.Node(nameof(SelectLanguageValue), parent).Stretch();
        var list = new SelectLanguageValue();
        var languages = new[] { SystemLanguage.Japanese, SystemLanguage.English };
        // Entries a little taller than buttons, so the two of them reach over OK's lower edge too: no strip of the
        // button peeks out below the list.
        var entryHeight = UITheme.ButtonHeight + (UITheme.Spacing / 2f);
        var height = (languages.Length * entryHeight) + ((languages.Length + 1) * UITheme.EdgeWidth);
        var top = SelectButtonCentre + (UITheme.ButtonHeight / 2) + UITheme.EdgeWidth;
        var panel = UIFactory.Node("List", root.gameObject).Place(new Vector2(0.5f, 0.5f), new Vector2(EntrySize.X + (2 * UITheme.EdgeWidth), height), new Vector2(0, top - (height / 2)));
        UIFactory.Fill(panel, UITheme.WindowEdge).raycastTarget = true;
        panel.localScale = Vector3.Zero;
        var rows = new Util.Input.UI.KeyableUIController.IData?[languages.Length][];
        for (var i = 0; i < languages.Length; i++)
        {
            var entry = UIFactory.Button(panel.gameObject, languages[i].ToString(), LanguageSupport.ToDisplayString(languages[i]), UITheme.WindowFill, new KeyableButton());
            rows[i] = [entry.Button as KeyableButton];
            entry.Button.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(EntrySize.X, entryHeight), new Vector2(0, -UITheme.EdgeWidth - (entryHeight / 2) - (i * (entryHeight + UITheme.EdgeWidth))));
            var mark = UIFactory.Node("Current", entry.Button.gameObject).SetAnchors(Vector2.Zero, new Vector2(0, 1));
            mark.offsetMin = new Vector2(UITheme.FocusWidth + 4, 10);
            mark.offsetMax = new Vector2(UITheme.FocusWidth + 10, -10);
            UIFactory.Fill(mark, UITheme.Accent).raycastTarget = false;
            mark.gameObject.SetActive(false);
            entry.Button.gameObject.AddComponent(new SelectLanguageObject { SelectLanguageValue = list, Language = languages[i], CurrentMark = mark.gameObject, Label = entry.Text });
        }
        // The list has no text of its own; the base window wants one.
        list._Text = UIFactory.Label(root.gameObject, "Message", UITheme.SmallSize, TextAnchor.MiddleCenter);
        // Keys and pads walk the entries; cancel closes the list without a choice, as the blocker does.
        var focus = WindowFocus.Of(null, rows);
        focus._Y = 0;
        focus.Back = list.Close;
        list.FocusNode = focus;
        root.gameObject.AddComponent(list);
        return root.gameObject;
    });

    /// <summary>Where the language window's button sits: its centre above the window's centre (both are centred on screen).</summary>
    private static float SelectButtonCentre
    {
        get
        {
            var footer = UITheme.Padding + UITheme.ButtonHeight + UITheme.Spacing;
            var middle = UITheme.ButtonHeight + UITheme.Spacing;
            var height = UITheme.Padding + MessageHeight + middle + footer;
            return footer + (UITheme.ButtonHeight / 2) - (height / 2);
        }
    }

    /// <summary>Adds the title's windows to a window manager's templates.</summary>
    public static void AddTo(WindowDictionary templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates[SelectLanguage.Name] = SelectLanguage;
        templates[SelectLanguageList.Name] = SelectLanguageList;
        AddMore(templates);
    }

    static partial void AddMore(WindowDictionary templates);

    private static CustomText Message(RectTransform root, float bottom)
    {
        var text = UIFactory.Label(root.gameObject, "Message", UITheme.BodySize, TextAnchor.MiddleCenter);
        text.rectTransform.Stretch(UITheme.Padding, bottom, UITheme.Padding, UITheme.Padding);
        text.IsHyphenation = true;
        return text;
    }
}
