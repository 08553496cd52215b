using Duskline.Engine;
using Util.UI.Buttons;

namespace Project.UI.Window.Language;

/// <summary>One entry of the language list: its button picks <see cref="Language"/> in <see cref="SelectLanguageValue"/>.</summary>
public class SelectLanguageObject : Component
{
    public SelectLanguageValue? SelectLanguageValue;

    public SystemLanguage Language;

    protected override void Awake()
    {
        if (GetComponent<CustomButton>() is { } button)
        {
            button.onClick.AddListener(() => SelectLanguageValue?.Select(Language));
        }
    }
}
