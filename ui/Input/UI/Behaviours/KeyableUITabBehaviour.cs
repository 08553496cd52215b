using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.Input.UI;

/// <summary>
/// A root component with several pages of focus nodes: next and previous focus (Tab and Shift+Tab, the shoulder
/// buttons) switch to the next or previous active page with wrap; everything else goes to the current page, cancel
/// to the cancel target. The page is kept while focus is away.
/// </summary>
public sealed class KeyableUITabBehaviour : KeyableUIBehaviour
{
    /// <summary>The pages, in order.</summary>
    public IData?[]? Datas;

    /// <summary>The current page (a scene keeps it below the number of pages).</summary>
    public byte _Index;

    public override IData? Target => FocusIndex.At(Datas, _Index);

    public override bool IsGroupingMove => false;

    public override bool AnyActive
    {
        get
        {
            if (!isActiveAndEnabled)
            {
                return false;
            }
            return FocusIndex.AnyActive(Datas) || (CancelTarget?.AnyActive ?? false);
        }
    }

    /// <summary>Writing another page switches to it with leave and arrive calls; the current page again does nothing.</summary>
    public byte Index
    {
        get => _Index;
        set
        {
            if (value == _Index)
            {
                return;
            }
            SwitchPage(value);
        }
    }

    /// <summary>Sets the page (clamped, inactive pages skipped) without any leave or arrive call.</summary>
    public byte IndexWithoutNotify
    {
        set => _Index = FocusIndex.Settle(Datas, _Index, value);
    }

    public override void OnNextFocus()
    {
        if (!KeyableUIController.Instance.SkipDisabled)
        {
            Index = Datas is { } d && _Index + 1 < d.Length ? (byte)(_Index + 1) : (byte)0;
            return;
        }
        MoveTo(FocusIndex.Next(Datas, _Index));
    }

    public override void OnBeforeFocus()
    {
        if (!KeyableUIController.Instance.SkipDisabled)
        {
            Index = unchecked((byte)(_Index - 1));
            return;
        }
        MoveTo(FocusIndex.Previous(Datas, _Index));
    }

    public override bool Select(ref IData target)
    {
        if (Target is not { } current)
        {
            return false;
        }
        if (ReferenceEquals(current, target))
        {
            return true;
        }
        var pages = Datas!;
        for (var i = 0; i < pages.Length; i++)
        {
            if (pages[i] is { } page && page.Select(ref target))
            {
                Index = (byte)i;
                return true;
            }
        }
        return false;
    }

    public override bool SelectWithoutNotify(ref IData target)
    {
        if (Target is not { } current)
        {
            return false;
        }
        if (ReferenceEquals(current, target))
        {
            return true;
        }
        var pages = Datas!;
        for (var i = 0; i < pages.Length; i++)
        {
            if (pages[i] is { } page && page.SelectWithoutNotify(ref target))
            {
                IndexWithoutNotify = (byte)i;
                return true;
            }
        }
        return false;
    }

    private void SwitchPage(byte index)
    {
        Target?.OnControllDisabled();
        IndexWithoutNotify = index;
        Target?.OnControllEnabled();
    }

    private void MoveTo(int index)
    {
        if (index < 0)
        {
            return;
        }
        Target?.OnControllDisabled();
        _Index = (byte)index;
        Target?.OnControllEnabled();
    }
}
