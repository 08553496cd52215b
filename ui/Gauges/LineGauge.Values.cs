using Duskline.Engine;
using Duskline.Engine.UI;

namespace Util.UI;

public partial class LineGauge
{
    /// <summary>Colours every segment's bar (the first segment's colour decides whether anything changes).</summary>
    public Color GaugeValueColor
    {
        set
        {
            if (Gauges[0].Value.color == value)
            {
                return;
            }
            foreach (var gauge in Gauges)
            {
                gauge.Value.color = value;
            }
        }
    }

    public Color DamegeShadowColor
    {
        set
        {
            if (_DamegeShadowColor == value)
            {
                return;
            }
            _DamegeShadowColor = value;
            foreach (var gauge in Gauges)
            {
                if (gauge.DamegeShadow is { } shadow)
                {
                    shadow.color = value;
                }
            }
        }
    }

    public Color HealShadowColor
    {
        set
        {
            if (_HealShadowColor == value)
            {
                return;
            }
            _HealShadowColor = value;
            foreach (var gauge in Gauges)
            {
                if (gauge.HealShadow is { } shadow)
                {
                    shadow.color = value;
                }
            }
        }
    }

    public Color BGColor
    {
        set
        {
            if (_BGColor == value)
            {
                return;
            }
            _BGColor = value;
            if (BG is not null)
            {
                BG.color = value;
            }
        }
    }

    /// <summary>Moves to the value clamped into the range (eased when <see cref="ChangedAnimation"/>), then raises the change events.</summary>
    public void SetValue(float value)
    {
        var before = Value;
        Value = value < MinValue ? MinValue : value > MaxValue ? MaxValue : value;
        UpdateGauge(before);
        OnChangeValue?.Invoke(value);
        if (value <= 0f)
        {
            OnChangeValueZero?.Invoke();
        }
    }

    public void AddValue(float value) => SetValue(Value + value);

    /// <summary>Shows <see cref="DefaultValue"/> at once; a running animation goes on.</summary>
    public void ResetValue() => ResetValue(DefaultValue);

    /// <summary>Shows the value at once; a running animation goes on.</summary>
    public void ResetValue(float value)
    {
        var animate = ChangedAnimation;
        ChangedAnimation = false;
        try
        {
            SetValue(value);
        }
        finally
        {
            ChangedAnimation = animate;
        }
    }

    /// <summary>Ends every animation of the gauge where it is, without its completion.</summary>
    public virtual void Stop() => Tweens.Kill(gameObject);

    public virtual void Pause() => Tweens.Pause(gameObject);

    public virtual void Restart() => Tweens.Resume(gameObject);

    private void UpdateGauge(float before)
    {
        if (!ChangedAnimation)
        {
            UpdateValue(Value);
            if (IsShadow)
            {
                UpdateDamegeShadow(Value);
                UpdateHealShadow(Value);
            }
            OnCompleteGauge();
            return;
        }
        Stop();
        if (!IsShadow)
        {
            Tweens.Float(gameObject, before, Value, AnimationTime, UpdateValue, Easetype).OnComplete(OnCompleteGauge);
        }
        else if (Value < before)
        {
            // The bar drops first; the damage shadow follows it down after the delay.
            Tweens.Float(gameObject, before, Value, AnimationTime, v =>
            {
                UpdateValue(v);
                UpdateHealShadow(v);
            }, Easetype).OnComplete(OnCompleteGauge);
            Tweens.Float(gameObject, before, Value, ShadowTime, UpdateDamegeShadow, ShadowEasetype).SetDelay(ShadowDelay);
        }
        else
        {
            // The heal shadow runs ahead; the bar catches up after the delay.
            Tweens.Float(gameObject, before, Value, ShadowTime, UpdateHealShadow, ShadowEasetype);
            Tweens.Float(gameObject, before, Value, AnimationTime, v =>
            {
                UpdateValue(v);
                UpdateDamegeShadow(v);
            }, Easetype).SetDelay(ShadowDelay).OnComplete(OnCompleteGauge);
        }
    }

    public virtual void UpdateValue(float value)
    {
        var p = Percentage(value);
        OnUpdate?.Invoke(p);
        ChangeGaugeColor(p);
        UpdateVisualInternal(value, static g => g.Value);
    }

    public virtual void UpdateDamegeShadow(float value) => UpdateVisualInternal(value, static g => g.DamegeShadow);

    public virtual void UpdateHealShadow(float value) => UpdateVisualInternal(value, static g => g.HealShadow);

    /// <summary>Fills the selected image of each segment front to back: full up to the end of the filled length, empty after it.</summary>
    public virtual void UpdateVisualInternal(float value, Func<GaugeImage, Image?> selector)
    {
        var filled = FilledLength(value);
        foreach (var gauge in Gauges)
        {
            var length = gauge.ValueLength;
            if (selector(gauge) is { } image)
            {
                image.fillAmount = length < filled ? 1f : filled / length;
            }
            filled = MathF.Max(0f, filled - length);
        }
    }

    public virtual void OnCompleteGauge()
    {
        OnComplete?.Invoke(Value);
        if (Value <= 0f)
        {
            OnCompleteValueZero?.Invoke();
        }
    }

    /// <summary>The first boundary at or above the percentage gives the colour; none leaves it as it is.</summary>
    public virtual void ChangeGaugeColor(float value)
    {
        if (ColorBoundaryList is not { Length: > 0 } list)
        {
            return;
        }
        foreach (var boundary in list)
        {
            // Compared as fractions so that a value exactly on a boundary (30 of 100 against 30) belongs to it;
            // p × 100 in single precision lands a hair above some boundaries.
            if (value <= boundary.Boundary / 100f)
            {
                GaugeValueColor = boundary.Color;
                return;
            }
        }
    }
}
