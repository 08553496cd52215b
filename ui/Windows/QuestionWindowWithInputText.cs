using Duskline.Engine.UI;

namespace Util.UI.Windows;

/// <summary>A question with a text field; both answers carry the text, and so does a background press (as no).</summary>
public class QuestionWindowWithInputText : MessageWindowBase
{
    public InputField Input = null!;
    public ButtonTextPair Yes;
    public ButtonTextPair No;

    /// <summary>Runs with the answer and the entered text; starts out closing the window on any answer.</summary>
    public Action<bool, string>? OnPress;

    /// <summary>Runs with the text when editing ends.</summary>
    public Action<string>? OnEndEdit;

    public QuestionWindowWithInputText()
    {
        OnPress = (_, _) => Close();
    }

    public override Action? OnBGPress => () => OnPress?.Invoke(false, Input.text);

    protected override void Awake()
    {
        Yes.Button.onClick.AddListener(() => OnPress?.Invoke(true, Input.text));
        No.Button.onClick.AddListener(() => OnPress?.Invoke(false, Input.text));
        Input.onEndEdit.AddListener(text => OnEndEdit?.Invoke(text));
    }

    public override void Close()
    {
        base.Close();
        Yes.Button.enabled = false;
        No.Button.enabled = false;
        Input.enabled = false;
    }
}
