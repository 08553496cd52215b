using System.Diagnostics;
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Core;
using Project.Game;
using Project.UI.Window;
using Util.Input;
using Util.UI.Windows;
using Result = Project.Core.ResourceController.Localize.Text.Game.Result;

namespace Duskline.Testing;

/// <summary>
/// Plays a match the way a player does, only through what is on screen: it presses an own character's panel, picks
/// a skill in the skill window, aims by pressing an opponent's panel or a marked board cell, answers the
/// confirmation, and presses the turn end when nothing useful is left; it waits through the opponent's halves. It
/// ends at the game-set result window (or the lost-connection window) and can then press on through the reward
/// windows until the menu is back.
/// </summary>
/// <remarks>
/// Its choice of act: an attack on the opponent's base camp, else on an opponent character, else a move of the
/// character that gets closest to where the opponent's base camp stands (seen, or mirrored from the own one), else
/// the turn end. Every press goes to the centre of what is pressed, and only once the input gate is open and the
/// pointer would hit that very thing; so a press is never lost to an opening window or a blocker. The pointer
/// comes from the host (<see cref="MatchPlayer(Action{Vector2})"/>), so the same player drives the headless host
/// and the window host. Waits are on conditions, each with a named time-out of wall-clock time.
/// </remarks>
public sealed class MatchPlayer(Action<Vector2> click)
{
    /// <summary>How long one wait may take: an opponent's half, an answer, an animation, a window.</summary>
    public TimeSpan StepTimeout { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>After this many own halves the player only presses the turn end.</summary>
    public int ActingHalves { get; init; } = int.MaxValue;

    /// <summary>The acts and turn ends the player made, one line each, for a failure's message and the test output.</summary>
    public List<string> Log { get; } = [];

    /// <summary>Own halves the player ended by pressing the turn end.</summary>
    public int TurnEnds { get; private set; }

    /// <summary>Acts the server was asked for (moves and skills).</summary>
    public int Acts { get; private set; }

    private static GameController Game => GameController.Instance ?? throw new InvalidOperationException("no match on screen");

    /// <summary>The windows on screen that are not closing, oldest first.</summary>
    public static List<MessageWindowBase> OpenWindows()
    {
        var open = new List<MessageWindowBase>();
        if (WindowManager.Instance is { IsDestroyed: false } manager)
        {
            foreach (var window in manager.gameObject.GetComponentsInChildren<MessageWindowBase>())
            {
                if (!window.Closed && !window.IsDestroyed && !window.gameObject.IsDestroyPending)
                {
                    open.Add(window);
                }
            }
        }
        return open;
    }

    /// <summary>The newest open window of <typeparamref name="T"/>, or none.</summary>
    public static T? Open<T>() where T : MessageWindowBase
    {
        var open = OpenWindows();
        for (var i = open.Count - 1; i >= 0; i--)
        {
            if (open[i] is T found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Whether <paramref name="text"/> is one of the texts a match's end window shows.</summary>
    public static bool IsEndText(string? text) =>
        text is { Length: > 0 }
        && (text == Result.Draw.Text || text == Result.FallWin.Text || text == Result.FallLose.Text
            || text == Result.ExtinctionWin.Text || text == Result.ExtinctionLose.Text
            || text == Result.ConcedeWin.Text || text == Result.ConcedeLose.Text
            || text == Result.PenaltyWin.Text || text == Result.PenaltyLose.Text
            || text == Result.DisconnectWin.Text || text == Result.DisconnectLose.Text
            || text == "You win" || text == "You lose");

    /// <summary>The end window on screen (game set or lost connection), or none.</summary>
    public static MessageWindow? EndWindow()
    {
        var open = OpenWindows();
        for (var i = open.Count - 1; i >= 0; i--)
        {
            if (open[i] is MessageWindow message && message.GetType() == typeof(MessageWindow) && IsEndText(message.Message))
            {
                return message;
            }
        }
        return null;
    }

    /// <summary>
    /// Plays from the match's first turn (the Game scene up, its overlay gone) until its end window is on screen,
    /// and returns that window (not pressed).
    /// </summary>
    public async Task<MessageWindow> PlayToEndAsync()
    {
        await Until(() => EndWindow() is not null || GameController.Instance is { Started: true }, "the match started");
        var halves = 0;
        while (true)
        {
            await Until(() => EndWindow() is not null || OwnHalfReady(), "the own half or the end");
            if (EndWindow() is { } end)
            {
                Note("end: " + end.Message);
                return end;
            }
            halves++;
            var turn = Game.Turn;
            try
            {
                while (halves <= ActingHalves && OwnHalfReady() && await ActOnceAsync())
                {
                    await ActUntil(() => OwnHalfReady() || !Game.YourTurn, "the act played");
                }
                if (OwnHalfReady())
                {
                    Note($"turn {turn}: turn end");
                    await ActPressAsync(Game.TurnEndButton ?? throw new InvalidOperationException("the HUD has no turn end button"), "the turn end button");
                    TurnEnds++;
                    await ActUntil(() => !Game.YourTurn || Open<QuestionWindowWithToggle>() is not null, "the turn end's confirmation or the half's end");
                    if (Open<QuestionWindowWithToggle>() is { } confirm)
                    {
                        await ActPressAsync(confirm.Yes.Button, "the turn end confirmation's yes");
                    }
                    await Until(() => EndWindow() is not null || !Game.YourTurn, "the own half ended");
                }
            }
            catch (HalfInterrupted)
            {
                Note($"turn {turn}: the half ended under the player's hands");
            }
        }
    }

    /// <summary>
    /// Presses the end window and every reward window after it until <paramref name="atMenu"/> holds (the menu
    /// shown, its overlay gone).
    /// </summary>
    public async Task BackToMenuAsync(Func<bool> atMenu, string menu = "the menu")
    {
        var clock = Stopwatch.StartNew();
        while (!atMenu())
        {
            if (clock.Elapsed > StepTimeout)
            {
                throw new TimeoutException($"\"{menu}\" not reached within {StepTimeout.TotalSeconds:0} s; open: {Describe(OpenWindows())}");
            }
            if (Open<MessageWindow>() is { } window && Ready(window.OK.Button))
            {
                Note("pressed " + window.GetType().Name + ": " + window.Message);
                await PressAsync(window.OK.Button, window.GetType().Name + " OK");
                await Until(() => window.Closed || window.IsDestroyed || atMenu(), "the window closed");
                continue;
            }
            await Frames.NextUpdate();
        }
    }

    /// <summary>Presses <paramref name="widget"/> once the gate is open and the pointer would hit it, then lets the press land.</summary>
    public async Task PressAsync(Component widget, string what)
    {
        await UntilReady(widget, what, null);
        await ClickAsync(widget);
    }

    private async Task UntilReady(Component widget, string what, Func<bool>? interrupted)
    {
        try
        {
            await Until(() => Ready(widget) || interrupted?.Invoke() == true, what + " ready to press");
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + "; " + WhyNotReady(widget), e);
        }
    }

    private async Task ClickAsync(Component widget)
    {
        click(Centre(widget));
        for (var i = 0; i < 3; i++)
        {
            await Frames.NextUpdate();
        }
    }

    // Inside an own half: the game set, or the half running out, ends what the player was doing.
    private static bool Interrupted() => EndWindow() is not null || GameController.Instance is not { YourTurn: true, TimeKeeper: not null };

    private async Task ActPressAsync(Component widget, string what)
    {
        await UntilReady(widget, what, Interrupted);
        if (Interrupted())
        {
            throw new HalfInterrupted();
        }
        await ClickAsync(widget);
    }

    private async Task ActUntil(Func<bool> condition, string step)
    {
        await Until(() => condition() || Interrupted(), step);
        if (!condition() && Interrupted())
        {
            throw new HalfInterrupted();
        }
    }

    /// <summary>The own half ended (game set, time-out) while the player was in the middle of an act.</summary>
    private sealed class HalfInterrupted : Exception;

    /// <summary>Waits for <paramref name="condition"/> for at most <see cref="StepTimeout"/>.</summary>
    public async Task Until(Func<bool> condition, string step)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > StepTimeout)
            {
                throw new TimeoutException($"step \"{step}\" did not finish within {StepTimeout.TotalSeconds:0} s; open: {Describe(OpenWindows())}; {GameState()}; last acts: {string.Join(" | ", Log.TakeLast(6))}");
            }
            await Frames.NextUpdate();
        }
    }

