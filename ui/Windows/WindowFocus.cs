using Duskline.Engine.UI;
using Util.Input.UI;
using Util.UI.Buttons;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.UI.Windows;

/// <summary>
/// The keyboard and gamepad focus of a standard window: its controls in rows from top to bottom, the footer buttons
/// last. Focus starts on the footer's first button; the cancel action presses the window's back button (its no or
/// its only button), so a player with only keys or a pad can answer and leave every window. A window whose message
/// scrolls gives its area as <see cref="Scroll"/>: up and down then move the text while it is longer than the area.
/// </summary>
public sealed class WindowFocus : KeyableUIGridData<IData, KeyableUIHorizontalData>
{
    /// <summary>The button the cancel action presses, or none.</summary>
    public KeyableButton? Cancel;

    /// <summary>What the cancel action does when there is no <see cref="Cancel"/> button (a list that closes), or nothing.</summary>
    public Action? Back;

    /// <summary>The message area that up and down scroll, or none.</summary>
    public ScrollRect? Scroll;

    /// <summary>How much of the visible height one step scrolls.</summary>
    public const float ScrollStep = 0.5f;

    public override void OnCancel()
    {
        if (Cancel is { } button)
        {
            button.OnCancel();
        }
        else
        {
            Back?.Invoke();
        }
    }

    public override void OnUpMove()
    {
        if (!ScrollBy(1))
        {
            base.OnUpMove();
        }
    }

    public override void OnDownMove()
    {
        if (!ScrollBy(-1))
        {
            base.OnDownMove();
        }
    }

    /// <summary>Moves the text one step towards its top (+1) or bottom (-1); false when there is nothing to scroll.</summary>
    private bool ScrollBy(int direction)
    {
        if (Scroll is not { IsDestroyed: false, content: { IsDestroyed: false } content } scroll)
        {
            return false;
        }
        var view = scroll.viewRect.rect.height;
        var hidden = content.rect.height - view;
        if (hidden <= 0.5f)
        {
            return false;
        }
        scroll.StopMovement();
        scroll.verticalNormalizedPosition = Math.Clamp(scroll.verticalNormalizedPosition + (direction * ScrollStep * view / hidden), 0f, 1f);
        return true;
    }

    /// <summary>Rows from top to bottom, the footer last and focused first; rows without any control are left out.</summary>
    public static WindowFocus Of(KeyableButton? cancel, params IData?[][] rows)
    {
        var lines = new List<KeyableUIHorizontalData>(rows.Length);
        foreach (var row in rows)
        {
            if (Array.Exists(row, static item => item is not null))
            {
                lines.Add(new KeyableUIHorizontalData { Datas = row });
            }
        }
        return new WindowFocus { Cancel = cancel, Grid = [.. lines], _Y = (byte)Math.Max(0, lines.Count - 1) };
    }
}
