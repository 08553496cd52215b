using Duskline.Engine;

namespace Util.Input.UI;

public sealed partial class KeyableUIController
{
    /// <summary>
    /// A focus node: a keyable widget, a container that moves a focus index over its children, or a component that
    /// passes everything on to the nodes it owns.
    /// </summary>
    public interface IData
    {
        /// <summary>True: the node takes raw two-axis moves through <see cref="OnMove"/>; false: the four steps.</summary>
        bool IsGroupingMove { get; }

        /// <summary>The node, or something under it, can take focus now (active on screen and interactable).</summary>
        bool AnyActive { get; }

        void OnMove(ref float x, ref float y);

        void OnLeftMove();

        void OnRightMove();

        void OnUpMove();

        void OnDownMove();

        void OnSubmit();

        void OnCancel();

        void OnSpecial();

        /// <summary>Previous focus group (tab page).</summary>
        void OnBeforeFocus();

        /// <summary>Next focus group.</summary>
        void OnNextFocus();

        /// <summary>Focus arrives: the node (through its focused child, for a container) becomes the focused element.</summary>
        void OnControllEnabled();

        /// <summary>Focus leaves.</summary>
        void OnControllDisabled();

        /// <summary>
        /// If <paramref name="target"/> lies in this subtree, moves the subtree's focus onto it with the usual leave and
        /// arrive calls and answers true; otherwise answers false and changes nothing.
        /// </summary>
        bool Select(ref IData target);

        /// <summary>As <see cref="Select"/>, but the focus indexes change without any leave or arrive call.</summary>
        bool SelectWithoutNotify(ref IData target);
    }

    /// <summary>
    /// Base of the data containers: every handler passes the call on to the focused child (<see cref="Target"/>),
    /// when there is one, except cancel, which a container never passes down (the owning component routes it).
    /// </summary>
    public abstract class IDataBase : IData
    {
        /// <summary>The child that has focus now, if any.</summary>
        public abstract IData? Target { get; }

        public abstract bool AnyActive { get; }

        public abstract bool IsGroupingMove { get; }

        public virtual void OnLeftMove() => Target?.OnLeftMove();

        public virtual void OnRightMove() => Target?.OnRightMove();

        public virtual void OnUpMove() => Target?.OnUpMove();

        public virtual void OnDownMove() => Target?.OnDownMove();

        public virtual void OnSubmit() => Target?.OnSubmit();

        public virtual void OnCancel() { }

        public virtual void OnSpecial() => Target?.OnSpecial();

        public virtual void OnControllEnabled() => Target?.OnControllEnabled();

        public virtual void OnControllDisabled() => Target?.OnControllDisabled();

        public virtual void OnBeforeFocus() => Target?.OnBeforeFocus();

        public virtual void OnNextFocus() => Target?.OnNextFocus();

        public virtual void OnMove(ref float x, ref float y) => Target?.OnMove(ref x, ref y);

        public abstract bool Select(ref IData target);

        public abstract bool SelectWithoutNotify(ref IData target);
    }

    /// <summary>
    /// Lets a component that is a focus node (a keyable button, toggle, scrollbar or text field) stand in a
    /// container's node array: every operation goes to the component unchanged. A wrapper whose component is missing
    /// or destroyed is an inactive node that does nothing.
    /// </summary>
    public class IDataWrapper<T> : IData where T : Component, IData
    {
        public T? Target;

        private T? Live => Target is { IsDestroyed: false } t ? t : null;

        public bool IsGroupingMove => Live?.IsGroupingMove ?? false;

        public virtual bool AnyActive => Live?.AnyActive ?? false;

        public void OnMove(ref float x, ref float y) => Live?.OnMove(ref x, ref y);

        public void OnLeftMove() => Live?.OnLeftMove();

        public void OnRightMove() => Live?.OnRightMove();

        public void OnUpMove() => Live?.OnUpMove();

        public void OnDownMove() => Live?.OnDownMove();

        public void OnSubmit() => Live?.OnSubmit();

        public void OnCancel() => Live?.OnCancel();

        public virtual void OnSpecial() => Live?.OnSpecial();

        public void OnBeforeFocus() => Live?.OnBeforeFocus();

        public void OnNextFocus() => Live?.OnNextFocus();

        public void OnControllEnabled() => Live?.OnControllEnabled();

        public void OnControllDisabled() => Live?.OnControllDisabled();

        public virtual bool Select(ref IData target) => Live?.Select(ref target) ?? false;

        public virtual bool SelectWithoutNotify(ref IData target) => Live?.SelectWithoutNotify(ref target) ?? false;
    }
}