    /// <summary>Whether the input gate is open and a press at the centre of <paramref name="widget"/> would reach it.</summary>
    public static bool Ready(Component widget)
    {
        if (widget.IsDestroyed || !widget.gameObject.activeInHierarchy || InputUtil.Instance is not { RayEnabled: true })
        {
            return false;
        }
        if (widget is Selectable { interactable: false })
        {
            return false;
        }
        return Hits(Centre(widget), widget.gameObject);
    }

    private static string WhyNotReady(Component widget)
    {
        if (widget.IsDestroyed || !widget.gameObject.activeInHierarchy)
        {
            return "the widget is gone or hidden";
        }
        var hit = EventSystem.current?.Raycast(Centre(widget)).gameObject;
        return $"gate open: {InputUtil.Instance?.RayEnabled}, interactable: {(widget as Selectable)?.interactable}, the pointer hits {Path(hit)}";
    }

    private static string Path(GameObject? target)
    {
        var names = new List<string>();
        for (var o = target; o is not null; o = o.Parent)
        {
            names.Add(o.Name);
        }
        names.Reverse();
        return names.Count == 0 ? "nothing" : string.Join("/", names);
    }

    private static string GameState() =>
        GameController.Instance is { } game
            ? $"turn {game.Turn}, yours {game.YourTurn}, animating {game.Animating}, waiting {game.WaitExecuteResponce}, blocked {game.BlockCanvas.gameObject.activeSelf}, timer {game.TimeKeeper is not null}, turn end {game.TurnEndButton?.interactable}, gate {InputUtil.Instance?.RayEnabled}"
            : "no match";

