using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Headless;
using Duskline.Engine.UI;

namespace Duskline.UI.Tests;

/// <summary>A headless host with an event system and one screen-space canvas, plus helpers to build and press widgets.</summary>
public class UiFixture : IDisposable
{
    public UiFixture()
    {
        Host = new HeadlessHost();
        EventSystem = new GameObject("EventSystem").AddComponent<EventSystem>();
        Canvas = (Canvas)new GameObject("Canvas", null, new RectTransform()).AddComponent(new Canvas());
    }

    public HeadlessHost Host { get; }

    public EventSystem EventSystem { get; }

    public Canvas Canvas { get; }

    /// <summary>An object with a rect of the given size centred on the canvas (offset by <paramref name="center"/>).</summary>
    public GameObject Rect(string name, Vector2 size, Vector2 center = default, GameObject? parent = null) =>
        new(name, parent ?? Canvas.gameObject, new RectTransform { anchoredPosition = center, sizeDelta = size });

    /// <summary>Presses the centre of the object's rect for one frame and releases it in the next.</summary>
    public void Click(GameObject target)
    {
        Host.Input.Click(((RectTransform)target.transform).GetWorldRect().center);
        Host.Step(2);
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
