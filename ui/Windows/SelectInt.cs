namespace Util.UI.Windows;

/// <summary>
/// Picks a whole number between bounds with rows of step buttons, one step-down and one step-up button per step
/// size. A step that does not fit lands on the bound; the buttons are available while the first step still fits.
/// </summary>
public sealed class SelectInt
{
    public ButtonTextPair[] DecrementUI = [];
    public ButtonTextPair[] IncrementUI = [];

    public int Count { get; set; }
    public int Min { get; set; }
    public int Max { get; set; }

    /// <summary>The step sizes; entry 0 decides whether the buttons are available.</summary>
    public int[] Increment { get; set; } = [];

    /// <summary>Called with <see cref="Count"/> after every step.</summary>
    public Action<int>? OnChange;

    /// <summary>Called with <see cref="Count"/> by <see cref="OnComplete"/>.</summary>
    public Action<int>? OnPress;

    public void Initialize(int count, int min, int max, Action<int>? onChange, Action<int>? onPress, int[] increment)
    {
        if (increment.Length == 0 || DecrementUI.Length < increment.Length || IncrementUI.Length < increment.Length)
        {
            throw new ArgumentException($"SelectInt needs at least one step and a step-down and step-up button per step ({increment.Length} steps, {DecrementUI.Length} down and {IncrementUI.Length} up buttons)", nameof(increment));
        }
        Count = count;
        Min = min;
        Max = max;
        OnChange = onChange;
        OnPress = onPress;
        Increment = increment;
        for (var j = 0; j < Increment.Length; j++)
        {
            var step = j;
            DecrementUI[j].Button.onClick.AddListener(() => StepDown(step));
            IncrementUI[j].Button.onClick.AddListener(() => StepUp(step));
        }
        UpdateAvailability();
    }

    public void OnComplete() => OnPress?.Invoke(Count);

    private void StepDown(int j)
    {
        var s = Increment[j];
        Count = s < Count - Min ? Count - s : Min;
        OnChange?.Invoke(Count);
        UpdateAvailability();
    }

    private void StepUp(int j)
    {
        var s = Increment[j];
        Count = s < Max - Count ? Count + s : Max;
        OnChange?.Invoke(Count);
        UpdateAvailability();
    }

    private void UpdateAvailability()
    {
        for (var j = 0; j < Increment.Length; j++)
        {
            DecrementUI[j].Button.interactable = Count - Min >= Increment[0];
            IncrementUI[j].Button.interactable = Max - Count >= Increment[0];
        }
    }
}