    private static Vector2 Centre(Component widget) =>
        widget.transform is RectTransform rect
            ? rect.GetWorldRect().center
            : ScreenPoint(widget.transform.position);

    private static Vector2 ScreenPoint(Vector3 world)
    {
        var p = Game.WorldCamera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    // The topmost pointer target at the point belongs to the object (it or one of its children).
    private static bool Hits(Vector2 point, GameObject target)
    {
        if (EventSystem.current is not { } events)
        {
            return false;
        }
        for (var hit = events.Raycast(point).gameObject; hit is not null; hit = hit.Parent)
        {
            if (ReferenceEquals(hit, target))
            {
                return true;
            }
        }
        return false;
    }

    private static bool OwnHalfReady()
    {
        if (GameController.Instance is not { Started: true } game || NowLoading.Instance is not null)
        {
            return false;
        }
        return game.YourTurn && !game.Animating && !game.WaitExecuteResponce && game.TimeKeeper is not null
            && !game.BlockCanvas.gameObject.activeSelf && InputUtil.Instance is { RayEnabled: true }
            && game.TurnEndButton is { interactable: true } && OpenWindows().Count == 0;
    }

    /// <summary>One act of the own half through the panels and the board; false when no character has a useful one.</summary>
    private async Task<bool> ActOnceAsync()
    {
        var game = Game;
        foreach (var panel in game.LeftTeam.Characters)
        {
            if (!panel.IsAlive || panel.Chip is null || panel.Id == 0)
            {
                continue;
            }
            await ActPressAsync(panel, "the panel of character " + panel.Id);
            await ActUntil(() => Open<SelectSkillWindow>() is { } w && Ready(w.Cancel.Button), "the skill window of " + panel.Id);
            var window = Open<SelectSkillWindow>()!;
            var (attack, move) = Choices(panel, window);
            if (attack is { } a && await AttackAsync(game, panel, window, a))
            {
                return true;
            }
            if (move is { } m && MoveGoal(game, panel) is not null && await MoveAsync(game, panel, window, m))
            {
                return true;
            }
            if (!window.Closed)
            {
                await ActPressAsync(window.Cancel.Button, "the skill window's cancel");
            }
            await ActUntil(() => OwnHalfReady() || EndWindow() is not null || !game.YourTurn, "the skill window closed");
            if (!OwnHalfReady())
            {
                return false;
            }
        }
        return false;
    }

    /// <summary>The usable attack on opponents and the usable move among the window's buttons, by their slot.</summary>
    private static (int? Attack, int? Move) Choices(CharacterUI panel, SelectSkillWindow window)
    {
        var ids = panel.Data.Skills ?? [];
        int? attack = null, move = null;
        for (var i = 0; i < ids.Length && i < window.Skills.Length; i++)
        {
            if (!window.Skills[i].Interactiable)
            {
                continue;
            }
            var skill = SkillData.Datas[ids[i]].Value;
            var flags = skill.SelectTarget;
            if (skill.IsMove)
            {
                move ??= i;
            }
            else if (flags.HasFlag(SkillData.Target.Enemy) && (flags.HasFlag(SkillData.Target.Character) || flags.HasFlag(SkillData.Target.BaseCamp))
                && !flags.HasFlag(SkillData.Target.Ground) && !skill.Type.HasFlag(SkillData.SkillType.Craft))
            {
                attack ??= i;
            }
        }
        return (attack, move);
    }

    private async Task<bool> AttackAsync(GameController game, CharacterUI actor, SelectSkillWindow window, int slot)
    {
        var id = actor.Data.Skills![slot];
        await ActPressAsync(window.Skills[slot], $"skill {id} in the skill window");
        Component? target = game.RightTeam.BaseCamp.IsTargetable ? game.RightTeam.BaseCamp : null;
        if (target is null)
        {
            foreach (var enemy in game.RightTeam.Characters)
            {
                if (enemy.IsTargetable && enemy.IsAlive)
                {
                    target = enemy;
                    break;
                }
            }
        }
        if (target is null)
        {
            // Usable means some target exists, but none on a panel (the skill reaches it only on the board).
            await CancelAimAsync(game);
            return false;
        }
        Note($"turn {game.Turn}: {actor.Id} uses {id} on {(target is BaseCampUI ? "the base camp" : "character " + ((CharacterUI)target).Id)}");
        await ActPressAsync(target, "the target's panel");
        await ConfirmAsync(game);
        return true;
    }

    private async Task<bool> MoveAsync(GameController game, CharacterUI actor, SelectSkillWindow window, int slot)
    {
        var id = actor.Data.Skills![slot];
        await ActPressAsync(window.Skills[slot], $"move {id} in the skill window");
        await ActUntil(() => window.Closed && InputUtil.Instance is { RayEnabled: true } && OpenWindows().Count == 0, "the board armed for the move");
        var goal = MoveGoal(game, actor);
        Hex? best = null;
        var bestDistance = int.MaxValue;
        var from = CoreMath.Distance(actor.Pos, goal ?? actor.Pos);
        if (goal is { } g)
        {
            foreach (var cell in game.Map)
            {
                var d = CoreMath.Distance(cell.Pos, g);
                if (cell.Targetable && d < bestDistance && d < from && Hits(ScreenPoint(cell.Collider.position), cell.gameObject))
                {
                    best = cell;
                    bestDistance = d;
                }
            }
        }
        if (best is null)
        {
            await CancelAimAsync(game);
            return false;
        }
        Note($"turn {game.Turn}: {actor.Id} moves {actor.Pos} -> {best.Pos}");
        click(ScreenPoint(best.Collider.position));
        await Frames.NextUpdate();
        await ConfirmAsync(game);
        return true;
    }

    // Where the move heads: the opponent's base camp, seen or mirrored from the own one; none once next to it.
    private static Position? MoveGoal(GameController game, CharacterUI actor)
    {
        var own = game.LeftTeam.BaseCamp.Pos;
        var goal = game.RightTeam.BaseCamp.Chip is not null
            ? game.RightTeam.BaseCamp.Pos
            : new Position((byte)(game.XCount - 1 - own.X), (byte)(game.YCount - 1 - own.Y));
        return CoreMath.Distance(actor.Pos, goal) > 1 ? goal : null;
    }

    // The aim's own cancel button of the HUD.
    private async Task CancelAimAsync(GameController game)
    {
        if (game.Cancel is { } cancel)
        {
            await ActPressAsync(cancel, "the aim's cancel");
        }
    }

    // The confirmation (when the option asks for one), then the answer and what it plays.
    private async Task ConfirmAsync(GameController game)
    {
        await ActUntil(() => Open<QuestionWindowWithToggle>() is not null || game.WaitExecuteResponce || EndWindow() is not null, "the confirmation or the request");
        if (Open<QuestionWindowWithToggle>() is { } confirm)
        {
            await ActPressAsync(confirm.Yes.Button, "the confirmation's yes");
        }
        Acts++;
        await ActUntil(() => !game.WaitExecuteResponce || EndWindow() is not null, "the act's answer");
    }

    private void Note(string line) => Log.Add(line);

    private static string Describe(List<MessageWindowBase> windows) =>
        windows.Count == 0 ? "no window" : string.Join(", ", windows.Select(w => $"{w.GetType().Name} \"{w.Message}\""));
}
