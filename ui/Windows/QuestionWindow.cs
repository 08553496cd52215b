namespace Util.UI.Windows;

/// <summary>A question with a yes and a no button; a background press is the same as no.</summary>
public class QuestionWindow : MessageWindowBase
{
    public ButtonTextPair Yes;
    public ButtonTextPair No;

    /// <summary>Runs with the answer; starts out closing the window on any answer.</summary>
    public Action<bool>? OnPress;

    public QuestionWindow()
    {
        OnPress = _ => Close();
    }

    public override Action? OnBGPress => () => OnPress?.Invoke(false);

    protected override void Awake()
    {
        Yes.Button.onClick.AddListener(() => OnPress?.Invoke(true));
        No.Button.onClick.AddListener(() => OnPress?.Invoke(false));
    }

    public override void Close()
    {
        base.Close();
        Yes.Button.enabled = false;
        No.Button.enabled = false;
    }
}

/// <summary>A question window with an extra toggle.</summary>
public class QuestionWindowWithToggle : QuestionWindow
{
    public ToggleTextPair Toggle;

    public Action<bool>? OnPressToggle;

    protected override void Awake()
    {
        base.Awake();
        WindowToggle.Listen(Toggle, () => OnPressToggle);
    }

    public override void Close()
    {
        base.Close();
        WindowToggle.Close(Toggle);
    }
}

/// <summary>A question that picks a number; yes reports it after closing, no does not.</summary>
public class SelectIntQuestionWindow : QuestionWindow
{
    public SelectInt SelectInt = new();

    protected override void Awake()
    {
        base.Awake();
        OnPress += answer =>
        {
            if (answer)
            {
                SelectInt.OnPress?.Invoke(SelectInt.Count);
            }
        };
    }
}
