using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Core;
using Util;
using Util.Input;
using Util.Input.UI;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Windows;

namespace Project.UI.Window;

/// <summary>
/// The skills of the character whose panel was pressed, one button each: a usable one is chosen with a press, one
/// that cannot be used now looks disabled and ignores presses, and a long press on any opens its detail. Cancel and
/// a background press close the window; in the game tutorial only the tutorial's entry can be pressed.
/// </summary>
public class SelectSkillWindow : MessageWindowBase
{
    /// <summary>The skill buttons, in display order (scene).</summary>
    public SelectSkill[] Skills = [];

    public ButtonTextPair Cancel;

    /// <summary>Run by the cancel button and a background press; starts out as <see cref="Close"/>.</summary>
    public Action? OnCancel;

    public SelectSkillWindow()
    {
        OnCancel = Close;
    }

    private KeyableUIVerticalData? focus;

    public override Action? OnBGPress => () => OnCancel?.Invoke();

    protected override void OnDisable()
    {
        if (focus is not null)
        {
            KeyableUIController.Instance.Remove(focus);
            focus = null;
        }
        base.OnDisable();
    }

    protected override void Awake() => Cancel.Button.onClick.AddListener(() => OnCancel?.Invoke());

    /// <summary>Fills the buttons; <paramref name="isTutorial"/> names the only entry the tutorial allows.</summary>
    public void Initialize(Action<ushort>? onPress, IReadOnlyList<(ushort Id, bool Usable)> skills, int? isTutorial)
    {
        ArgumentNullException.ThrowIfNull(skills);
        var ids = new ushort[skills.Count];
        for (var i = 0; i < ids.Length; i++)
        {
            ids[i] = skills[i].Id;
        }
        for (var i = 0; i < ids.Length && i < Skills.Length; i++)
        {
            var interactiable = skills[i].Usable && (isTutorial is not { } only || only == i);
            Skills[i].SetData(ids, (byte)i, interactiable, onPress, isTutorial.HasValue);
        }
        var keys = new List<KeyableUIController.IData>(Skills.Length + 1);
        for (var i = 0; i < ids.Length && i < Skills.Length; i++)
        {
            if (Skills[i].Button is KeyableButton key)
            {
                keys.Add(key);
            }
        }
        if (!isTutorial.HasValue && Cancel.Button is KeyableButton cancel)
        {
            keys.Add(cancel);
        }
        focus = new KeyableUIVerticalData { Datas = [.. keys] };
        KeyableUIController.Instance.Add(focus);
        if (isTutorial.HasValue)
        {
            // The tutorial leads: no cancel, and a background press only gives the input back.
            Cancel.Button.interactable = false;
            OnCancel = static () =>
            {
                if (InputUtil.Instance is { } gate)
                {
                    gate.AllEnabled = true;
                }
            };
        }
    }

    /// <summary>Closes once; from the first close on no button of the window takes a press.</summary>
    public override void Close()
    {
        base.Close();
        foreach (var skill in Skills)
        {
            if (skill.Button is { } button)
            {
                button.enabled = false;
            }
        }
        Cancel.Button.enabled = false;
    }
}

/// <summary>One skill button of the skill window: the skill's icon and name.</summary>
public class SelectSkill : Component
{
    private static Action<ushort>? onPress;

    private ushort[] targets = [];
    private byte index;
    private bool interactiable;
    private Action<ushort>? press;
    private bool wired;

    static SelectSkill()
    {
        EngineRuntime.Reset += static () => onPress = null;
    }

    /// <summary>Raised once with the id of the next pressed usable skill, then cleared (add and remove from any thread).</summary>
    public static event Action<ushort>? OnPress
    {
        add
        {
            Action<ushort>? seen, next;
            do
            {
                seen = Volatile.Read(ref onPress);
                next = (Action<ushort>?)Delegate.Combine(seen, value);
            }
            while (Interlocked.CompareExchange(ref onPress, next, seen) != seen);
        }
        remove
        {
            Action<ushort>? seen, next;
            do
            {
                seen = Volatile.Read(ref onPress);
                next = (Action<ushort>?)Delegate.Remove(seen, value);
            }
            while (Interlocked.CompareExchange(ref onPress, next, seen) != seen);
        }
    }

    public Image Icon = null!;

    /// <summary>The skill's name (hides the object name: the field is the button's caption).</summary>
    public new CustomText Name = null!;

    /// <summary>Shown while the icon loads.</summary>
    public Sprite? Loading;

    public CustomButton? Button { get; private set; }

    /// <summary>The type whose icon was last asked for; a late icon of another type is dropped.</summary>
    public SkillData.SkillType SkillType { get; private set; }

    /// <summary>Whether a press chooses the skill.</summary>
    public bool Interactiable => interactiable;

    /// <summary>Shows skill <paramref name="targets"/>[<paramref name="index"/>]; outside the tutorial a long press opens its detail.</summary>
    public void SetData(ushort[] targets, byte index, bool interactiable, Action<ushort>? onPress, bool isTutorial)
    {
        ArgumentNullException.ThrowIfNull(targets);
        var skill = SkillData.Datas[targets[index]].Value;
        this.targets = targets;
        this.index = index;
        this.interactiable = interactiable;
        press = onPress;
        gameObject.SetActive(true);
        Button = GetComponent<CustomButton>();
        if (Button is { } button && !wired)
        {
            wired = true;
            button.onClick.AddListener(Press);
            if (!isTutorial)
            {
                button.OnLongPressStart.AddListener(Detail);
            }
        }
        SkillType = skill.Type;
        if (Icon is not null)
        {
            Icon.sprite = Loading;
        }
        ShowIcon(skill).ErrorMonitoring(false);
        if (Name is not null)
        {
            Name.text = ResourceController.Skill.Localize.Name.Datas.TryGetValue(skill.Id, out var name) ? name.Value : "";
        }
        if (Button is { } b)
        {
            if (isTutorial)
            {
                b.interactable = interactiable;
            }
            else
            {
                // Every skill keeps its long press; one that cannot be used only looks disabled.
                b.interactable = true;
                if (!interactiable)
                {
                    var colors = b.colors;
                    colors.normalColor = colors.disabledColor;
                    b.colors = colors;
                }
            }
        }
    }

    /// <summary>Disables the button.</summary>
    public void Close()
    {
        if (Button is { } button)
        {
            button.enabled = false;
        }
    }

    private void Press()
    {
        if (!interactiable)
        {
            return;
        }
        var id = targets[index];
        press?.Invoke(id);
        Interlocked.Exchange(ref onPress, null)?.Invoke(id);
    }

    private void Detail()
    {
        if (InputUtil.Instance is { } gate)
        {
            gate.AllEnabled = false;
        }
        OpenDetail().ErrorMonitoring(false);
    }

    private async Task OpenDetail()
    {
        var ids = targets;
        var at = index;
        if (WindowManager.Instance is { } manager && await manager.Create<SkillDetailWindow>() is { } window)
        {
            window.Initialize(ids, at);
        }
    }

    private async Task ShowIcon(SkillData skill)
    {
        var type = skill.Type;
        var sprite = await skill.Icon();
        if (SkillType == type && Icon is { IsDestroyed: false } icon && sprite is not null)
        {
            icon.sprite = sprite;
        }
    }
}
