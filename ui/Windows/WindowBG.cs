using Duskline.Engine.UI;
using Util.UI.Buttons;

namespace Util.UI.Windows;

/// <summary>
/// The full-screen blocker under a window: its graphic catches every press that would reach what lies below, and
/// its button runs what the window says a background press means.
/// </summary>
public class WindowBG : UIBehaviour
{
    /// <summary>The window this blocker belongs to; set when the window is linked.</summary>
    public MessageWindowBase? Window;

    /// <summary>What a press on the blocker does; taken from the window's background reaction when linked.</summary>
    public Action? OnPress;

    /// <summary>The blocker's own button, taken from its object when the blocker is created.</summary>
    public CustomButton Button { get; private set; } = null!;

    /// <summary>The blocker's rect; windows are built inside it.</summary>
    public RectTransform Rect { get; private set; } = null!;

    protected override void Awake()
    {
        Button = GetComponent<CustomButton>() ?? throw new InvalidOperationException("a window blocker needs a CustomButton on its own object: build it with StandardWindowTemplates.Blocker");
        Button.onClick.AddListener(() => OnPress?.Invoke());
        Rect = rectTransform;
    }

    /// <summary>Links the blocker to its window: a press now does what the window's background reaction says.</summary>
    public void Initialize(MessageWindowBase window)
    {
        Window = window;
        OnPress = window.OnBGPress;
        if (OnPress is null)
        {
            // The blocker keeps swallowing presses but does nothing with them.
            Button.enabled = false;
        }
    }
}
