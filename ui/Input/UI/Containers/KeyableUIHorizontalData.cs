using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.Input.UI;

/// <summary>
/// A row of focus nodes: left and right move the focus index over the children, skipping inactive ones and
/// wrapping round at the ends; every other call goes to the focused child (cancel goes nowhere). The index is kept
/// while focus is away, so focus comes back to the same child.
/// </summary>
public abstract class KeyableUIHorizontalData<T> : KeyableUIController.IDataBase where T : class, IData
{
    /// <summary>The focused child's index (a scene keeps it below the number of children).</summary>
    public byte _X;

    /// <summary>The children, left to right.</summary>
    public abstract T?[]? Datas_ { get; }

    public override IData? Target => FocusIndex.At(Datas_, _X);

    public override bool AnyActive => FocusIndex.AnyActive(Datas_);

    public override bool IsGroupingMove => false;

    /// <summary>Writing moves focus to the index with leave and arrive calls, also when it is the current one.</summary>
    public byte X
    {
        get => _X;
        set => SelectByIndex(value);
    }

    /// <summary>Sets the index (clamped, inactive children skipped) without any leave or arrive call.</summary>
    public byte XWithoutNotify
    {
        set => _X = FocusIndex.Settle(Datas_, _X, value);
    }

    public override void OnLeftMove()
    {
        if (!KeyableUIController.Instance.SkipDisabled)
        {
            X = unchecked((byte)(_X - 1));
            return;
        }
        MoveTo(FocusIndex.Previous(Datas_, _X));
    }

    public override void OnRightMove()
    {
        if (!KeyableUIController.Instance.SkipDisabled)
        {
            X = Datas_ is { } d && _X + 1 < d.Length ? (byte)(_X + 1) : (byte)0;
            return;
        }
        MoveTo(FocusIndex.Next(Datas_, _X));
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
        var items = Datas_!;
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i] is { } child && child.Select(ref target))
            {
                X = (byte)i;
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
        var items = Datas_!;
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i] is { } child && child.SelectWithoutNotify(ref target))
            {
                XWithoutNotify = (byte)i;
                return true;
            }
        }
        return false;
    }

    private void SelectByIndex(byte x)
    {
        Target?.OnControllDisabled();
        XWithoutNotify = x;
        Target?.OnControllEnabled();
    }

    private void MoveTo(int index)
    {
        if (index < 0)
        {
            return;
        }
        Target?.OnControllDisabled();
        _X = (byte)index;
        Target?.OnControllEnabled();
    }
}

/// <summary>A row of any focus nodes, as scenes store it.</summary>
public sealed class KeyableUIHorizontalData : KeyableUIHorizontalData<IData>
{
    public IData?[]? Datas;

    public override IData?[]? Datas_ => Datas;
}
