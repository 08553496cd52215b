using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.Headless;
using Duskline.Engine.UI;
using Util.UI.Elements;

namespace Duskline.UI.Tests.Elements;

/// <summary>A view that remembers what it was given and how often.</summary>
internal sealed class RowView : ElementBase<string>
{
    public string? Data { get; private set; }

    public int Binds { get; private set; }

    public override void SetData(string data)
    {
        Data = data;
        Binds++;
    }
}

/// <summary>The plainest list: view i shows item i, views past the items are hidden.</summary>
internal sealed class PlainList : ElementsControllerBase<RowView, string>
{
    public GameObject Deploy = null!;

    public override GameObject DeployTo => Deploy;

    public override void VisibleUpdateInternal()
    {
        for (var i = 0; i < Elements.Count; i++)
        {
            Elements[i].gameObject.SetActive(i < ElementDatas!.Length);
            if (i < ElementDatas.Length)
            {
                Elements[i].SetData(ElementDatas[i]);
            }
        }
    }
}

internal sealed class RowScrollList : ScrollElementsControllerBase<RowView, string>;

internal sealed class RowCarousel : LoopAnimationElementsControllerBase<RowView, string>;

/// <summary>A headless host with one canvas and a row template; frames are a tenth of a second unless asked otherwise.</summary>
internal sealed class ListScene : IDisposable
{
    public ListScene(double frameSeconds = 0.1)
    {
        Host = new HeadlessHost(frameSeconds);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        Canvas = (Canvas)new GameObject("Canvas", null, new RectTransform()).AddComponent(new Canvas());
        Template = new ObjectTemplate("Row", parent => Row("Row", parent));
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public ObjectTemplate Template { get; }

    /// <summary>The view to give as a list's template.</summary>
    public RowView TemplateView => Template.Prototype.GetComponent<RowView>()!;

    /// <summary>A 200 × 50 row view.</summary>
    public static GameObject Row(string name, GameObject? parent)
    {
        var go = new GameObject(name, parent, new RectTransform { sizeDelta = new Vector2(200, 50) });
        go.AddComponent<RowView>();
        return go;
    }

    public GameObject Rect(string name, Vector2 size, GameObject? parent = null) =>
        new(name, parent ?? Canvas.gameObject, new RectTransform { sizeDelta = size });

    public void Dispose() => Host.Dispose();
}
