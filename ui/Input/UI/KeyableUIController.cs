namespace Util.Input.UI;

/// <summary>
/// The one focus controller of the process: turns the keyboard's and the gamepad's actions (move, submit, cancel,
/// special, next and previous focus group) into calls on the focus node on top of its stack. A window or overlay
/// that pushes its node captures navigation until it takes the node off again; the node below gets it back.
/// </summary>
/// <remarks>
/// <para>States: idle (stack empty, every action off), active (stack non-empty, the keyboard map on and the gamepad
/// map on exactly when <see cref="JoystickEnabled"/>), suspended (stack non-empty, every action off, after
/// <see cref="Enabled"/> = false; any <see cref="Add"/> or <see cref="Enabled"/> = true switches the actions on again).</para>
/// <para>Focus always leaves before it arrives: the node losing the top hears <see cref="IData.OnControllDisabled"/>
/// before the new top hears <see cref="IData.OnControllEnabled"/>. Main thread only.</para>
/// </remarks>
public sealed partial class KeyableUIController : DisposableSingletonBase<KeyableUIController>, KeyableUI.IUI_KeyboardActions, KeyableUI.IUI_JoystickActions
{
    private readonly List<IData> stack = [];
    private bool _JoystickEnabled;

    /// <summary>Containers skip children whose <see cref="IData.AnyActive"/> is false when they move focus.</summary>
    public bool SkipDisabled;

    /// <summary>Receives, after the top node, a copy of every delivered move, submit, cancel, special and focus-group call.</summary>
    public IData? Callback;

    public KeyableUIController()
    {
        Input = new KeyableUI();
        Keyboard = Input.UI_Keyboard;
        Joystick = Input.UI_Joystick;
        Enabled = false;
        Keyboard.AddCallbacks(this);
        Joystick.AddCallbacks(this);
        SkipDisabled = true;
    }

    /// <summary>The action set, built from the stored table; owned.</summary>
    public KeyableUI Input { get; }

    public KeyableUI.UI_KeyboardActions Keyboard { get; }

    public KeyableUI.UI_JoystickActions Joystick { get; }

    /// <summary>The focus stack; the last element is the top, the node that receives actions.</summary>
    public IReadOnlyList<IData> Stack => stack;

    /// <summary>A reverse modifier (Shift or Ctrl) is held.</summary>
    public bool IsReverse { get; private set; }

    /// <summary>
    /// Whether the keyboard map is on. Writing true on a non-empty stack switches the actions on and tells the top
    /// it has focus (ignored on an empty stack); writing false switches every action off and tells the top it lost focus.
    /// </summary>
    public bool Enabled
    {
        get => Keyboard.enabled;
        set
        {
            if (value)
            {
                if (stack.Count == 0)
                {
                    return;
                }
                SwitchActionsOn();
                Target.OnControllEnabled();
            }
            else
            {
                Input.Disable();
                if (stack.Count > 0)
                {
                    Target.OnControllDisabled();
                }
            }
        }
    }

    /// <summary>The player's gamepad option: the gamepad map follows the keyboard map while this is true.</summary>
    public bool JoystickEnabled
    {
        get => _JoystickEnabled;
        set
        {
            _JoystickEnabled = value;
            if (value && Keyboard.enabled)
            {
                Joystick.Enable();
            }
            else
            {
                Joystick.Disable();
            }
        }
    }

    private IData Target => stack[^1];

    private bool InternalEnabled => InputUtil.Instance is { KeyEnabled: true } && stack.Count > 0;

    /// <summary>Puts the node on top (moving it there if it is already on the stack) and gives it focus.</summary>
    public void Add(IData data)
    {
        var existing = stack.FindIndex(d => ReferenceEquals(d, data));
        if (existing >= 0)
        {
            stack.RemoveAt(existing);
        }
        if (stack.Count > 0)
        {
            Target.OnControllDisabled();
        }
        stack.Add(data);
        data.OnControllEnabled();
        SwitchActionsOn();
    }

    /// <summary>Takes the node off the stack wherever it is; the node below gets focus back when it was the top.</summary>
    public void Remove(IData data)
    {
        var wasTop = stack.Count > 0 && ReferenceEquals(Target, data);
        var index = stack.FindIndex(d => ReferenceEquals(d, data));
        if (index < 0)
        {
            return;
        }
        stack.RemoveAt(index);
        data.OnControllDisabled();
        if (stack.Count == 0)
        {
            Enabled = false;
            return;
        }
        if (wasTop)
        {
            Target.OnControllEnabled();
        }
    }

    /// <summary>Asks the top node to move focus onto <paramref name="target"/>, while the keyboard map is on.</summary>
    public void Select(IData target)
    {
        if (Enabled)
        {
            Target.Select(ref target);
        }
    }

    public override void Dispose() => Input.Dispose();

    private void SwitchActionsOn()
    {
        Input.Enable();
        if (JoystickEnabled)
        {
            Joystick.Enable();
        }
        else
        {
            Joystick.Disable();
        }
    }
}
