using Duskline.Engine;
using Duskline.Engine.UI;

namespace Util.UI.Elements;

/// <summary>
/// A carousel that turns: <see cref="Back"/> and <see cref="Next"/> slide the ring half a step, move the data on by
/// one (each view now shows its neighbour's item), jump the views half a step to the other side and slide them back
/// to rest, so the ring seems to turn by one whole step in <see cref="Time"/> seconds. A step asked for while one
/// runs is dropped; a step cannot be queued or cancelled.
/// </summary>
public abstract class LoopAnimationElementsControllerBase<TElement, TData> : LoopElementsControllerBase<TElement, TData>
    where TElement : Component, IElement<TData>
{
    /// <summary>Seconds one step takes.</summary>
    public float Time;

    /// <summary>Raised when a step has ended.</summary>
    public UIEvent OnAnimationComplete { get; } = new();

    public bool IsAnimating { get; private set; }

    public override void Back() => Step(-1, base.Back);

    public override void Next() => Step(1, base.Next);

    private void Step(int sign, Action midpoint)
    {
        if (IsAnimating)
        {
            return;
        }
        IsAnimating = true;
        var move = sign / (float)DrawElementsValue * 0.5f;
        var half = Time * 0.5f;
        // The tweens belong to the object, so they end with it.
        Tweens.Float(gameObject, 0f, -move, half, AlignInternal).OnComplete(() =>
        {
            midpoint();
            AlignInternal(move);
            Tweens.Float(gameObject, move, 0f, half, AlignInternal).OnComplete(() =>
            {
                IsAnimating = false;
                if (OnAnimationComplete.ListenerCount > 0)
                {
                    OnAnimationComplete.Invoke();
                }
            });
        });
    }
}
