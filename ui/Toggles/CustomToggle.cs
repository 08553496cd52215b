using Duskline.Engine;
using Duskline.Engine.UI;
using Util.UI.Buttons;

namespace Util.UI.Toggles;

/// <summary>
/// The on/off control of the screens: the engine toggle with the custom button's press handling (a sound per
/// accepted press, the press lock through the pointer gate, tinted extra graphics, a programmatic
/// <see cref="Click()"/>), plus one image's sprite and one text's message that follow the state.
/// </summary>
/// <remarks>The press lock reopens the gate after the value-changed listeners, as the button's does after its click listeners.</remarks>
public partial class CustomToggle : Toggle
{
    private Sprite? _OnSprite;
    private Sprite? _OffSprite;
    private string? _OnMessage;
    private string? _OffMessage;

    /// <summary>Play <see cref="Se"/> on each accepted press.</summary>
    public bool IsPlaySe;

    public SE Se = SE._000_OK;

    /// <summary>After each value change, open the pointer gate again.</summary>
    public bool AfterPressOff = true;

    /// <summary>Close the pointer gate when a press is accepted.</summary>
    public bool IsPressSet = true;

    public SubTargetGraphic[] SubTargetGraphics = [];

    /// <summary>The image whose sprite follows the state.</summary>
    public Image? ChangeImage;

    /// <summary>The text whose message follows the state.</summary>
    public Text? ChangeText;

    public bool IsAddedEvent { get; private set; }

    /// <summary>The sprite while on; written while on, it shows at once.</summary>
    public virtual Sprite? OnSprite
    {
        get => _OnSprite;
        set
        {
            _OnSprite = value;
            if (isOn && ChangeImage is { IsDestroyed: false } image)
            {
                image.sprite = value;
            }
        }
    }

    /// <summary>The sprite while off; written while off, it shows at once.</summary>
    public virtual Sprite? OffSprite
    {
        get => _OffSprite;
        set
        {
            _OffSprite = value;
            if (!isOn && ChangeImage is { IsDestroyed: false } image)
            {
                image.sprite = value;
            }
        }
    }

    public virtual string? OnMessage
    {
        get => _OnMessage;
        set
        {
            _OnMessage = value;
            if (isOn && ChangeText is { IsDestroyed: false } text)
            {
                text.text = value ?? "";
            }
        }
    }

    public virtual string? OffMessage
    {
        get => _OffMessage;
        set
        {
            _OffMessage = value;
            if (!isOn && ChangeText is { IsDestroyed: false } text)
            {
                text.text = value ?? "";
            }
        }
    }

    /// <summary>Brings the image's sprite and the text's message in line with the state.</summary>
    public void SetChangeGrapics()
    {
        if (ChangeImage is { IsDestroyed: false } image)
        {
            // With one of the two sprites missing the image shows that sprite in its state and none in the other.
            var consulted = (image.sprite is not null) != isOn ? OnSprite : OffSprite;
            if (consulted is not null)
            {
                image.sprite = isOn ? OnSprite : OffSprite;
            }
        }
        if (ChangeText is { IsDestroyed: false } text)
        {
            var message = isOn ? OnMessage : OffMessage;
            if (!string.Equals(text.text, message, StringComparison.Ordinal))
            {
                text.text = message ?? "";
            }
        }
    }

    /// <summary>A programmatic click that switches the toggle; the gate is forced open for it and set back after.</summary>
    public void Click() => PressHandling.ClickThroughGate(() => OnPointerClick(new PointerEventData(EventSystem.current)
    {
        button = PointerEventData.InputButton.Left,
        position = PointerEventData.SimulatedPosition,
    }));

    /// <summary><see cref="Click()"/>, silent when <paramref name="isMuteSe"/>; <see cref="IsPlaySe"/> keeps its value.</summary>
    public void Click(bool isMuteSe) => PressHandling.Click(isMuteSe, ref IsPlaySe, Click);

    public void AlignSubGraphicsToMain() => PressHandling.AlignSubGraphics(SubTargetGraphics, colors);

    /// <summary>Shows the target exactly while the toggle is off.</summary>
    public void ReverseActive(GameObject target) => target.SetActive(!isOn);

    /// <summary>Enables the target exactly while the toggle is off.</summary>
    public void ReverseEnabled(Component target) => target.enabled = !isOn;

    /// <summary>Makes the target interactable exactly while the toggle is off.</summary>
    public void ReverseInteractable(Selectable target) => target.interactable = !isOn;
}
