using Duskline.Engine;
using Duskline.Engine.UI;
using Util.UI;
using Util.UI.Buttons;

namespace Project.UI.Window.Language;

/// <summary>One entry of the language list: its button picks <see cref="Language"/> in <see cref="SelectLanguageValue"/>.</summary>
public class SelectLanguageObject : Component
{
    public SelectLanguageValue? SelectLanguageValue;

    public SystemLanguage Language;

    /// <summary>Shown on the entry of the language chosen so far.</summary>
    public GameObject? CurrentMark;

    /// <summary>The entry's label: in the accent colour on the entry of the language chosen so far.</summary>
    public Text? Label;

    public CustomButton? Button => GetComponent<CustomButton>();

    /// <summary>Marks this entry as the language chosen so far, or clears the mark.</summary>
    public void SetCurrent(bool current)
    {
        CurrentMark?.SetActive(current);
        if (Label is { } label)
        {
            label.color = current ? UITheme.Accent : UITheme.ButtonText;
        }
    }

    protected override void Awake()
    {
        if (Button is { } button)
        {
            button.onClick.AddListener(() => SelectLanguageValue?.Select(Language));
        }
    }
}
