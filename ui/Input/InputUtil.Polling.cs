/*
 * Answers polls for keys, axes and mouse buttons by testing the matching gate first and asking
 * GameInput only when it is open; nothing is stored, so a release behind a closed gate is not
 * reported later.
 */
using Duskline.Engine.Input;

namespace Util.Input;

public sealed partial class InputUtil
{
    public bool GetKey(KeyCode key) => KeyEnabled && GameInput.GetKey(key);

    public bool GetKeyDown(KeyCode key) => KeyEnabled && GameInput.GetKeyDown(key);

    public bool GetKeyUp(KeyCode key) => KeyEnabled && GameInput.GetKeyUp(key);

    public bool AnyKey => KeyEnabled && GameInput.anyKey;

    public bool AnyKeyDown => KeyEnabled && GameInput.anyKeyDown;

    /// <summary>Some key code went up this frame (key codes walked in declaration order, stopping at the first).</summary>
    public bool AnyKeyUp
    {
        get
        {
            if (!KeyEnabled)
            {
                return false;
            }
            foreach (var key in GameInput.AllKeyCodes)
            {
                if (GameInput.GetKeyUp(key))
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>
    /// The member name itself is the string looked up, so renaming an Axis member changes which
    /// axis is read.
    /// </summary>
    public float GetAxisRaw(Axis axis) => AxisEnabled ? GameInput.GetAxisRaw(axis.ToString()) : 0f;

    public float GetAxis(Axis axis) => AxisEnabled ? GameInput.GetAxis(axis.ToString()) : 0f;

    /// <summary>
    /// Reads the pointer gate directly, so with IsLinkRayToKey off the mouse can answer while the
    /// key gate is closed.
    /// </summary>
    public bool GetMouseButton(Mouse button) => RayEnabled && GameInput.GetMouseButton((int)button);

    public bool GetMouseButtonDown(Mouse button) => RayEnabled && GameInput.GetMouseButtonDown((int)button);

    public bool GetMouseButtonUp(Mouse button) => RayEnabled && GameInput.GetMouseButtonUp((int)button);
}
