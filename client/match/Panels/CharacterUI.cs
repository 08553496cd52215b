using System.Globalization;
using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Core.Master.Character;
using Project.Core;
using Project.UI.Window;
using Util;
using Util.UI;

namespace Project.Game;

/// <summary>
/// The panel of one character of either side: face (damaged below three tenths of hit points or stamina), job,
/// hit points and stamina as gauges and numbers, and the four stats with the effect of the active buffs. On the own
/// side during the own turn a press opens the skill choice (the skill-choice part of this class).
/// </summary>
public partial class CharacterUI : TeamUIBase<CharacterUI, CharacterChip>
{
    /// <summary>The part of the maximum below which the damaged face shows, as the single-precision factor it is.</summary>
    public const float DamagedPart = 0.3f;

    private static readonly Color32 Up = new(0, 0, 255, 255);
    private static readonly Color32 Down = new(255, 0, 0, 255);

    private int faceRequest;

    public LineGauge? StaminaGauge { get; set; }

    public CustomText? NowStaminaText { get; set; }

    public CustomText? MaxStaminaText { get; set; }

    /// <summary>The four stats as shown, with buffs (scene).</summary>
    public CustomText? Attack { get; set; }

    public CustomText? Defence { get; set; }

    public CustomText? StealthPower { get; set; }

    public CustomText? SearchPower { get; set; }

    /// <summary>The job icon (scene).</summary>
    public Image? Job { get; set; }

    /// <summary>The face picture (scene).</summary>
    public Image? Face { get; set; }

    /// <summary>The death animation; dropped once it has played.</summary>
    public AnimatorUtil? Dead { get; set; }

    /// <summary>Attack with buffs (the other three buffed stats are on the base).</summary>
    public int NowAttack { get; protected set; }

    public CharacterMasterData Data => CharacterMasterData.Datas[Id].Value;

    /// <summary>A character without stamina counts as dead.</summary>
    public override bool IsAlive => NowHP > 0 && NowStamina > 0;

    /// <summary>Whether the damaged face shows for these values (the product in single precision, compared strictly).</summary>
    public static bool ShowsDamagedFace(byte maxHP, byte nowHP, byte maxStamina, byte nowStamina)
    {
        float hpLimit = maxHP * DamagedPart;
        float staminaLimit = maxStamina * DamagedPart;
        return hpLimit > nowHP || staminaLimit > nowStamina;
    }

    /// <summary>A stat after its buffs as the panel writes it: plain when unchanged, blue when raised, red when lowered.</summary>
    public static string StatText(byte baseValue, int shown)
    {
        var text = shown.ToString(CultureInfo.InvariantCulture);
        return shown == baseValue ? text : CustomText.RichColor(text, shown > baseValue ? Up : Down);
    }

    /// <summary>Known from the briefing: the character at full health, its face the normal one.</summary>
    public override void Initialize(ushort id, bool visibility)
    {
        if (id != 0 && CharacterMasterData.Datas.ContainsKey(id))
        {
            InitializeInternal(id);
            var data = Data;
            HPGauge?.Initialize(data.HP, data.HP);
            NowHP = data.HP;
            SetText(NowHPText, MaxHPText?.text ?? data.HP.ToString(CultureInfo.InvariantCulture));
            NowStamina = data.Stamina;
            StaminaGauge?.Initialize(data.Stamina, data.Stamina);
            SetText(NowStaminaText, MaxStaminaText?.text ?? data.Stamina.ToString(CultureInfo.InvariantCulture));
            ApplyBase(data);
            ShowFace(FacePicture(data, damaged: false)).ErrorMonitoring(false);
        }
        base.Initialize(id, visibility);
    }

    /// <summary>The kind of the panel: its id, the maxima and the job icon.</summary>
    public void InitializeInternal(ushort idAndRank)
    {
        Id = idAndRank;
        var data = Data;
        SetText(MaxHPText, data.HP.ToString(CultureInfo.InvariantCulture));
        SetText(MaxStaminaText, data.Stamina.ToString(CultureInfo.InvariantCulture));
        ShowJob(data).ErrorMonitoring(false);
    }

    /// <summary>A character first seen in play, with the numbers the record carries.</summary>
    protected override void InitializeInternal(ObjectDTO dto)
    {
        InitializeInternal(dto.Id);
        var data = Data;
        ApplyBase(data);
        HPGauge?.Initialize(dto.NowHP, data.HP);
        StaminaGauge?.Initialize(dto.NowStamina, data.Stamina);
        SetText(NowStaminaText, dto.NowStamina.ToString(CultureInfo.InvariantCulture));
        SetSprite();
        DeathStep();
    }

