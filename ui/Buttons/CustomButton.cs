using Duskline.Engine;
using Duskline.Engine.UI;

namespace Util.UI.Buttons;

/// <summary>
/// The button of every screen and window: the engine button plus a sound on each accepted press, a press lock
/// through the input gate's pointer gate, a long press with its own start and end events, extra graphics tinted
/// with it, a binding to the back key and a programmatic <see cref="Click()"/>.
/// </summary>
/// <remarks>
/// Press lock: with <see cref="IsPressSet"/> and <see cref="AfterPressOff"/> (the defaults) the pointer gate closes
/// when a press is accepted and opens again after the last click listener, so a second tap cannot land while the
/// first is being handled. A button without <see cref="AfterPressOff"/> leaves the gate closed after its click;
/// whatever handles the press must open it again.
/// </remarks>
public partial class CustomButton : Button
{
    /// <summary>Play <see cref="Se"/> on each accepted press.</summary>
    public bool IsPlaySe;

    public SE Se = SE._000_OK;

    /// <summary>After each click, open the pointer gate again.</summary>
    public bool AfterPressOff = true;

    /// <summary>Close the pointer gate when a press is accepted.</summary>
    public bool IsPressSet = true;

    /// <summary>While the button is enabled, the back key clicks it.</summary>
    public bool IsSetEscape;

    /// <summary>Further graphics, each tinted with its own colours per selection state.</summary>
    public SubTargetGraphic[] SubTargetGraphics = [];

    /// <summary>The after-press listener has been added (it is added at most once).</summary>
    public bool IsAddedEvent { get; private set; }

    /// <summary>A programmatic click. Every check but the gate applies: the gate is forced open for the click and
    /// set back to what it was afterwards, whatever the click did to it.</summary>
    public void Click() => PressHandling.ClickThroughGate(() => OnPointerClick(SimulatedPress(0)));

    /// <summary><see cref="Click()"/>, silent when <paramref name="isMuteSe"/>; <see cref="IsPlaySe"/> keeps its value.</summary>
    public void Click(bool isMuteSe) => PressHandling.Click(isMuteSe, ref IsPlaySe, Click);

    /// <summary>The action this button puts on the back-key list.</summary>
    public void KeyUpEscape() => Click();

    /// <summary>Gives every sub-target graphic this button's own colour block.</summary>
    public void AlignSubGraphicsToMain() => PressHandling.AlignSubGraphics(SubTargetGraphics, colors);

    /// <summary>Destroys an object; a target for events bound in templates.</summary>
    public void Destroy(GameObject target) => EngineObject.Destroy(target);

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (PressHandling.AdmitsPointerPress(this, eventData, IsLongPressed))
        {
            OnPointerClickInternal(eventData);
        }
    }

    /// <summary>The accepted press: the press lock, the sound, then the engine button's click.</summary>
    public virtual void OnPointerClickInternal(PointerEventData eventData)
    {
        PressHandling.Accept(IsPressSet, IsPlaySe, Se);
        base.OnPointerClick(eventData);
    }

    public override void OnSubmit(BaseEventData eventData)
    {
        if (!PressHandling.AdmitsSubmit(this, IsLongPressed))
        {
            return;
        }
        PressHandling.Accept(IsPressSet, IsPlaySe, Se);
        base.OnSubmit(eventData);
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsAddedEvent && AfterPressOff)
        {
            IsAddedEvent = true;
            onClick.AddTrailingListener(() => PressHandling.ReopenAfterPress(AfterPressOff));
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (IsSetEscape)
        {
            AndroidEscapeController.Instance.Add(KeyUpEscape);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsSetEscape)
        {
            AndroidEscapeController.Instance.Remove(KeyUpEscape);
        }
    }

    protected override void InstantClearState()
    {
        base.InstantClearState();
        PressHandling.ClearSubGraphics(transition, SubTargetGraphics);
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        PressHandling.TintSubGraphics(gameObject.activeInHierarchy, transition, SubTargetGraphics, state, instant);
    }

    /// <summary>A press event as a simulated press carries it: primary button, at the largest float in both coordinates.</summary>
    protected static PointerEventData SimulatedPress(int pointerId) => new(EventSystem.current)
    {
        button = PointerEventData.InputButton.Left,
        pointerId = pointerId,
        position = PointerEventData.SimulatedPosition,
    };
}
