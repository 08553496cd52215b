using Duskline.Engine;
using Duskline.Engine.UI;

namespace Util.UI;

/// <summary>
/// A bar gauge of one or more segments laid end to end that the value fills in order like one long bar. A new value
/// can be eased in, can leave a damage shadow behind a decrease and send a heal shadow ahead of an increase, and the
/// fill colour follows percentage boundaries.
/// </summary>
/// <remarks>
/// Events, each one replaceable handler: <see cref="OnChangeValue"/> and <see cref="OnChangeValueZero"/> as a value is
/// set, <see cref="OnUpdate"/> whenever the bar is redrawn, <see cref="OnComplete"/> and
/// <see cref="OnCompleteValueZero"/> when an update has completed. Without animation the completion events come
/// before the change events. All tweens belong to the gauge's object, so <see cref="Stop"/>, <see cref="Pause"/> and
/// <see cref="Restart"/> act on all of them; while one runs, <see cref="Value"/> already holds the target.
/// </remarks>
public partial class LineGauge : UIBehaviour
{
    /// <summary>Raised by <see cref="SetValue"/> with the value asked for, before clamping.</summary>
    public Action<float>? OnChangeValue;

    /// <summary>Raised by <see cref="SetValue"/> when the value asked for is 0 or less.</summary>
    public Action? OnChangeValueZero;

    /// <summary>Raised whenever the value bar is redrawn, with the drawn value as a fraction from 0 to 1.</summary>
    public Action<float>? OnUpdate;

    /// <summary>Raised when an update has completed, with <see cref="Value"/>.</summary>
    public Action<float>? OnComplete;

    /// <summary>Raised after <see cref="OnComplete"/> when <see cref="Value"/> is 0 or less.</summary>
    public Action? OnCompleteValueZero;

    /// <summary>The segments, in fill order.</summary>
    public List<GaugeImage> Gauges = [];

    public Image? BG;

    public float DefaultValue;

    public float MinValue;

    public float MaxValue = 100f;

    public bool ChangedAnimation = true;

    /// <summary>Seconds of the value animation.</summary>
    public float AnimationTime = 1f;

    public bool IsShadow;

    /// <summary>Seconds of a shadow animation.</summary>
    public float ShadowTime = 0.5f;

    /// <summary>Seconds before the bar that follows starts moving.</summary>
    public float ShadowDelay = 0.5f;

    /// <summary>Fill colours by percentage, in ascending order of their boundaries.</summary>
    public ColorBoundary[] ColorBoundaryList = [];

    public Color _DamegeShadowColor = Color.red;

    public Color _HealShadowColor = Color.green;

    public Color _BGColor = Color.black;

    public Ease Easetype = Ease.OutExpo;

    public Ease ShadowEasetype = Ease.OutExpo;

    public bool IsInitialized;

    /// <summary>Sum of the segments' lengths, measured by <see cref="Initialize()"/>.</summary>
    public float GaugeLength;

    /// <summary>The current value: the target while an animation runs.</summary>
    public float Value { get; set; }

    /// <summary>Length of the range.</summary>
    public float ValueLength => MaxValue - MinValue;

    public float Percentage() => Percentage(Value);

    /// <summary>Where a value lies in the range, from 0 to 1; 0 for an empty range.</summary>
    public float Percentage(float value) => MaxValue - MinValue <= 0f ? 0f : (value - MinValue) / (MaxValue - MinValue);

    protected override void Start()
    {
        if (!IsInitialized)
        {
            Initialize();
        }
    }

    /// <summary>Shows <see cref="DefaultValue"/> at once, measuring the segments that have no length yet.</summary>
    public virtual void Initialize()
    {
        enabled = true;
        IsInitialized = true;
        Value = DefaultValue;
        GaugeLength = 0f;
        foreach (var gauge in Gauges)
        {
            GaugeLength += gauge.ValueLength;
        }
        ChangeGaugeColor(Percentage());
        var filled = FilledLength(Value);
        foreach (var gauge in Gauges)
        {
            var length = gauge.ValueLength;
            var amount = length < filled ? 1f : filled / length;
            gauge.Value.fillAmount = amount;
            InitShadow(gauge.DamegeShadow, _DamegeShadowColor, amount);
            InitShadow(gauge.HealShadow, _HealShadowColor, amount);
            if (BG is not null)
            {
                BG.color = _BGColor;
            }
            filled = MathF.Max(0f, filled - length);
        }
    }

    /// <summary>Replaces the default value or the maximum with each one given, then <see cref="Initialize()"/>.</summary>
    public virtual void Initialize(float? defaultValue = null, float? maxValue = null)
    {
        if (defaultValue is { } d)
        {
            DefaultValue = d;
        }
        if (maxValue is { } m)
        {
            MaxValue = m;
        }
        Initialize();
    }

    public void SetColorBoundaryList(ColorBoundary[] list) => ColorBoundaryList = list;

    private void InitShadow(Image? shadow, Color color, float amount)
    {
        if (shadow is null)
        {
            return;
        }
        shadow.enabled = IsShadow;
        shadow.color = color;
        shadow.fillAmount = amount;
    }

    /// <summary>The length of bar a value fills, over all segments; none for an empty range (no NaN reaches the bars).</summary>
    private float FilledLength(float value) => MaxValue - MinValue <= 0f ? 0f : (value - MinValue) * GaugeLength / (MaxValue - MinValue);
}
