using Duskline.Engine.Input;
using Util.Input;

namespace Util.UI.Buttons;

/// <summary>
/// Turns the release of the Escape key (the back key) into a click on the button with the back-key binding that
/// was enabled last among those enabled now; when that one is disabled, the one enabled before it takes over.
/// </summary>
public sealed class AndroidEscapeController : SingletonBase<AndroidEscapeController>
{
    private InputUtil? registeredWith;

    public AndroidEscapeController()
    {
        EnsureRegistered();
    }

    /// <summary>The back-key actions; the last one is what the key runs.</summary>
    public List<Action> KeyUpEscapes { get; } = [];

    /// <summary>Runs on every release of Escape: the last action, while the pointer gate is open.</summary>
    public void KeyUpEscape()
    {
        if (KeyUpEscapes.Count == 0 || InputUtil.Instance is not { RayEnabled: true })
        {
            return;
        }
        KeyUpEscapes[^1]();
    }

    /// <summary>Appends the action unless the same method on the same object is already in the list.</summary>
    public void Add(Action act)
    {
        EnsureRegistered();
        if (!KeyUpEscapes.Contains(act))
        {
            KeyUpEscapes.Add(act);
        }
    }

    public void Remove(Action act) => KeyUpEscapes.Remove(act);

    /// <summary>
    /// Registers the key action with the input gate. This controller lives for the whole process but the gate may
    /// come up after it was first used, or be replaced: then the registration is made with the gate that exists now.
    /// </summary>
    private void EnsureRegistered()
    {
        var input = InputUtil.Instance;
        if (input is null || ReferenceEquals(input, registeredWith))
        {
            return;
        }
        input.SetKeyUpAction(KeyCode.Escape, KeyUpEscape);
        registeredWith = input;
    }
}
