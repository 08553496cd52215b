using Duskline.Engine;
using IData = Util.Input.UI.KeyableUIController.IData;

namespace Util.Input.UI;

/// <summary>
/// A scene component that is a focus node on the focus stack while it is enabled: it passes every action on to its
/// <see cref="Target"/>, except cancel, which goes to <see cref="CancelTarget"/> (the panel's back button, say)
/// wherever the focus is inside the target. Showing or hiding the panel is all a screen does to give it focus.
/// </summary>
/// <remarks>Build the nodes it owns before adding the component to an active object: enabling it gives focus at once.</remarks>
public abstract class KeyableUIBehaviour : Component, IData
{
    /// <summary>The node that receives the back action; without one, back does nothing.</summary>
    public IData? CancelTarget;

    /// <summary>The node that receives everything else.</summary>
    public abstract IData? Target { get; }

    public abstract bool IsGroupingMove { get; }

    /// <summary>False while the component is off; else whether the target (or, failing it, the cancel target) can take focus.</summary>
    public virtual bool AnyActive
    {
        get
        {
            if (!isActiveAndEnabled)
            {
                return false;
            }
            if (Target is { AnyActive: true })
            {
                return true;
            }
            return CancelTarget?.AnyActive ?? false;
        }
    }

    protected override void OnEnable() => KeyableUIController.Instance.Add(this);

    protected override void OnDisable() => KeyableUIController.Instance.Remove(this);

    public virtual void OnLeftMove() => Target?.OnLeftMove();

    public virtual void OnRightMove() => Target?.OnRightMove();

    public virtual void OnUpMove() => Target?.OnUpMove();

    public virtual void OnDownMove() => Target?.OnDownMove();

    public virtual void OnSubmit() => Target?.OnSubmit();

    public virtual void OnCancel() => CancelTarget?.OnCancel();

    public virtual void OnSpecial() => Target?.OnSpecial();

    public virtual void OnControllEnabled() => Target?.OnControllEnabled();

    public virtual void OnControllDisabled() => Target?.OnControllDisabled();

    public virtual void OnBeforeFocus() => Target?.OnBeforeFocus();

    public virtual void OnNextFocus() => Target?.OnNextFocus();

    public virtual void OnMove(ref float x, ref float y) => Target?.OnMove(ref x, ref y);

    public virtual bool Select(ref IData target) => Target?.Select(ref target) ?? false;

    public virtual bool SelectWithoutNotify(ref IData target) => Target?.SelectWithoutNotify(ref target) ?? false;
}

/// <summary>
/// A scene component that owns one focus node of type <typeparamref name="T"/> (a container, in practice) and
/// passes every action on to it, cancel to <see cref="CancelTarget"/>. A root puts itself on the focus stack while
/// it is enabled; a non-root never touches the stack and is reached through a container that holds its wrapper.
/// </summary>
public abstract class KeyableUIBehaviour<T> : Component, IData where T : class, IData, new()
{
    /// <summary>The owned node; always present.</summary>
    public T Target = new();

    /// <summary>The node that receives the back action; without one, back does nothing.</summary>
    public IData? CancelTarget;

    public abstract bool IsRoot { get; }

    public bool IsGroupingMove => Target.IsGroupingMove;

    public virtual bool AnyActive
    {
        get
        {
            if (!isActiveAndEnabled)
            {
                return false;
            }
            if (Target.AnyActive)
            {
                return true;
            }
            return CancelTarget?.AnyActive ?? false;
        }
    }

    protected override void OnEnable()
    {
        if (IsRoot)
        {
            KeyableUIController.Instance.Add(this);
        }
    }

    protected override void OnDisable()
    {
        if (IsRoot)
        {
            KeyableUIController.Instance.Remove(this);
        }
    }

    public virtual void OnLeftMove() => Target.OnLeftMove();

    public virtual void OnRightMove() => Target.OnRightMove();

    public virtual void OnUpMove() => Target.OnUpMove();

    public virtual void OnDownMove() => Target.OnDownMove();

    public virtual void OnSubmit() => Target.OnSubmit();

    public virtual void OnCancel() => CancelTarget?.OnCancel();

    public virtual void OnSpecial() => Target.OnSpecial();

    public virtual void OnControllEnabled() => Target.OnControllEnabled();

    public virtual void OnControllDisabled() => Target.OnControllDisabled();

    public virtual void OnBeforeFocus() => Target.OnBeforeFocus();

    public virtual void OnNextFocus() => Target.OnNextFocus();

    public virtual void OnMove(ref float x, ref float y) => Target.OnMove(ref x, ref y);

    public virtual bool Select(ref IData target) => Target.Select(ref target);

    public virtual bool SelectWithoutNotify(ref IData target) => Target.SelectWithoutNotify(ref target);
}

/// <summary>
/// The base of the widget behaviours (typed rows, columns and grids of keyable widgets, click spinners): the same
/// component can register itself (<see cref="KeyableUIBehaviour{T}.IsRoot"/>) or sit inside another container
/// through its <see cref="IDataWrapper"/>.
/// </summary>
public abstract class KeyableUIBehaviour<TData, TBehaviour> : KeyableUIBehaviour<TData>
    where TData : class, IData, new()
    where TBehaviour : KeyableUIBehaviour<TData, TBehaviour>
{
    /// <summary>
    /// Lets the component stand as a child in a container's node array: activity and selection ask the component
    /// (so a hidden or disabled one is skipped), every other call, cancel included, goes straight to the
    /// component's own node, not to its cancel target.
    /// </summary>
    public class IDataWrapper : IData
    {
        public TBehaviour? Target;

        private TData? Data => Target is { IsDestroyed: false } t ? t.Target : null;

        public bool IsGroupingMove => Data?.IsGroupingMove ?? false;

        public virtual bool AnyActive => Target is { IsDestroyed: false } t && t.AnyActive;

        public void OnMove(ref float x, ref float y) => Data?.OnMove(ref x, ref y);

        public void OnLeftMove() => Data?.OnLeftMove();

        public void OnRightMove() => Data?.OnRightMove();

        public void OnUpMove() => Data?.OnUpMove();

        public void OnDownMove() => Data?.OnDownMove();

        public void OnSubmit() => Data?.OnSubmit();

        public void OnCancel() => Data?.OnCancel();

        public void OnSpecial() => Data?.OnSpecial();

        public void OnBeforeFocus() => Data?.OnBeforeFocus();

        public void OnNextFocus() => Data?.OnNextFocus();

        public void OnControllEnabled() => Data?.OnControllEnabled();

        public void OnControllDisabled() => Data?.OnControllDisabled();

        public virtual bool Select(ref IData target) => Target is { IsDestroyed: false } t && t.Select(ref target);

        public virtual bool SelectWithoutNotify(ref IData target) => Target is { IsDestroyed: false } t && t.SelectWithoutNotify(ref target);
    }
}
