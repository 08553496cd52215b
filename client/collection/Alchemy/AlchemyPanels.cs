using System.Globalization;
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Character.Alchemy;
using Project.Core;
using Project.UI.Character;
using Util.UI;
using Util.UI.Buttons;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.Alchemy;

/// <summary>
/// The base of the three action panels: the balance now and after the action, and the action button, which works
/// only when the action leaves a balance of zero or more that differs from the current one.
/// </summary>
public abstract class UIBase : Duskline.Engine.Component
{
    public CustomText Before = null!;

    public CustomText After = null!;

    public KeyableButton Button = null!;

    /// <summary>The character key the panel was last filled for.</summary>
    public ushort IdAndRank { get; protected set; }

    /// <summary>Whether the panel is shown (its own flag, whatever its parent's state).</summary>
    public bool Shown => gameObject.activeSelf;

    /// <summary>The balance, read afresh for every preview.</summary>
    protected static uint Balance => User.Dogtag.Value;

    /// <summary>Shows the panel for <paramref name="idAndRank"/>.</summary>
    public virtual void SetData(ushort idAndRank)
    {
        gameObject.SetActive(true);
        IdAndRank = idAndRank;
    }

    /// <summary>The preview: the balance now, and after (in red, with the button off, when negative).</summary>
    public void SetData(long after)
    {
        var balance = Balance;
        Before.text = balance.ToString(CultureInfo.InvariantCulture);
        if (after < 0)
        {
            After.text = CustomText.RichColor(after.ToString(CultureInfo.InvariantCulture), 255, 0, 0, 255);
            Button.interactable = false;
            return;
        }
        After.text = after.ToString(CultureInfo.InvariantCulture);
        Button.interactable = after != balance;
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>The confirmation of the panel's action for the key it shows.</summary>
    public abstract void Execute(ushort idAndRank);

    /// <summary>The creation step: the button confirms the action for the key shown at the click.</summary>
    protected override void Awake() => Button.onClick.AddListener(() => Execute(IdAndRank));

    /// <summary>Asks <paramref name="message"/>; a Yes keeps the input closed (the execution's wait window follows) and runs <paramref name="yes"/>.</summary>
    protected static async Task Ask(string message, Action yes)
    {
        var window = await WindowManager.Instance!.Create<QuestionWindow>().WaitAsync(ApplicationController.Cancel.Token)
            ?? throw new InvalidOperationException("the question window could not be made");
        window.Message = message;
        window.OnPress += answer =>
        {
            if (answer)
            {
                window.AfterPressOff = false;
                yes();
            }
        };
    }

    protected static AlchemyController Screen => AlchemyController.Instance ?? throw new InvalidOperationException("the alchemy screen has gone");
}

/// <summary>A panel that spends dogtags: its cost from the alchemy prices and the balance expected after paying it.</summary>
public abstract class ConsumptionUI : UIBase
{
    /// <summary>The cost in dogtags; a sum beyond 65535 shows as 65535 and leaves the button off.</summary>
    public ushort CreatePoint { get; private set; }

    /// <summary>The cost as summed, in 64 bits.</summary>
    public long Cost { get; private set; }

    /// <summary>The balance after paying; 0 while the balance is short or the cost does not fit.</summary>
    public uint ExpectedDogtag { get; private set; }

    /// <summary>The paying preview of the cost in force.</summary>
    public void SetCreatePoint()
    {
        var preview = AlchemyRules.Pay(Balance, Cost);
        ExpectedDogtag = Cost <= AlchemyRules.MaxCost ? preview.Expected : 0;
        SetData(preview.After);
        Button.interactable = preview.Enabled;
    }

    public void SetCreatePoint(ushort idAndRank) => SetCost(AlchemyData.Data(idAndRank).Create);

    public void SetCreatePoints(ushort[] idAndRanks) => SetCost(AlchemyRules.Cost(idAndRanks));

    public void SetNoCreatePoint() => SetCost(0);

    private void SetCost(long cost)
    {
        Cost = cost;
        CreatePoint = (ushort)Math.Min(cost, AlchemyRules.MaxCost);
        SetCreatePoint();
    }
}

/// <summary>Creates the lowest rank of a character not owned.</summary>
public sealed class CreateUI : ConsumptionUI
{
    public override void SetData(ushort idAndRank)
    {
        base.SetData(idAndRank);
        SetCreatePoint(idAndRank);
    }

    public override void Execute(ushort idAndRank)
    {
        var message = string.Format(CultureInfo.InvariantCulture, Text.Alchemy.Create.Text ?? "", CreatePoint, CharacterMasterData.Datas[idAndRank].Value.NameAndRank());
        Ask(message, () => Screen.CreateExecute(idAndRank, ExpectedDogtag).ErrorMonitoring(false)).ErrorMonitoring(false);
    }
}

/// <summary>Raises an owned character by one or more ranks; the cost is the sum of the create prices of the ranks passed.</summary>
public sealed class UpgradeUI : ConsumptionUI
{
    public RankUI BeforeRank = null!;

