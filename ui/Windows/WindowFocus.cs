using Util.Input.UI;
using Util.UI.Buttons;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.UI.Windows;

/// <summary>
/// The keyboard and gamepad focus of a standard window: its controls in rows from top to bottom, the footer buttons
/// last. Focus starts on the footer's first button; the cancel action presses the window's back button (its no or
/// its only button), so a player with only keys or a pad can answer and leave every window.
/// </summary>
public sealed class WindowFocus : KeyableUIGridData<IData, KeyableUIHorizontalData>
{
    /// <summary>The button the cancel action presses, or none.</summary>
    public KeyableButton? Cancel;

    public override void OnCancel() => Cancel?.OnCancel();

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
