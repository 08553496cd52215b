using Duskline.Engine;
using Kelvra.Game.Duskline.Connect;
using Project.Briefing;
using Project.Core;
using Project.Game;
using Project.Menu;
using Project.OrganizeBase;
using Project.UI.Character;
using Project.UI.Window;

namespace Duskline.Testing;

/// <summary>
/// The lobby's part of a scripted match: from the menu through its Practice or Matching button, the team window,
/// the opponent window (practice) or the matching window (ranked), and the briefing (two picks from the grid, the
/// submit and its question) until the match has started. Presses go through <see cref="MatchPlayer.PressAsync"/>,
/// so they wait for the gate and for the pointer to hit what is pressed.
/// </summary>
public sealed class LobbyPlayer(MatchPlayer player)
{
    /// <summary>The menu is up, its overlay gone and no window over it.</summary>
    public static bool AtMenu() =>
        MenuController.Instance is { IsDestroyed: false } && NowLoading.Instance is null && MatchPlayer.OpenWindows().Count == 0;

    /// <summary>From the menu into a practice match against <paramref name="npc"/> with the first team.</summary>
    public async Task PracticeAsync(NPCSignal npc)
    {
        await player.Until(AtMenu, "the menu");
        await player.PressAsync(MenuController.Instance!.Facilities[1], "the menu's Practice");
        await AgreeTeamAsync();
        await player.Until(() => MatchPlayer.Open<SelectNPCWindow>() is { NPCKey.Grid: not null }, "the opponent window");
        var window = MatchPlayer.Open<SelectNPCWindow>()!;
        var kinds = window.Group.gameObject.GetComponentsInChildren<SelectNPCToggle>();
        var kind = Array.IndexOf(Enum.GetValues<NPCSignal>(), npc);
        await player.PressAsync(kinds[kind], "the opponent kind " + npc);
        await player.Until(() => window.NPC == npc, "the kind " + npc + " chosen");
        await player.PressAsync(window.Yes.Button, "the opponent window's yes");
        await BriefingAsync();
    }

    /// <summary>From the menu into ranked matching with the first team, until the briefing is up.</summary>
    public async Task MatchingAsync()
    {
        await player.Until(AtMenu, "the menu");
        await player.PressAsync(MenuController.Instance!.Facilities[0], "the menu's Matching");
        await AgreeTeamAsync();
    }

    /// <summary>The briefing: the first two different characters of the grid, the submit, its yes, until the match started.</summary>
    public async Task BriefingAsync()
    {
        await player.Until(() => BriefingController.Instance is { BriefingInfo.HaveTime: > 0 } && NowLoading.Instance is null, "the briefing");
        var picked = new List<ushort>();
        foreach (var cell in Cells())
        {
            if (picked.Count == 2)
            {
                break;
            }
            if (cell.Data is { } data && !picked.Contains(data.IdAndRank))
            {
                await player.PressAsync(cell, "the briefing's card " + data.IdAndRank);
                picked.Add(data.IdAndRank);
            }
        }
        var briefing = BriefingController.Instance!;
        await player.PressAsync(briefing.SubmitButton, "the briefing's submit");
        await player.Until(() => MatchPlayer.Open<BriefingSubmitWindow>() is not null, "the submit question");
        await player.PressAsync(MatchPlayer.Open<BriefingSubmitWindow>()!.Yes.Button, "the submit question's yes");
        await player.Until(() => GameController.Instance is { Started: true } && NowLoading.Instance is null || MatchPlayer.EndWindow() is not null, "the match");
    }

    private async Task AgreeTeamAsync()
    {
        await player.Until(() => MatchPlayer.Open<SelectTeamWindow>() is { SelectTeam.Teams: not null }, "the team window");
        await player.PressAsync(MatchPlayer.Open<SelectTeamWindow>()!.Yes.Button, "the team window's yes");
    }

    private static List<CharacterDataObject> Cells()
    {
        var cells = new List<CharacterDataObject>();
        var grid = OrganizeBaseController.Instance?.CharacterDataController ?? throw new InvalidOperationException("no organise-base scene under the briefing");
        foreach (var element in grid.Elements)
        {
            foreach (var cell in element.Child)
            {
                if (cell.gameObject.activeSelf && cell.Data is not null)
                {
                    cells.Add(cell);
                }
            }
        }
        return cells;
    }
}