    public RankUI AfterRank = null!;

    public KeyableButton MinusButton = null!;

    public KeyableButton PlusButton = null!;

    /// <summary>The panel's focus node: left and right press minus and plus, submit the action.</summary>
    public KeyableButtonHorizontalClickBehaviour Keyable = null!;

    /// <summary>The highest key of the character in the master table.</summary>
    public ushort MaxIdAndRank { get; private set; }

    /// <summary>The key to upgrade to.</summary>
    public ushort TargetIdAndRank { get; private set; }

    /// <summary>Fills the panel for an owned key with a next rank: the target starts at the next rank.</summary>
    public override void SetData(ushort idAndRank)
    {
        base.SetData(idAndRank);
        TargetIdAndRank = (ushort)(idAndRank + 1);
        MaxIdAndRank = idAndRank;
        foreach (var key in CharacterMasterData.Datas.Keys)
        {
            if (key / 10 == idAndRank / 10 && key > MaxIdAndRank)
            {
                MaxIdAndRank = key;
            }
        }
        BeforeRank.SetData(CharacterMasterData.Datas[idAndRank].Value.Rank);
        SetData();
    }

    /// <summary>Refreshes what depends on the target: its badge, the step buttons, the cost and the status panel.</summary>
    public void SetData()
    {
        AfterRank.SetData(CharacterMasterData.Datas[TargetIdAndRank].Value.Rank);
        MinusButton.interactable = IdAndRank < TargetIdAndRank;
        PlusButton.interactable = TargetIdAndRank < MaxIdAndRank;
        if (TargetIdAndRank == IdAndRank)
        {
            SetNoCreatePoint();
        }
        else
        {
            var passed = new ushort[TargetIdAndRank - IdAndRank];
            for (var i = 0; i < passed.Length; i++)
            {
                passed[i] = (ushort)(IdAndRank + 1 + i);
            }
            SetCreatePoints(passed);
        }
        Screen.CreateController.SetStatus(TargetIdAndRank);
    }

    /// <summary>
    /// The reduced form for an owned key at its highest rank: both badges show its rank, the balance stays, the
    /// button and both steps are off. It records the key (so the choice mark follows it) with itself as the target.
    /// </summary>
    public void SetMaxRank(ushort idAndRank)
    {
        base.SetData(idAndRank);
        TargetIdAndRank = idAndRank;
        MaxIdAndRank = idAndRank;
        SetData((long)Balance);
        Button.interactable = false;
        MinusButton.interactable = false;
        PlusButton.interactable = false;
        var rank = CharacterMasterData.Datas[idAndRank].Value.Rank;
        BeforeRank.SetData(rank);
        AfterRank.SetData(rank);
    }

    public override void Execute(ushort idAndRank)
    {
        var name = CharacterMasterData.Datas[idAndRank].Value.Name();
        var message = string.Format(CultureInfo.InvariantCulture, Text.Alchemy.Upgrade.Text ?? "", CreatePoint, name, idAndRank % 10, TargetIdAndRank % 10);
        Ask(message, () => Screen.UpgradeExecute(idAndRank, ExpectedDogtag, TargetIdAndRank).ErrorMonitoring(false)).ErrorMonitoring(false);
    }

    protected override void Awake()
    {
        base.Awake();
        MinusButton.onClick.AddListener(() =>
        {
            TargetIdAndRank--;
            SetData();
        });
        PlusButton.onClick.AddListener(() =>
        {
            TargetIdAndRank++;
            SetData();
        });
    }
}

/// <summary>Breaks an owned character into dogtags, asking a second time when the player owns exactly four.</summary>
public sealed class BreakUI : UIBase
{
    /// <summary>The dogtags breaking the key yields.</summary>
    public ushort BreakPoint { get; private set; }

    /// <summary>The balance after breaking, saturated at 4294967295.</summary>
    public uint ExpectedDogtag { get; private set; }

    public override void SetData(ushort idAndRank)
    {
        base.SetData(idAndRank);
        BreakPoint = AlchemyData.Data(idAndRank).Break;
        var preview = AlchemyRules.Break(Balance, BreakPoint);
        ExpectedDogtag = preview.Expected;
        SetData(preview.After);
    }

    public override void Execute(ushort idAndRank)
    {
        var message = string.Format(CultureInfo.InvariantCulture, Text.Alchemy.Break.Text ?? "", CharacterMasterData.Datas[idAndRank].Value.NameAndRank(), BreakPoint);
        Ask(message, () =>
        {
            if (User.Characters.Value?.Count == 4)
            {
                Ask(Text.Alchemy.WarningDoesntPlay.Text ?? "", () => Screen.BreakExecute(idAndRank, ExpectedDogtag).ErrorMonitoring(false)).ErrorMonitoring(false);
            }
            else
            {
                Screen.BreakExecute(idAndRank, ExpectedDogtag).ErrorMonitoring(false);
            }
        }).ErrorMonitoring(false);
    }
}
