using Duskline.Engine.UI;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.Input.UI;

/// <summary>
/// What every keyable widget does the same way whatever widget it extends: a root puts itself on the focus stack
/// while enabled, and focus arriving or leaving is announced and mirrored in the UI's selected object.
/// </summary>
internal static class KeyableLeaf
{
    /// <summary>Call after the widget's own enable step.</summary>
    public static void Enabled(IData leaf, bool isRoot)
    {
        if (isRoot)
        {
            KeyableUIController.Instance.Add(leaf);
        }
    }

    /// <summary>Call after the widget's own disable step.</summary>
    public static void Disabled(IData leaf, bool isRoot)
    {
        if (isRoot)
        {
            KeyableUIController.Instance.Remove(leaf);
        }
    }

    public static void FocusArrived(Selectable leaf, UIEvent<bool> onControllEnable)
    {
        onControllEnable.Invoke(true);
        InputUtil.Instance?.SelectObject(leaf);
    }

    public static void FocusLeft(Selectable leaf, UIEvent<bool> onControllEnable)
    {
        onControllEnable.Invoke(false);
        // Only the leaf's own selection goes: a press that has already selected another control (a text field that
        // is starting to edit, say) keeps it.
        if (InputUtil.Instance is { EventSystem: { IsDestroyed: false } es } input && es.currentSelectedGameObject == leaf.gameObject)
        {
            input.DeselectObject();
        }
    }
}
