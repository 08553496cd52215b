using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.Input.UI;

/// <summary>
/// A root component with several pages of focus nodes: next and previous focus (Tab and Shift+Tab, the shoulder
/// buttons) switch to the next or previous active page with wrap; everything else goes to the current page, cancel
/// to the cancel target. The page is kept while focus is away.
/// </summary>
public sealed class KeyableUITabBehaviour : KeyableUIBehaviour, IFocusLine
{
    /// <summary>The pages, in order.</summary>
    public IData?[]? Datas;

    /// <summary>The current page (a scene keeps it below the number of pages).</summary>
    public byte _Index;

    IData?[]? IFocusLine.Items => Datas;

    ref byte IFocusLine.Index => ref _Index;

    bool IFocusLine.RewriteNotifies => false;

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
        set => FocusLine.Write(this, value);
    }

    /// <summary>Sets the page (clamped, inactive pages skipped) without any leave or arrive call.</summary>
    public byte IndexWithoutNotify
    {
        set => FocusLine.WriteWithoutNotify(this, value);
    }

    public override void OnNextFocus() => FocusLine.StepForward(this);

    public override void OnBeforeFocus() => FocusLine.StepBack(this);

    public override bool Select(ref IData target) => FocusLine.Select(this, ref target, notify: true);

    public override bool SelectWithoutNotify(ref IData target) => FocusLine.Select(this, ref target, notify: false);
}
