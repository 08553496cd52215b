using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.Input.UI;

/// <summary>
/// A column of focus nodes: up and down move the focus index over the children, skipping inactive ones and
/// wrapping round at the ends; every other call goes to the focused child (cancel goes nowhere). The index is kept
/// while focus is away, so focus comes back to the same child.
/// </summary>
public abstract class KeyableUIVerticalData<T> : KeyableUIController.IDataBase, IFocusLine where T : class, IData
{
    /// <summary>The focused child's index (a scene keeps it below the number of children).</summary>
    public byte _Y;

    /// <summary>The children, top to bottom (up goes towards index 0).</summary>
    public abstract T?[]? Datas_ { get; }

    IData?[]? IFocusLine.Items => Datas_;

    ref byte IFocusLine.Index => ref _Y;

    public override IData? Target => FocusIndex.At(Datas_, _Y);

    public override bool AnyActive => FocusIndex.AnyActive(Datas_);

    public override bool IsGroupingMove => false;

    /// <summary>Writing moves focus to the index with leave and arrive calls, also when it is the current one.</summary>
    public byte Y
    {
        get => _Y;
        set => FocusLine.Write(this, value);
    }

    /// <summary>Sets the index (clamped, inactive children skipped) without any leave or arrive call.</summary>
    public byte YWithoutNotify
    {
        set => FocusLine.WriteWithoutNotify(this, value);
    }

    public override void OnUpMove() => FocusLine.StepBack(this);

    public override void OnDownMove() => FocusLine.StepForward(this);

    public override bool Select(ref IData target) => FocusLine.Select(this, ref target, notify: true);

    public override bool SelectWithoutNotify(ref IData target) => FocusLine.Select(this, ref target, notify: false);
}

/// <summary>A column of any focus nodes, as scenes store it.</summary>
public sealed class KeyableUIVerticalData : KeyableUIVerticalData<IData>
{
    public IData?[]? Datas;

    public override IData?[]? Datas_ => Datas;
}
