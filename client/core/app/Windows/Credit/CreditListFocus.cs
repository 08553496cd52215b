using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Util.Input;
using Util.Input.UI;
using Util.UI.Windows;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Project.UI.Window.Credit;

/// <summary>
/// Keyboard and gamepad focus of the credit window: up and down walk the entries that have a link and then the OK
/// button, scrolling the list so the focused entry is in view; submit opens the entry's link or presses OK; cancel
/// presses OK. It keeps a cursor over the data rather than over the pooled rows, since the rows are rebound as the
/// list scrolls. A root focus node while enabled.
/// </summary>
public sealed class CreditListFocus : Component, IData
{
    public CreditWindow Window = null!;

    public ScrollRect Scroll = null!;

    /// <summary>The focused item, or -1 for the OK button.</summary>
    public int Cursor { get; private set; } = -1;

    private bool focused;

    private CreditDataController List => Window.CreditDataController;

    public bool IsGroupingMove => false;

    public bool AnyActive => isActiveAndEnabled && !Window.Closed;

    public void OnMove(ref float x, ref float y) { }

    public void OnLeftMove() { }

    public void OnRightMove() { }

    public void OnUpMove() => Step(-1);

    public void OnDownMove() => Step(1);

    public void OnSubmit()
    {
        if (InputUtil.Instance is not { RayEnabled: true } || Window.Closed)
        {
            return;
        }
        if (Cursor < 0)
        {
            Window.OnPress?.Invoke();
        }
        else if (View(Cursor) is { } view)
        {
            view.Button.Click();
        }
    }

    public void OnCancel()
    {
        if (InputUtil.Instance is { RayEnabled: true } && !Window.Closed)
        {
            Window.OnPress?.Invoke();
        }
    }

    public void OnSpecial() { }

    public void OnBeforeFocus() { }

    public void OnNextFocus() { }

    public void OnControllEnabled()
    {
        focused = true;
        Show();
    }

    public void OnControllDisabled()
    {
        focused = false;
        InputUtil.Instance?.DeselectObject();
    }

    public bool Select(ref IData target) => ReferenceEquals(target, this);

    public bool SelectWithoutNotify(ref IData target) => ReferenceEquals(target, this);

    protected override void OnEnable() => KeyableUIController.Instance.Add(this);

    protected override void OnDisable() => KeyableUIController.Instance.Remove(this);

    /// <summary>Moves over the linked entries and the OK button (after the last entry), wrapping round.</summary>
    private void Step(int direction)
    {
        var datas = List.ElementDatas ?? [];
        var stops = new List<int>();
        for (var i = 0; i < datas.Length; i++)
        {
            if (datas[i].HasLink)
            {
                stops.Add(i);
            }
        }
        stops.Add(-1);
        var at = stops.IndexOf(Cursor);
        Cursor = stops[((at < 0 ? stops.Count - 1 : at) + direction + stops.Count) % stops.Count];
        Show();
    }

    /// <summary>Scrolls the focused entry into view and marks its row (or OK) as the selected object.</summary>
    private void Show()
    {
        if (!focused || InputUtil.Instance is not { } gate)
        {
            return;
        }
        if (Cursor < 0)
        {
            gate.SelectObject(Window.OK.Button);
            return;
        }
        var page = List.PageManager;
        var content = page.Rect;
        var step = page.ElementAndSpaceSize;
        var top = page.FirstPadding + (Cursor * step);
        var view = Scroll.viewRect.rect.height;
        var y = content.anchoredPosition.Y;
        if (top < y)
        {
            y = top;
        }
        else if (top + page.ElementSize > y + view)
        {
            y = top + page.ElementSize - view;
        }
        var highest = page is Util.UI.Elements.ScrollAutoPageVertical vertical ? Math.Max(0, vertical.MaxAnchorY) : float.MaxValue;
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, Math.Clamp(y, 0, highest));
        List.VisibleUpdate();
        if (View(Cursor) is { } row)
        {
            gate.SelectObject(row.Button);
        }
    }

    private CreditDataObject? View(int item)
    {
        var index = item - List.PageManager.Offset;
        return index >= 0 && index < List.Elements.Count ? List.Elements[index] : null;
    }
}
