using Duskline.Engine.Content;
using Util.Input.UI;
using Util.UI.Buttons;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.UI.Windows;

/// <summary>
/// A list of choices; the answer is the index of the chosen button. The blocker ignores presses: only a choice
/// answers. <see cref="Initialize"/> adds buttons like the first one until there are enough, and puts them in one
/// column for keys and pads, focus on the first choice.
/// </summary>
public class ChoiceWindow : MessageWindowBase
{
    public List<ButtonTextPair> Choices = [];

    /// <summary>
    /// Builds one more choice button like the template's first (templates are code, so the copy is made by the
    /// same build function that made entry 0).
    /// </summary>
    public ObjectTemplate? ChoiceTemplate;

    /// <summary>Runs with the chosen index; starts out closing the window on any choice.</summary>
    public Action<int>? OnPress;

    public ChoiceWindow()
    {
        OnPress = _ => Close();
    }

    public override Action? OnBGPress => null;

    /// <summary>
    /// Makes <see cref="Choices"/> hold at least <paramref name="buttonCount"/> buttons (never fewer than it has)
    /// and wires every choice to report its index. Needs at least one choice to copy from.
    /// </summary>
    public virtual void Initialize(ref int buttonCount)
    {
        while (Choices.Count < buttonCount)
        {
            if (Choices.Count == 0 || ChoiceTemplate is null)
            {
                throw new InvalidOperationException($"{GetType().Name} needs one choice button and its ChoiceTemplate to copy from: give the template a first choice");
            }
            var model = Choices[0].Button;
            var clone = ChoiceTemplate.Instantiate(model.gameObject.Parent);
            clone.transform.localScale = model.transform.localScale;
            var button = clone.GetComponent<CustomButton>() ?? throw new InvalidOperationException($"{ChoiceTemplate.Name} built no CustomButton on its root");
            var text = clone.GetComponentInChildren<CustomText>(true) ?? throw new InvalidOperationException($"{ChoiceTemplate.Name} built no CustomText label");
            Choices.Add(new ButtonTextPair(button, text));
        }
        for (var i = 0; i < Choices.Count; i++)
        {
            var index = i;
            Choices[i].Button.onClick.AddListener(() => OnPress?.Invoke(index));
        }
        SetFocus(null);
    }

    /// <summary>
    /// Gives the window its focus column (every keyable choice, then <paramref name="footer"/> on its own row, which
    /// the cancel action presses) and, while the window is shown, puts it on the focus stack in place of any earlier one.
    /// </summary>
    protected virtual void SetFocus(KeyableButton? footer)
    {
        var rows = new List<IData?[]>(Choices.Count + 1);
        foreach (var choice in Choices)
        {
            rows.Add([choice.Button as KeyableButton]);
        }
        rows.Add([footer]);
        if (FocusNode is { } old)
        {
            KeyableUIController.Instance.Remove(old);
        }
        var focus = WindowFocus.Of(footer, [.. rows]);
        focus._Y = 0;
        FocusNode = focus;
        if (isActiveAndEnabled && !Closed)
        {
            KeyableUIController.Instance.Add(focus);
        }
    }

    public override void Close()
    {
        base.Close();
        foreach (var choice in Choices)
        {
            choice.Button.enabled = false;
        }
    }
}

/// <summary>A choice window with a cancel button; a background press is the same as cancel.</summary>
public class CancellableChoiceWindow : ChoiceWindow
{
    public ButtonTextPair Cancel;

    /// <summary>Runs on cancel; starts out as <see cref="MessageWindowBase.Close"/>.</summary>
    public Action? OnCancel;

    public CancellableChoiceWindow()
    {
        OnCancel = Close;
    }

    public override Action? OnBGPress => () => OnCancel?.Invoke();

    public override void Initialize(ref int buttonCount)
    {
        base.Initialize(ref buttonCount);
        Cancel.Button.onClick.AddListener(() => OnCancel?.Invoke());
        SetFocus(Cancel.Button as KeyableButton);
    }

    public override void Close()
    {
        base.Close();
        Cancel.Button.enabled = false;
    }
}
