using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;

namespace Util.UI.Elements;

/// <summary>
/// A carousel: the pool's views stand on a closed path given by four curves over the position on the ring (0 to 1),
/// one of them in front, and wrap-around arithmetic maps them to the data so that the front view shows
/// <see cref="Index"/> and the views after it in the pool the items after it.
/// </summary>
/// <remarks>
/// The default curves make an ellipse seen from the front: position 0.5 is nearest (depth 0, scale 1, centred),
/// 0.25 and 0.75 the left and right edges, 0 and 1 the farthest (depth 1, scale 0.75).
/// </remarks>
public abstract class LoopElementsControllerBase<TElement, TData> : ElementsControllerBase<TElement, TData>
    where TElement : Component, IElement<TData>
{
    private readonly List<TElement> stack = [];

    /// <summary>The node under which the ring's views live.</summary>
    public GameObject _DeployTo = null!;

    /// <summary>Place the views whenever new data is set.</summary>
    public bool AutoAlign = true;

    /// <summary>Horizontal anchor (fraction of the deploy node's width) over the position on the ring.</summary>
    public AnimationCurve XCurve = new(new Keyframe(0, 0.5f), new Keyframe(0.25f, 0), new Keyframe(0.5f, 0.5f), new Keyframe(0.75f, 1), new Keyframe(1, 0.5f));

    /// <summary>Vertical anchor (fraction of the height) over the position on the ring.</summary>
    public AnimationCurve YCurve = new(new Keyframe(0, 0.5f), new Keyframe(1, 0.5f));

    /// <summary>Depth over the position on the ring; smaller is nearer.</summary>
    public AnimationCurve ZCurve = new(new Keyframe(0, 1), new Keyframe(0.5f, 0), new Keyframe(1, 1));

    /// <summary>Uniform scale over the depth.</summary>
    public AnimationCurve ScaleCurve = new(new Keyframe(0, 1), new Keyframe(1, 0.75f));

    public int _Index;

    public override GameObject DeployTo => _DeployTo;

    /// <summary>The pool view nearest to the viewer.</summary>
    public int FrontIndex { get; protected set; }

    /// <summary>How many views the ring uses: one per item when the pool is smaller than 2, else the pool size capped by the items.</summary>
    public int DrawElementsValue
    {
        get
        {
            if (ElementDatas is not { } datas)
            {
                return 0;
            }
            return DrawElements < 2 ? datas.Length : Math.Min(DrawElements, datas.Length);
        }
    }

    /// <summary>The data item in front. Below 0 wraps to the last item, past the last to 0; a new value rebinds.</summary>
    public int Index
    {
        get => _Index;
        set
        {
            var length = (ElementDatas ?? throw new InvalidOperationException($"{GetType().Name}.Index needs data: call InitSetDatas first")).Length;
            if (value < 0)
            {
                value = length - 1;
            }
            else if (value >= length)
            {
                value = 0;
            }
            if (value != _Index)
            {
                _Index = value;
                VisibleUpdate();
            }
        }
    }

    /// <summary>
    /// Binds the views from the front one on: pool view i shows item (i + Index − FrontIndex) around the ring.
    /// Activation is left as it is.
    /// </summary>
    public override void VisibleUpdateInternal()
    {
        var datas = ElementDatas!;
        var length = datas.Length;
        // A pool smaller than 2 gives every item a placed view, so every placed view is bound too.
        var bound = Math.Min(Elements.Count, Math.Max(DrawElements, DrawElementsValue));
        for (var i = 0; i < bound; i++)
        {
            var item = ((i + _Index - FrontIndex) % length + length) % length;
            Elements[i].SetData(datas[item]);
        }
    }

    protected override void InitSetDatasInternal()
    {
        if (ElementDatas is { Length: > 0 } datas)
        {
            var n = DrawElementsValue;
            for (var i = 0; i < Elements.Count; i++)
            {
                Elements[i].gameObject.SetActive(i < n);
            }
            while (Elements.Count < n)
            {
                Elements.Add(Instantiate());
            }
            if (_Index >= datas.Length)
            {
                _Index = datas.Length - 1;
            }
            if (AutoAlign)
            {
                Align();
            }
        }
        base.InitSetDatasInternal();
    }

    /// <summary>Places the views at rest.</summary>
    public void Align()
    {
        if (Initialized)
        {
            AlignInternal();
        }
    }

    public void AlignInternal() => AlignInternal(0f);

    /// <summary>Places the views shifted by <paramref name="diff"/> along the ring; at rest (0) it also finds the front view.</summary>
    public virtual void AlignInternal(float diff)
    {
        var n = DrawElementsValue;
        // With an odd count one view sits exactly at the front position 0.5 when at rest.
        var shift = n % 2 == 1 ? diff + (0.5f / n) : diff;
        var nearest = float.MaxValue;
        for (var k = 0; k < n; k++)
        {
            var p = ((float)k / n) + shift;
            if (p < 0f)
            {
                p += 1f;
            }
            else if (p > 1f)
            {
                p -= 1f;
            }
            var position = GetPosition(ref p);
            if (diff == 0f && position.Z < nearest)
            {
                nearest = position.Z;
                FrontIndex = k;
            }
            SetPosition(Elements[k], ref position);
        }
        Restack();
    }

    /// <summary>(x anchor, y anchor, depth, scale) at a position on the ring.</summary>
    public Vector4 GetPosition(ref float percent)
    {
        var z = ZCurve.Evaluate(percent);
        return new Vector4(XCurve.Evaluate(percent), YCurve.Evaluate(percent), z, ScaleCurve.Evaluate(z));
    }

    public void SetPosition(TElement element, ref float percent)
    {
        var position = GetPosition(ref percent);
        SetPosition(element, ref position);
    }

    public void SetPosition(TElement element, ref Vector4 position)
    {
        var x = position.X;
        var y = position.Y;
        var z = position.Z;
        var scale = position.W;
        SetPosition(element, ref x, ref y, ref z, ref scale);
    }

    /// <summary>Anchors the view's pivot at (x, y) of the deploy node, at depth z, scaled uniformly.</summary>
    public void SetPosition(TElement element, ref float x, ref float y, ref float z, ref float scale)
    {
        var rect = (RectTransform)element.transform;
        var anchor = new Vector2(x, y);
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.anchoredPosition3D = new Vector3(0f, 0f, z);
        rect.localScale = new Vector3(scale, scale, scale);
    }

    /// <summary>The previous item comes to the front.</summary>
    public virtual void Back() => Index = _Index - 1;

    /// <summary>The next item comes to the front.</summary>
    public virtual void Next() => Index = _Index + 1;

    /// <summary>Orders the pool's views among their siblings by depth: the deepest first (drawn behind), the nearest last.</summary>
    private void Restack()
    {
        stack.Clear();
        stack.AddRange(Elements);
        // A stable sort, so views at equal depth keep their pool order.
        var ordered = stack.OrderBy(e => e.transform.localPosition.Z).ToArray();
        foreach (var view in ordered)
        {
            view.gameObject.SetAsFirstSibling();
        }
    }
}
