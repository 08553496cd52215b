using Duskline.Engine;
using Util.Input;
using Util.Input.UI;
using Util.UI.Buttons;
using Util.UI.Windows;

namespace Project.UI.Window.Language;

/// <summary>
/// The drop-down list of languages. Picking an entry raises <see cref="OnPress"/>, whose first handler closes the
/// list; a press on the blocker closes it without a choice. Its first child can follow another object on screen.
/// </summary>
public class SelectLanguageValue : MessageWindowBase
{
    private bool started;

    public SelectLanguageValue()
    {
        OnPress += _ => Close();
    }

    /// <summary>Raised with the picked language; closing the list is its first handler.</summary>
    public event Action<SystemLanguage>? OnPress;

    /// <summary>When set, the list's first child follows this object's position every frame.</summary>
    public Transform? SyncTarget { get; set; }

    public override Action? OnBGPress => Close;

    /// <summary>
    /// Marks the entry of <paramref name="language"/> as the current choice and gives it the keyboard and gamepad
    /// focus, so its focus mark shows and submit picks it.
    /// </summary>
    public void MarkCurrent(SystemLanguage language)
    {
        foreach (var entry in gameObject.GetComponentsInChildren<SelectLanguageObject>())
        {
            var current = entry.Language == language;
            entry.SetCurrent(current);
            if (current && entry.Button is KeyableButton keyable && FocusNode is not null)
            {
                KeyableUIController.Instance.Select(keyable);
            }
            else if (current && entry.Button is { } button && InputUtil.Instance is { } gate)
            {
                gate.SelectObject(button);
            }
        }
    }

    /// <summary>Raises <see cref="OnPress"/> with <paramref name="language"/>.</summary>
    public void Select(SystemLanguage language) => OnPress?.Invoke(language);

    /// <summary>Closes once, then destroys the list's object.</summary>
    public override void Close()
    {
        base.Close();
        Destroy(gameObject);
    }

    protected override void Start()
    {
        Follow();
        _ = Reveal();
    }

    protected override void Update()
    {
        if (started)
        {
            Follow();
        }
    }

    /// <summary>One frame after the start the list shows at full size and every input gate opens.</summary>
    private async Task Reveal()
    {
        await Frames.NextUpdate();
        if (IsDestroyed)
        {
            return;
        }
        if (First is { } first)
        {
            first.transform.localScale = System.Numerics.Vector3.One;
        }
        if (InputUtil.Instance is { } gate)
        {
            gate.AllEnabled = true;
        }
        started = true;
    }

    private GameObject? First => gameObject.childCount > 0 ? gameObject.GetChild(0) : null;

    private void Follow()
    {
        if (SyncTarget is { } target && First is { } first)
        {
            first.transform.position = target.position;
        }
    }
}
