using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.Headless;
using Duskline.Engine.UI;
using Util;
using Util.Input;
using Util.UI.Buttons;
using Util.UI.Toggles;

namespace Duskline.UI.Tests.Widgets;

/// <summary>
/// A headless host with the input gate (all gates open) on the event system's object and one canvas, with helpers
/// that press widgets through the scripted input: the pointer goes to the centre of the widget's rect.
/// </summary>
internal sealed class WidgetScene : IDisposable
{
    public WidgetScene(bool gatesOpen = true)
    {
        Host = new HeadlessHost();
        var root = new GameObject("Input");
        root.AddComponent<EventSystem>();
        Gate = root.AddComponent<InputUtil>();
        Gate.AllEnabled = gatesOpen;
        var canvasObject = new GameObject("Canvas", null, new RectTransform());
        Canvas = (Canvas)canvasObject.AddComponent(new Canvas());
    }

    public HeadlessHost Host { get; }

    public ScriptedInput Input => Host.Input;

    public InputUtil Gate { get; }

    public Canvas Canvas { get; }

    public static GameObject Rect(string name, GameObject parent, Vector2 center, Vector2 size) =>
        new(name, parent, new RectTransform { anchoredPosition = center, sizeDelta = size });

    public T Widget<T>(string name, Vector2 center, T widget) where T : Selectable
    {
        var go = Rect(name, Canvas.gameObject, center, new Vector2(120, 48));
        go.AddComponent(new Image());
        go.AddComponent(widget);
        return widget;
    }

    public CustomButton Button(string name, Vector2 center, Action<CustomButton>? configure = null)
    {
        var b = new CustomButton();
        configure?.Invoke(b);
        return Widget(name, center, b);
    }

    public CustomToggle Toggle(string name, Vector2 center, Action<CustomToggle>? configure = null)
    {
        var t = new CustomToggle();
        configure?.Invoke(t);
        return Widget(name, center, t);
    }

    public static Vector2 Center(Component c) => ((RectTransform)c.transform).GetWorldRect().center;

    /// <summary>Press for one frame, release in the next, at the widget's centre.</summary>
    public void Tap(Component c)
    {
        Input.Click(Center(c));
        Host.Step(2);
    }

    /// <summary>Holds the primary button on the widget for whole frames, then releases and lets one more frame run.</summary>
    public void Hold(Component c, int frames)
    {
        Input.PressAt(Center(c));
        Host.Step(frames);
        Input.ReleaseMouse();
        Host.Step(2);
    }

    /// <summary>A sound manager holding a clip for <paramref name="se"/>.</summary>
    public static SoundManager SoundWith(SE se)
    {
        var manager = new SoundManager { SESourcePoolCount = 2, Loader = null };
        new GameObject("Sound").AddComponent(manager);
        manager.SEDict[se] = AudioClip.FromWav(se.ToString(), Wave.Silence(0.5));
        return manager;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Minimal PCM WAVE files for clips that only need a length.</summary>
internal static class Wave
{
    public static byte[] Silence(double seconds, int rate = 8000)
    {
        var samples = (int)(seconds * rate);
        var data = samples * 2;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + data);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        w.Write(new byte[data]);
        w.Flush();
        return ms.ToArray();
    }
}
