using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.Engine.UI;

namespace Util.UI.Windows;

/// <summary>
/// Creates every dialog by its class name behind a full-screen blocker. Windows stack in creation order: each new
/// blocker covers every earlier window, so only the newest window can be pressed. The children of
/// <see cref="Parent"/> are the list of open windows; nothing else keeps one.
/// </summary>
public class WindowManager : SingletonBehaviour<WindowManager>
{
    /// <summary>The container of every blocker; the manager's own rect.</summary>
    public RectTransform Parent = null!;

    /// <summary>Window templates by the simple name of the window class; the standard windows are there from the start.</summary>
    public WindowDictionary Templates = StandardWindowTemplates.CreateDictionary();

    /// <summary>Builds the blocker put under each window.</summary>
    public ObjectTemplate BGTemplate = StandardWindowTemplates.Blocker;

    /// <summary>Whether any window or blocker is showing under <see cref="Parent"/>.</summary>
    public bool IsDisplayWindow
    {
        get
        {
            // An index loop: the overlay asks every frame, and the list's interface enumerator would be boxed.
            var children = Parent.gameObject.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (child.activeInHierarchy && child.transform.lossyScale.LengthSquared() >= 1e-10f)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>
    /// A manager on its own screen-covering canvas, drawn above every screen canvas (<paramref name="sortingOrder"/>).
    /// </summary>
    public static WindowManager CreateInScene(int sortingOrder = 1000)
    {
        var go = new GameObject(nameof(WindowManager), null, new RectTransform());
        go.AddComponent(new Canvas { sortingOrder = sortingOrder });
        return go.AddComponent<WindowManager>();
    }

    protected override void Initialize() => Parent = transform as RectTransform ?? (RectTransform)gameObject.AddComponent(new RectTransform());

    /// <summary>
    /// Opens the window whose template is registered under <typeparamref name="T"/>'s class name. The blocker
    /// covers the screen at once; the window is built at the next update step and linked to its blocker before
    /// the task completes. The task's result is empty when the template fails to build.
    /// </summary>
    /// <exception cref="KeyNotFoundException">No template has that name; nothing is shown.</exception>
    public Task<T?> Create<T>() where T : MessageWindowBase => Create<T>(Templates[typeof(T).Name]);

    /// <summary>Opens a window from the given template, behind its own blocker.</summary>
    public Task<T?> Create<T>(ObjectTemplate key) where T : MessageWindowBase => Complete<T>(key, NewBlocker());

    /// <summary>
    /// Opens a window from a stored template reference (loaded through the content store), behind its own blocker;
    /// the window is linked to the blocker before the task completes.
    /// </summary>
    public Task<T?> Create<T>(AssetReferenceMessageWindowBase key) where T : MessageWindowBase
    {
        var bg = NewBlocker();
        var done = new TaskCompletionSource<T?>(TaskCreationOptions.RunContinuationsAsynchronously);
        key.InstantiateWindowAsync<T>(bg.Rect, false).Completed += op => done.SetResult(Link(op.Result, bg, op.Result?.gameObject));
        return done.Task;
    }

    /// <summary>Builds a copy of an already loaded window at once, as the last child of <see cref="Parent"/>; no blocker.</summary>
    public T Create<T>(T template) where T : MessageWindowBase
    {
        var go = ObjectTemplate.Instantiate(template.gameObject, Parent.gameObject);
        ((RectTransform)go.transform).anchoredPosition = Vector2.Zero;
        return go.GetComponent<T>() ?? throw new InvalidOperationException($"{go.Name} carries no {typeof(T).Name}");
    }

    /// <summary>A new blocker as the last child of <see cref="Parent"/>: it covers everything shown so far.</summary>
    private WindowBG NewBlocker()
    {
        var blocker = BGTemplate.Instantiate(Parent.gameObject);
        var bg = blocker.GetComponent<WindowBG>() ?? throw new InvalidOperationException($"{BGTemplate.Name} built no WindowBG on its root");
        ((RectTransform)blocker.transform).anchoredPosition = Vector2.Zero;
        return bg;
    }

    private async Task<T?> Complete<T>(ObjectTemplate key, WindowBG bg) where T : MessageWindowBase
    {
        await Frames.NextUpdate();
        GameObject? built = null;
        T? window = null;
        if (bg != null)
        {
            try
            {
                built = key.Instantiate(bg.Rect.gameObject);
                window = built.GetComponent<T>();
            }
            catch (Exception e)
            {
                EngineLog.Info($"window template {key.Name} failed to build: {e.Message}");
            }
        }
        return Link(window, bg, built);
    }

    /// <summary>The completion step: window and blocker learn of each other; without a window the blocker goes.</summary>
    private static T? Link<T>(T? window, WindowBG? bg, GameObject? built) where T : MessageWindowBase
    {
        if (window is null || bg == null)
        {
            // A window that never came must not leave its blocker covering the screen.
            EngineObject.Destroy(built);
            if (bg != null)
            {
                EngineObject.Destroy(bg.gameObject);
            }
            return null;
        }
        window.rectTransform.anchoredPosition = Vector2.Zero;
        window.Initialize(bg);
        bg.Initialize(window);
        return window;
    }

    /// <summary>A stored reference to a window template whose root carries a <see cref="MessageWindowBase"/>.</summary>
    public class AssetReferenceMessageWindowBase(string guid) : AssetReferenceComponent<MessageWindowBase>(guid)
    {
        /// <summary>Instantiates the template under <paramref name="parent"/> and gives the new window's T.</summary>
        public ContentOperation<T> InstantiateWindowAsync<T>(Transform parent, bool instantiateInWorldSpace) where T : MessageWindowBase =>
            ContentOperation.Chain(InstantiateAsync(parent, instantiateInWorldSpace), GetWindowComponentAsync<T>);

        /// <summary>A completed operation with the T of the instantiated object and an empty error text.</summary>
        public static ContentOperation<T> GetWindowComponentAsync<T>(ContentOperation<GameObject> handle) where T : MessageWindowBase =>
            ContentOperation.FromResult(handle.Result is { } go ? go.GetComponent<T>() : null, "");
    }
}

/// <summary>
/// Window templates by the simple name of their window class. A stored table like the others, so a class without an
/// entry fails with the table's own message, naming this class and the missing window class.
/// </summary>
public sealed class WindowDictionary : SerializableDictionary<WindowPair, string, ObjectTemplate>;

/// <summary>One entry of <see cref="WindowDictionary"/>: a window class name and the template that builds it.</summary>
public sealed class WindowPair : SerializableKeyValuePair<string, ObjectTemplate>;
