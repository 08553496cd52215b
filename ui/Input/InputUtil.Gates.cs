namespace Util.Input;

public sealed partial class InputUtil
{
    private bool _KeyEnabled;
    private bool _AxisEnabled;

    /// <summary>The key gate follows the pointer gate.</summary>
    public bool IsLinkRayToKey = true;

    /// <summary>The axis gate follows the key gate.</summary>
    public bool IsLinkKeyToAxis = true;

    /// <summary>The pointer gate: touch and mouse input is accepted. Read and written directly by the widgets.</summary>
    public bool RayEnabled;

    /// <summary>The key gate. Writing it also writes the pointer gate while <see cref="IsLinkRayToKey"/> is on.</summary>
    public bool KeyEnabled
    {
        get => IsLinkRayToKey ? RayEnabled : _KeyEnabled;
        set
        {
            _KeyEnabled = value;
            if (IsLinkRayToKey)
            {
                RayEnabled = value;
            }
        }
    }

    /// <summary>The axis gate. Writing it also writes the key gate while <see cref="IsLinkKeyToAxis"/> is on.</summary>
    public bool AxisEnabled
    {
        get => IsLinkKeyToAxis ? KeyEnabled : _AxisEnabled;
        set
        {
            _AxisEnabled = value;
            if (IsLinkKeyToAxis)
            {
                KeyEnabled = value;
            }
        }
    }

    /// <summary>Opens or closes all three gates.</summary>
    public bool AllEnabled
    {
        set
        {
            _KeyEnabled = value;
            _AxisEnabled = value;
            RayEnabled = value;
        }
    }

    /// <summary>Sets the stored values a scene keeps for the gates and links (all closed and linked for a new component).</summary>
    public void SetInitialState(bool keyEnabled, bool rayEnabled, bool axisEnabled, bool linkRayToKey = true, bool linkKeyToAxis = true)
    {
        _KeyEnabled = keyEnabled;
        RayEnabled = rayEnabled;
        _AxisEnabled = axisEnabled;
        IsLinkRayToKey = linkRayToKey;
        IsLinkKeyToAxis = linkKeyToAxis;
    }
}
