using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.Input.UI;

/// <summary>
/// A column of focus nodes: up and down move the focus index over the children, skipping inactive ones and
/// wrapping round at the ends; every other call goes to the focused child (cancel goes nowhere). The index is kept
/// while focus is away, so focus comes back to the same child.
/// </summary>
public abstract class KeyableUIVerticalData<T> : KeyableUIController.IDataBase where T : class, IData
{
    /// <summary>The focused child's index (a scene keeps it below the number of children).</summary>
    public byte _Y;

    /// <summary>The children, top to bottom (up goes towards index 0).</summary>
    public abstract T?[]? Datas_ { get; }

    public override IData? Target => FocusIndex.At(Datas_, _Y);

    public override bool AnyActive => FocusIndex.AnyActive(Datas_);

    public override bool IsGroupingMove => false;

    /// <summary>Writing moves focus to the index with leave and arrive calls, also when it is the current one.</summary>
    public byte Y
    {
        get => _Y;
        set => SelectByIndex(value);
    }

    /// <summary>Sets the index (clamped, inactive children skipped) without any leave or arrive call.</summary>
    public byte YWithoutNotify
    {
        set => _Y = FocusIndex.Settle(Datas_, _Y, value);
    }

    public override void OnUpMove()
    {
        if (!KeyableUIController.Instance.SkipDisabled)
        {
            Y = unchecked((byte)(_Y - 1));
            return;
        }
        MoveTo(FocusIndex.Previous(Datas_, _Y));
    }

    public override void OnDownMove()
    {
        if (!KeyableUIController.Instance.SkipDisabled)
        {
            Y = Datas_ is { } d && _Y + 1 < d.Length ? (byte)(_Y + 1) : (byte)0;
            return;
        }
        MoveTo(FocusIndex.Next(Datas_, _Y));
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
                Y = (byte)i;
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
                YWithoutNotify = (byte)i;
                return true;
            }
        }
        return false;
    }

    private void SelectByIndex(byte y)
    {
        Target?.OnControllDisabled();
        YWithoutNotify = y;
        Target?.OnControllEnabled();
    }

    private void MoveTo(int index)
    {
        if (index < 0)
        {
            return;
        }
        Target?.OnControllDisabled();
        _Y = (byte)index;
        Target?.OnControllEnabled();
    }
}

/// <summary>A column of any focus nodes, as scenes store it.</summary>
public sealed class KeyableUIVerticalData : KeyableUIVerticalData<IData>
{
    public IData?[]? Datas;

    public override IData?[]? Datas_ => Datas;
}
