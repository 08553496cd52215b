/*
 * Supports UI tests with a fixture that owns a headless host, an event system and a root canvas,
 * and with a component that turns the events its object receives into strings. A test builds
 * widgets, attaches logs that share one list, scripts input, then steps the host so the events
 * arrive and the list can be compared. The static builders take no host, so tests running another
 * scene use them too.
 */
using System.Numerics;
using Duskline.Engine.Headless;
using Duskline.Engine.UI;

namespace Duskline.Engine.Tests.UI;

/// <summary>A headless host with an event system and one screen-space canvas, plus helpers to build and poke widgets.</summary>
internal sealed class UiScene : IDisposable
{
    /// <summary>
    /// The host comes before the objects, because their constructors are not handed one.
    /// </summary>
    public UiScene()
    {
        Host = new HeadlessHost();
        var es = new GameObject("EventSystem");
        EventSystem = es.AddComponent<EventSystem>();
        Canvas = NewCanvas("Canvas", 0);
    }

    public HeadlessHost Host { get; }

    public ScriptedInput Input => Host.Input;

    public EventSystem EventSystem { get; }

    public Canvas Canvas { get; }

    /// <summary>
    /// A null parent makes a root canvas. A nested canvas comes back with overrideSorting
    /// untouched, so a caller who wants its order to count apart from its parent's must set that
    /// too.
    /// </summary>
    public static Canvas NewCanvas(string name, int sortingOrder, GameObject? parent = null)
    {
        var go = new GameObject(name, parent, new RectTransform());
        var canvas = (Canvas)go.AddComponent(new Canvas { sortingOrder = sortingOrder });
        return canvas;
    }

    /// <summary>An object with a rect of the given size, centred at <paramref name="center"/> (offset from the parent's centre).</summary>
    public static GameObject Rect(string name, GameObject parent, Vector2 center, Vector2 size) =>
        new(name, parent, new RectTransform { anchoredPosition = center, sizeDelta = size });

    /// <summary>
    /// The default is null because Color.white is not a compile-time constant; null becomes white
    /// here.
    /// </summary>
    public static Image AddImage(GameObject go, Color? color = null) => (Image)go.AddComponent(new Image { color = color ?? Color.white });

    public Button NewButton(string name, Vector2 center, GameObject? parent = null)
    {
        var go = Rect(name, parent ?? Canvas.gameObject, center, new Vector2(100, 40));
        AddImage(go);
        return go.AddComponent<Button>();
    }

    /// <summary>Clicks the centre of the object's rect: press for one frame, release in the next.</summary>
    public void Click(GameObject target, int button = 0)
    {
        Input.Click(Center(target), button);
        Host.Step(2);
    }

    /// <summary>
    /// Read from the current layout at the time of the call. The cast throws for an object that has
    /// a plain Transform.
    /// </summary>
    public static Vector2 Center(GameObject target) => ((RectTransform)target.transform).GetWorldRect().center;

    public void Dispose() => Host.Dispose();
}

/// <summary>Records every pointer (but drag) and selection event it receives as "name.Event" (with the button for presses).</summary>
internal sealed class EventLog : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, ISelectHandler, IDeselectHandler, ISubmitHandler, IMoveHandler, IScrollHandler
{
    /// <summary>
    /// Settable so that several components can write to one list, which then shows the order of
    /// events across objects.
    /// </summary>
    public List<string> Log { get; set; } = [];

    /// <summary>
    /// Null until the first pointer or scroll event; selection, submit and move events leave it as
    /// it was.
    /// </summary>
    public PointerEventData? LastPointer { get; private set; }

    public void OnPointerEnter(PointerEventData eventData) => Add("Enter", eventData);

    public void OnPointerExit(PointerEventData eventData) => Add("Exit", eventData);

    public void OnPointerDown(PointerEventData eventData) => Add($"Down{eventData.button}", eventData);

    public void OnPointerUp(PointerEventData eventData) => Add($"Up{eventData.button}", eventData);

    public void OnPointerClick(PointerEventData eventData) => Add($"Click{eventData.button}", eventData);

    public void OnScroll(PointerEventData eventData) => Add("Scroll", eventData);

    public void OnSelect(BaseEventData eventData) => Log.Add($"{Name}.Select");

    public void OnDeselect(BaseEventData eventData) => Log.Add($"{Name}.Deselect");

    public void OnSubmit(BaseEventData eventData) => Log.Add($"{Name}.Submit");

    public void OnMove(AxisEventData eventData) => Log.Add($"{Name}.Move{eventData.moveDir}");

    private void Add(string what, PointerEventData e)
    {
        LastPointer = e;
        Log.Add($"{Name}.{what}");
    }
}

internal static class EventLogExtensions
{
    public static EventLog AddLog(this GameObject go, List<string> log) => (EventLog)go.AddComponent(new EventLog { Log = log });
}
