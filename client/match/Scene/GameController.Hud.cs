using Project.Core;
using Project.UI.Window;
using Util;
using Util.UI;
using Util.UI.Windows;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.Game;

// The HUD's own texts (the short stat captions, the log's button, the status windows' stat names), loaded with the
// match's texts and written into the HUD once they are in; and the object pieces' status window.
public sealed partial class GameController
{
    /// <summary>The texts of the panels and the status windows, loaded before the board is built.</summary>
    public static readonly Func<Task>[] HudTextLoads =
    [
        Text.Game.BattleLog.Load, Text.Game.StatShort.Attack.Load, Text.Game.StatShort.Defence.Load,
        Text.Game.StatShort.StealthPower.Load, Text.Game.StatShort.SearchPower.Load, Text.Stat.Attack.Load,
        Text.Stat.Defence.Load, Text.Stat.StealthPower.Load, Text.Stat.SearchPower.Load, SkillDetailWindow.LoadText,
    ];

    /// <summary>The HUD's labels and the texts they show, written once the texts are loaded (scene).</summary>
    public List<(CustomText Label, Func<string?> Text)> Captions { get; } = [];

    /// <summary>Loads the HUD's texts and writes the labels.</summary>
    public async Task LoadHudTextsAsync()
    {
        var loads = new Task[HudTextLoads.Length];
        for (var i = 0; i < loads.Length; i++)
        {
            loads[i] = HudTextLoads[i]();
        }
        await Task.WhenAll(loads);
        foreach (var (label, text) in Captions)
        {
            if (!label.IsDestroyed)
            {
                label.text = text() ?? "";
            }
        }
    }

    /// <summary>The status window of an object piece, closed at the game set or a lost connection.</summary>
    public static void ShowChipStatus(ObjectChip chip) => ShowChipStatusAsync(chip).ErrorMonitoring(false);

    private static async Task ShowChipStatusAsync(ObjectChip chip)
    {
        if (WindowManager.Instance is not { } manager || await manager.Create<ChipStatusWindow>() is not { } window)
        {
            return;
        }
        var game = Instance;
        void Closer() => ApplicationController.Context.Post(window.Close);
        if (game is not null)
        {
            game.OnGameSetClose += Closer;
        }
        window.Initialize(chip.Data, chip.NowHP, chip.NowStamina, chip.NowAttack, chip.NowDefence, chip.NowStealthPower, chip.NowSearchPower);
        window.OnPress += () =>
        {
            if (game is not null)
            {
                game.OnGameSetClose -= Closer;
            }
        };
    }
}
