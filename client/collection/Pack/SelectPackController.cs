using Util.Input.UI;
using Util.UI.Buttons;
using Util.UI.Elements;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Project.Pack;

/// <summary>
/// The row of owned packs with its key cursor: left and right move along the row (wrapping at both ends), up and
/// down switch between the row and the Open button. Four cells are in view; the cursor scrolls the row so it stays
/// among them. Whatever cell takes the key focus becomes the screen's current pack.
/// </summary>
/// <remarks>
/// The cursor (<see cref="X"/>, <see cref="IsButton"/>, <see cref="IsKeyTarget"/>) survives a refill, so after the
/// last pack of an id is opened it may point past the end: then no cell is highlighted until it moves.
/// </remarks>
public sealed class SelectPackController : ScrollElementsControllerBase<SelectPack, byte>, IData
{
    /// <summary>Cells in view; the cursor keeps Offset ≤ X ≤ Offset + 3.</summary>
    public const int VisibleCells = 4;

    /// <summary>The screen's Open button, the cursor's other place.</summary>
    public KeyableButton OpenButton = null!;

    private bool _IsButton;
    private byte _X;

    /// <summary>The row holds the key focus.</summary>
    public bool IsKeyTarget { get; private set; }

    /// <summary>The cell under the cursor, among the views.</summary>
    public KeyableButton KeyTargetPack => Elements[ObjectX].Button;

    /// <summary>The view index of the cursor: 0 at or before the first cell in view, else its distance, at most the last view.</summary>
    public int ObjectX
    {
        get
        {
            var offset = PageManager.Offset;
            return X <= offset ? 0 : Math.Min(X - offset, Elements.Count - 1);
        }
    }

    /// <summary>Where the key focus goes: the Open button, the cell under the cursor, or nothing when there are no packs.</summary>
    public KeyableButton? KeyTarget => IsButton ? OpenButton : ElementDatas is { Length: > 0 } ? KeyTargetPack : null;

    /// <summary>The cursor is on the Open button. Setting it hands the focus over, even to the same side.</summary>
    public bool IsButton
    {
        get => _IsButton;
        set
        {
            IsKeyTarget = false;
            KeyTarget?.OnControllDisabled();
            IsKeyTarget = true;
            _IsButton = value;
            KeyTarget?.OnControllEnabled();
            VisibleUpdate();
        }
    }

    /// <summary>The cursor's pack index; a value past the end is taken as the last pack.</summary>
    public byte X
    {
        get => _X;
        set
        {
            KeyTargetPack.OnControllDisabled();
            var length = ElementDatas?.Length ?? 0;
            if (value >= length)
            {
                value = (byte)(length - 1);
            }
            if (value != _X)
            {
                _X = value;
                var offset = PageManager.Offset;
                if (value <= offset)
                {
                    PageManager.Offset = value;
                }
                else if (value >= offset + VisibleCells)
                {
                    PageManager.Offset = value - (VisibleCells - 1);
                }
                if (Initialized)
                {
                    VisibleUpdateInternal();
                }
            }
            KeyTargetPack.OnControllEnabled();
        }
    }

    /// <summary>The owned pack ids, lowest first, as the row; the cursor stays where it was.</summary>
    public void SetData()
    {
        var packs = User.PackCount.Value;
        var ids = packs is null ? [] : new byte[packs.Count];
        if (packs is not null)
        {
            packs.Keys.CopyTo(ids, 0);
            Array.Sort(ids);
        }
        InitSetDatas(ids);
    }

    /// <summary>Whether the cell of <paramref name="id"/> wears the cursor highlight.</summary>
    public bool IsSelect(byte id) =>
        IsKeyTarget && !IsButton && ElementDatas is { } datas && X < datas.Length && datas[X] == id;

    public bool IsGroupingMove => false;

    public bool AnyActive => ElementDatas is { Length: > 0 };

    public void OnMove(ref float x, ref float y) { }

    public void OnLeftMove()
    {
        if (!IsButton && ElementDatas is { Length: > 0 })
        {
            // From 0 the byte wraps to 255, which the setter takes as the last pack.
            X = unchecked((byte)(X - 1));
        }
    }

    public void OnRightMove()
    {
        if (!IsButton && ElementDatas is { Length: > 0 } datas)
        {
            X = X + 1 < datas.Length ? (byte)(X + 1) : (byte)0;
        }
    }

    public void OnUpMove() => IsButton = !IsButton;

    public void OnDownMove() => IsButton = !IsButton;

    public void OnSubmit() => KeyTarget?.OnSubmit();

    public void OnCancel() { }

    public void OnSpecial() => KeyTarget?.OnSpecial();

    public void OnBeforeFocus() { }

    public void OnNextFocus() { }

    public void OnControllEnabled()
    {
        IsKeyTarget = true;
        KeyTarget?.OnControllEnabled();
        VisibleUpdate();
    }

    public void OnControllDisabled()
    {
        IsKeyTarget = false;
        KeyTarget?.OnControllDisabled();
        VisibleUpdate();
    }

    public bool Select(ref IData target) => Select(target, true);

    public bool SelectWithoutNotify(ref IData target) => Select(target, false);

    /// <summary>Moves the cursor onto <paramref name="target"/> when it is the Open button or a cell's button.</summary>
    public bool Select(IData target, bool notify)
    {
        if (target is not KeyableButton button)
        {
            return false;
        }
        if (ReferenceEquals(button, KeyTarget))
        {
            return true;
        }
        if (ReferenceEquals(button, OpenButton))
        {
            if (notify)
            {
                KeyTarget?.OnControllDisabled();
            }
            IsButton = true;
        }
        else
        {
            if (ElementDatas is not { Length: > 0 } datas)
            {
                return true;
            }
            SelectPack? view = null;
            for (var i = 0; i < Elements.Count; i++)
            {
                if (ReferenceEquals(Elements[i].Button, button))
                {
                    view = Elements[i];
                    break;
                }
            }
            if (view is null)
            {
                return false;
            }
            if (notify)
            {
                KeyTarget?.OnControllDisabled();
            }
            IsButton = false;
            if (PackController.Instance is { } screen)
            {
                screen.NowId = view.Id;
            }
            var index = Array.IndexOf(datas, view.Id);
            X = (byte)Math.Max(0, index);
        }
        if (notify)
        {
            KeyTarget?.OnControllEnabled();
        }
        return true;
    }
}
