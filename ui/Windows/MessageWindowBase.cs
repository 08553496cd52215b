using Duskline.Engine;
using Duskline.Engine.UI;
using Util.Input;
using Util.Input.UI;

namespace Util.UI.Windows;

/// <summary>
/// Base of every dialog that <see cref="WindowManager"/> creates: the message text, the link to the blocker, the
/// once-only close and the clean-up when the window goes away.
/// </summary>
/// <remarks>
/// Life: created inside its blocker → linked (the blocker's press runs <see cref="OnBGPress"/>) → filled by the
/// caller → answered (its <c>OnPress</c>, by default <see cref="Close"/>) → <see cref="Close"/> raises
/// <see cref="DestoryThis"/>, which the template binds to whatever finally destroys the window object → the
/// destruction step removes the blocker and, with <see cref="AfterPressOff"/>, opens every input gate again.
/// </remarks>
public abstract class MessageWindowBase : UIBehaviour
{
    /// <summary>The message text.</summary>
    public CustomText _Text = null!;

    /// <summary>Raised once by <see cref="Close"/>; the template binds it to what ends the window.</summary>
    public UIEvent DestoryThis { get; } = new();

    /// <summary>The window's blocker, when it was created behind one.</summary>
    public WindowBG? BG { get; set; }

    /// <summary>When the window object is destroyed, open all input gates again.</summary>
    public bool AfterPressOff { get; set; } = true;

    /// <summary>Set by the first <see cref="Close"/>.</summary>
    public bool Closed { get; private set; }

    /// <summary>
    /// The window's keyboard and gamepad focus, given by its template: on the focus stack from the moment the window is
    /// shown until it closes or goes, whichever comes first, so the window below gets the focus back.
    /// </summary>
    public WindowFocus? FocusNode { get; set; }

    public CustomText Text => _Text;

    public string Message
    {
        get => _Text.text;
        set => _Text.text = value;
    }

    /// <summary>What a press on the blocker runs, or nothing.</summary>
    public abstract Action? OnBGPress { get; }

    public void Initialize(WindowBG bg) => BG = bg;

    /// <summary>Closes the window once; later calls do nothing here (subclasses still switch their controls off).</summary>
    public virtual void Close()
    {
        if (Closed)
        {
            return;
        }
        Closed = true;
        LeaveFocus();
        DestoryThis.Invoke();
        if (BG is { } bg && bg.Button is { } button)
        {
            button.enabled = false;
        }
    }

    /// <summary>Destroys the given object; a target for reactions bound in templates.</summary>
    public void Destroy(GameObject target) => EngineObject.Destroy(target);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (FocusNode is { } focus && !Closed)
        {
            KeyableUIController.Instance.Add(focus);
        }
    }

    /// <summary>Also runs before the destruction step, so a window destroyed without closing leaves the stack too.</summary>
    protected override void OnDisable()
    {
        LeaveFocus();
        base.OnDisable();
    }

    private void LeaveFocus()
    {
        if (FocusNode is { } focus)
        {
            KeyableUIController.Instance.Remove(focus);
        }
    }

    protected override void OnDestroy()
    {
        if (BG is { } bg)
        {
            EngineObject.Destroy(bg.gameObject);
        }
        // During teardown the input gate may already be gone; then there is no gate left to open.
        if (AfterPressOff && InputUtil.Instance is { } input)
        {
            input.AllEnabled = true;
        }
    }
}
