using Duskline.Engine;
using Duskline.Engine.UI;
using Project.Core;
using Util;
using Util.UI;
using Util.UI.Elements;

namespace Project.Game;

/// <summary>One line of the battle log.</summary>
public class BattleLog : ElementBase<string>
{
    public CustomText Text = null!;

    protected override void Awake() => Text ??= GetComponent<CustomText>()!;

    public override void SetData(string data) => Text.text = data;
}

/// <summary>
/// The battle log: every line of the match in a pooled scroll list. Closed, it takes no pointer, hides its bar and
/// slides to each new line in turn, one slide at a time; open, it scrolls freely, follows new lines only while the
/// reader is at the end, and keeps a reader who scrolled back where they are.
/// </summary>
public class BattleLogController : ScrollElementsControllerBase<BattleLog, string>
{
    /// <summary>How long a closed log takes to slide to a new line, in seconds.</summary>
    public const float SlideSeconds = 0.4f;

    public ScrollRect Scroll = null!;

    /// <summary>The scroll bar's holder; shown only while the log is open.</summary>
    public GameObject? BarParent;

    /// <summary>The open and close animation, with the boolean "IsOpen".</summary>
    public AnimatorUtil? Anime;

    /// <summary>The button that opens and closes the log (scene).</summary>
    public Util.UI.Buttons.KeyableButton? OpenButton;

    /// <summary>The scroll view's own image: whether it takes the pointer is the open state.</summary>
    public Image? ScrollRay;

    public BattleLogController()
    {
        LogAddStack = new Queue<string>();
        Cancel = new CancellationTokenSource();
    }

    /// <summary>Lines added but not yet in the list.</summary>
    public Queue<string> LogAddStack { get; }

    /// <summary>A closed-log slide is running or pending.</summary>
    public bool NowScroll { get; private set; }

    /// <summary>Cancels the pending waits of the log; replaced at each open or close.</summary>
    public CancellationTokenSource Cancel { get; private set; }

    /// <summary>The number of lines in the list.</summary>
    public int Count => ElementDatas?.Length ?? 0;

    public bool IsOpen
    {
        get => ScrollRay is { raycastTarget: true };
        set => SetOpen(value);
    }

    /// <summary>An empty, closed log.</summary>
    public void Initilize()
    {
        ElementDatas = [];
        InitElement();
        InitSetDatasInternal();
        ScrollRay = Scroll.GetComponent<Image>();
        if (ScrollRay is not null)
        {
            ScrollRay.raycastTarget = false;
        }
        BarParent?.SetActive(false);
    }

    public void AddLog(string log)
    {
        LogAddStack.Enqueue(log);
        if (IsOpen)
        {
            OpenStep().ErrorMonitoring(false);
        }
        else if (!NowScroll)
        {
            NowScroll = true;
            SlideStep().ErrorMonitoring(false);
        }
    }

    private async Task OpenStep()
    {
        var cancel = Cancel;
        await TaskUtil.Delay(cancel);
        var count = Count;
        var atEnd = count > 0 && Scroll.verticalNormalizedPosition <= 1f / count * 0.5f;
        if (!LogAddStack.TryDequeue(out var line))
        {
            return;
        }
        Append(line);
        if (atEnd)
        {
            await TaskUtil.Delay(cancel);
            await TaskUtil.Delay(cancel);
            Scroll.verticalNormalizedPosition = 0;
        }
    }

    private async Task SlideStep()
    {
        var cancel = Cancel;
        await TaskUtil.Delay(cancel);
        if (LogAddStack.TryDequeue(out var line))
        {
            Append(line);
        }
        await TaskUtil.Delay(cancel);
        await TaskUtil.Delay(cancel);
        Tweens.Float(gameObject, Scroll.verticalNormalizedPosition, 0f, SlideSeconds, v => Scroll.verticalNormalizedPosition = v).OnComplete(() =>
        {
            if (Count > 1)
            {
                PageManager.Offset = Count - 1;
            }
            if (LogAddStack.Count == 0)
            {
                NowScroll = false;
            }
            else
            {
                SlideStep().ErrorMonitoring(false);
            }
        });
    }

    private void SetOpen(bool value)
    {
        Tweens.Kill(gameObject);
        Cancel.Cancel();
        Cancel.Dispose();
        Cancel = new CancellationTokenSource();
        NowScroll = false;
        if (ScrollRay is not null)
        {
            ScrollRay.raycastTarget = value;
        }
        BarParent?.SetActive(value);
        Anime?.SetBool("IsOpen", value);
        var datas = ElementDatas ?? [];
        var all = new string[datas.Length + LogAddStack.Count];
        datas.CopyTo(all, 0);
        var i = datas.Length;
        while (LogAddStack.TryDequeue(out var line))
        {
            all[i++] = line;
        }
        ElementDatas = all;
        InitElement();
        InitSetDatasInternal();
        Scroll.verticalNormalizedPosition = 0;
        SettleAtEnd(Cancel).ErrorMonitoring(false);
    }

    // The list's layout settles over the next frames; the view is put back at the end twice meanwhile.
    private async Task SettleAtEnd(CancellationTokenSource cancel)
    {
        await TaskUtil.Delay(cancel);
        await TaskUtil.Delay(cancel);
        Scroll.verticalNormalizedPosition = 0;
        await TaskUtil.Delay(cancel);
        await TaskUtil.Delay(cancel);
        Scroll.verticalNormalizedPosition = 0;
    }

    private void Append(string line)
    {
        var datas = ElementDatas ?? [];
        var next = new string[datas.Length + 1];
        datas.CopyTo(next, 0);
        next[^1] = line;
        ElementDatas = next;
        InitElement();
        InitSetDatasInternal();
    }

    protected override void OnDestroy()
    {
        Cancel.Cancel();
        Cancel.Dispose();
    }
}
