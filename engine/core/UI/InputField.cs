using System.Numerics;
using Duskline.Engine.Input;

namespace Duskline.Engine.UI;

/// <summary>
/// A one-line text field. A click (or a submit while selected) starts editing in the next late update; while
/// editing, typed characters go in at the caret, Backspace and Delete remove, the arrow keys, Home and End move the
/// caret, and Enter, Escape or losing the selection end editing with <see cref="onEndEdit"/>. The text shows through
/// <see cref="textComponent"/> with a blinking caret.
/// </summary>
public partial class InputField : Selectable, IPointerClickHandler, ISubmitHandler
{
    private const float CaretWidth = 2f;
    private const float BlinkSeconds = 0.5f;

    private string textValue = "";
    private bool activateNextLateUpdate;
    private bool wasFocusedThisFrame;
    private Image? caret;
    private readonly TextGenerator caretLayout = new();

    /// <summary>Shows the text; the field writes it.</summary>
    public Text? textComponent { get; set; }

    /// <summary>Shown instead while the text is empty (and the field is not being edited).</summary>
    public Graphic? placeholder { get; set; }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    /// <summary>Raised with the text after every change made by typing or by <see cref="text"/>.</summary>
    public UIEvent<string> onValueChanged { get; } = new();

    /// <summary>Raised with the text when editing ends.</summary>
    public UIEvent<string> onEndEdit { get; } = new();

    /// <summary>Whether the field is taking typed input now.</summary>
    public bool isFocused { get; private set; }

    /// <summary>Insertion point, 0 to the text's length.</summary>
    public int caretPosition { get; set; }

    public string text
    {
        get => textValue;
        set
        {
            value ??= "";
            if (characterLimit > 0 && value.Length > characterLimit)
            {
                value = value[..characterLimit];
            }
            if (string.Equals(textValue, value, StringComparison.Ordinal))
            {
                return;
            }
            textValue = value;
            caretPosition = Math.Clamp(caretPosition, 0, textValue.Length);
            UpdateLabel();
            onValueChanged.Invoke(textValue);
        }
    }

    /// <summary>Starts editing at the next late update.</summary>
    public void ActivateInputField()
    {
        if (IsActive() && IsInteractable())
        {
            activateNextLateUpdate = true;
        }
    }

    /// <summary>Ends editing now, raising <see cref="onEndEdit"/> when the field was being edited.</summary>
    public void DeactivateInputField()
    {
        activateNextLateUpdate = false;
        if (!isFocused)
        {
            return;
        }
        isFocused = false;
        UpdateLabel();
        onEndEdit.Invoke(textValue);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable())
        {
            return;
        }
        Select();
        ActivateInputField();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (!isFocused)
        {
            ActivateInputField();
        }
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    /// <summary>Starts pending editing, then applies this frame's typing.</summary>
    protected override void LateUpdate()
    {
        if (activateNextLateUpdate)
        {
            activateNextLateUpdate = false;
            isFocused = true;
            wasFocusedThisFrame = true;
            caretPosition = textValue.Length;
            UpdateLabel();
            return;
        }
        if (!isFocused)
        {
            return;
        }
        wasFocusedThisFrame = false;
        ProcessTyping();
        UpdateCaret();
    }

    private void ProcessTyping()
    {
        foreach (var c in GameInput.inputString)
        {
            if (!char.IsControl(c))
            {
                Insert(c);
            }
        }
        if (GameInput.GetKeyDown(KeyCode.Backspace) && caretPosition > 0)
        {
            caretPosition--;
            RemoveAt(caretPosition);
        }
        if (GameInput.GetKeyDown(KeyCode.Delete) && caretPosition < textValue.Length)
        {
            RemoveAt(caretPosition);
        }
        if (GameInput.GetKeyDown(KeyCode.LeftArrow))
        {
            caretPosition = Math.Max(0, caretPosition - 1);
        }
        if (GameInput.GetKeyDown(KeyCode.RightArrow))
        {
            caretPosition = Math.Min(textValue.Length, caretPosition + 1);
        }
        if (GameInput.GetKeyDown(KeyCode.Home))
        {
            caretPosition = 0;
        }
        if (GameInput.GetKeyDown(KeyCode.End))
        {
            caretPosition = textValue.Length;
        }
        if (GameInput.GetKeyDown(KeyCode.Return) || GameInput.GetKeyDown(KeyCode.KeypadEnter) || GameInput.GetKeyDown(KeyCode.Escape))
        {
            DeactivateInputField();
        }
    }

    private void Insert(char c)
    {
        if (characterLimit > 0 && textValue.Length >= characterLimit)
        {
            return;
        }
        var at = caretPosition;
        caretPosition = at + 1;
        SetText(textValue.Insert(at, c.ToString()));
    }

    private void RemoveAt(int index) => SetText(textValue.Remove(index, 1));

    private void SetText(string value)
    {
        textValue = value;
        caretPosition = Math.Clamp(caretPosition, 0, textValue.Length);
        UpdateLabel();
        onValueChanged.Invoke(textValue);
    }

    private void UpdateLabel()
    {
        if (textComponent is { } label)
        {
            label.supportRichText = false;
            label.text = textValue;
        }
        if (placeholder is { } p)
        {
            p.enabled = textValue.Length == 0 && !isFocused;
        }
        UpdateCaret();
    }

    private void UpdateCaret()
    {
        if (textComponent is not { } label)
        {
            return;
        }
        if (caret is null || caret.IsDestroyed)
        {
            if (!isFocused)
            {
                return;
            }
            var rect = new RectTransform();
            var go = new GameObject("Caret", label.gameObject, rect);
            caret = (Image)go.AddComponent(new Image { color = label.color, raycastTarget = false });
        }
        var blinkOn = wasFocusedThisFrame || ((int)(Time.unscaledTime / BlinkSeconds) % 2) == 0;
        caret.enabled = isFocused && blinkOn;
        var caretRect = caret.rectTransform;
        caretRect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        caretRect.sizeDelta = new Vector2(CaretWidth, label.fontSize * 1.2f);
        caretRect.anchoredPosition = new Vector2(CaretX(label), 0);
    }

    /// <summary>
    /// Where the caret stands in the label's units: at the left edge of the character after it, or at the pen's end
    /// (the trailing quad) after the last one, so blanks and the label's alignment count.
    /// </summary>
    private float CaretX(Text label)
    {
        var settings = label.GetGenerationSettings(label.rectTransform.rect.size);
        settings.richText = false;
        settings.horizontalOverflow = HorizontalWrapMode.Overflow;
        caretLayout.Populate(textValue, settings);
        var k = Math.Clamp(caretPosition, 0, caretLayout.characterCount - 1);
        return caretLayout.verts[k * TextGenerator.CharVerts].position.X / label.pixelsPerUnit;
    }
}
