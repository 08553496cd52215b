namespace Util.UI.Windows;

/// <summary>A message with one button; a background press is the same as the button.</summary>
public class MessageWindow : MessageWindowBase
{
    public ButtonTextPair OK;

    /// <summary>Runs when the window is answered; starts out as <see cref="MessageWindowBase.Close"/>.</summary>
    public Action? OnPress;

    public MessageWindow()
    {
        OnPress = Close;
    }

    public override Action? OnBGPress => () => OnPress?.Invoke();

    /// <summary>Wires the controls; every listener reads its delegate when the press happens.</summary>
    protected override void Awake() => OK.Button.onClick.AddListener(() => OnPress?.Invoke());

    public override void Close()
    {
        base.Close();
        OK.Button.enabled = false;
    }
}

/// <summary>A message window with an extra toggle.</summary>
public class MessageWindowWithToggle : MessageWindow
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

/// <summary>A message window that picks a number; its answer reports the number after closing.</summary>
public class SelectIntMessageWindow : MessageWindow
{
    public SelectInt SelectInt = new();

    protected override void Awake()
    {
        base.Awake();
        OnPress += SelectInt.OnComplete;
    }
}