    public override void SetVisibilityInternal(ObjectDTO dto, bool visibility)
    {
        base.SetVisibilityInternal(dto, visibility);
        SetText(NowStaminaText, dto.NowStamina.ToString(CultureInfo.InvariantCulture));
        StaminaGauge?.SetValue(dto.NowStamina);
        SetSprite();
        DeathStep();
    }

    /// <summary>Shows the damaged face below three tenths of hit points or stamina, else the normal one.</summary>
    public void SetSprite()
    {
        if (Id == 0 || !CharacterMasterData.Datas.ContainsKey(Id))
        {
            return;
        }
        var data = Data;
        ShowFace(FacePicture(data, ShowsDamagedFace(data.HP, NowHP, data.Stamina, NowStamina))).ErrorMonitoring(false);
    }

    protected override void SetBuffInternal(ObjectDTO dto)
    {
        if (!CharacterMasterData.Datas.TryGetValue(Id, out var entry))
        {
            return;
        }
        var d = entry.Value;
        var values = BuffedValues.From(d.AttackBase, d.DefenceBase, d.StealthPowerBase, d.SearchPowerBase, dto.Buff);
        NowAttack = values.Attack;
        NowDefence = values.Defence;
        NowStealthPower = values.StealthPower;
        NowSearchPower = values.SearchPower;
        SetText(Attack, StatText(d.AttackBase, values.Attack));
        SetText(Defence, StatText(d.DefenceBase, values.Defence));
        SetText(StealthPower, StatText(d.StealthPowerBase, values.StealthPower));
        SetText(SearchPower, StatText(d.SearchPowerBase, values.SearchPower));
    }

    /// <summary>The status window of this character; the skill detail windows it opens close at the game set too.</summary>
    protected override void ShowStatusInternal(StatusWindow window)
    {
        ArgumentNullException.ThrowIfNull(window);
        window.Initialize(Data, NowAttack, NowDefence, NowStealthPower, NowSearchPower, static detail =>
        {
            if (GameController.Instance is not { } game)
            {
                return;
            }
            void Closer() => ApplicationController.Context.Post(detail.Close);
            game.OnGameSetClose += Closer;
            detail.OnPress += () => game.OnGameSetClose -= Closer;
        });
    }

    private void ApplyBase(CharacterMasterData d)
    {
        NowAttack = d.AttackBase;
        NowDefence = d.DefenceBase;
        NowStealthPower = d.StealthPowerBase;
        NowSearchPower = d.SearchPowerBase;
        SetText(Attack, d.AttackBase.ToString(CultureInfo.InvariantCulture));
        SetText(Defence, d.DefenceBase.ToString(CultureInfo.InvariantCulture));
        SetText(StealthPower, d.StealthPowerBase.ToString(CultureInfo.InvariantCulture));
        SetText(SearchPower, d.SearchPowerBase.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The death animation plays once, the first time the panel is seen dead.</summary>
    private void DeathStep()
    {
        if (!IsAlive && Dead is { } dead)
        {
            dead.Play();
            Dead = null;
        }
    }

    // Faces load without being awaited; only the newest request may show, so a slow normal face cannot replace
    // the damaged one asked for after it.
    private async Task ShowFace(Task<Sprite?> picture)
    {
        var request = ++faceRequest;
        var sprite = await picture;
        if (request == faceRequest && Face is { IsDestroyed: false } face && sprite is not null)
        {
            face.sprite = sprite;
        }
    }

    // A character without pictures in the content keeps the placeholder.
    private static Task<Sprite?> FacePicture(CharacterMasterData data, bool damaged) =>
        ResourceController.Character.Sprites.Datas.TryGetValue(data.Id, out var sprites)
            ? (damaged ? sprites.DamageFace : sprites.Face).Value
            : Task.FromResult<Sprite?>(null);

    private async Task ShowJob(CharacterMasterData data)
    {
        if (!ResourceController.Character.Job.Sprites.Datas.TryGetValue(data.Job, out var icons))
        {
            return;
        }
        var sprite = await icons.Color.Value;
        if (Job is { IsDestroyed: false } job && sprite is not null)
        {
            job.sprite = sprite;
        }
    }

    private static void SetText(CustomText? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }
}
