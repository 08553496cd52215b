/*
 * Plays the skill choice of an own character against the in-process server, from the press on the
 * panel to the aim on the board and the confirmation. OpenChoiceAsync starts the match and opens
 * the window; the tests then press its buttons, cells and background as a player would. The
 * window, the cancel button, the cell marks and the turn-end closers have to change together, so
 * they are checked after each step.
 */
using Duskline.Client.Match.Tests.Fixtures;
using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Core;
using Project.Game;
using Project.UI.Window;
using Util.UI.Windows;

namespace Duskline.Client.Match.Tests.Panels;

/// <summary>The skill choice of an own character in a practice match against the stand-in server.</summary>
[Collection(BuiltContentCollection.Name)]
public sealed class SkillChoiceTests(BuiltContent content) : IDisposable
{
    private readonly PracticeScene scene = new(content);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Side 0 gives the own side the first turn. The panel is pressed only once that turn has begun
    /// and its animations are over, and the window is awaited because it opens some frames after
    /// the press.
    /// </summary>
    private async Task<(GameController Game, CharacterUI Actor, SelectSkillWindow Window)> OpenChoiceAsync()
    {
        await scene.StartAsync(side: 0);
        var game = MatchScene.Game;
        await scene.Host.Until(() => game.YourTurn && !game.Animating, "the own first turn");
        var actor = game.LeftTeam.Character1;
        actor.ButtonClick();
        await scene.Host.Until(() => scene.Windows.OfType<SelectSkillWindow>().Any(), "the skill window");
        return (game, actor, scene.Windows.OfType<SelectSkillWindow>().Single());
    }

    /// <summary>
    /// Follows the ground attack from the window through a press on a wrong cell and one on a right
    /// cell to the confirmation.
    /// </summary>
    [Fact]
    public void The_window_offers_what_can_be_paid_and_a_ground_aim_sends_only_a_marked_cell()
    {
        scene.Host.Run(async () =>
        {
            var (game, actor, window) = await OpenChoiceAsync();
            var skills = actor.Data.Skills!;
            // Every skill shows; the self buff (1 AP, 3 HP) can always be used at full health.
            Assert.Equal(skills.Length, window.Skills.Count(s => s.gameObject.activeSelf));
            // The window's buttons stand in the order of the character's skill list, so the index
            // of the id in that list finds its button.
            Assert.True(window.Skills[Array.IndexOf(skills, (ushort)103)].Interactiable);
            Assert.True(game.HasTurnEndClosers);

            // The ground attack reaches 2 to 4 cells; the choice marks the cells, arms the cancel button and closes the window.
            var index = Array.IndexOf(skills, (ushort)102);
            Assert.True(window.Skills[index].Interactiable);
            window.Skills[index].Button!.onClick.Invoke();
            Assert.True(window.Closed);
            Assert.True(game.Cancel!.interactable);
            var length = SkillData.Datas[102].Value.Length;
            var cells = game.Map.Cast<Hex>().ToArray();
            var marked = cells.First(c => c.Targetable);
            // The actor's own cell is left out, so the press below lands on a plain unmarked cell.
            var unmarked = cells.First(c => !c.Targetable && c.Pos != actor.Pos);
            // Both bounds are inclusive: a marked cell may lie exactly at Min or Max.
            Assert.All(cells.Where(c => c.Targetable), c => Assert.InRange(CoreMath.Distance(actor.Pos, c.Pos), length.Min, length.Max));

            // An unmarked cell is not aimed at: no window, and the aim stays.
            unmarked.Press();
            // A window would need some frames to appear, so the check for none waits a little.
            await scene.Host.Frames(3);
            Assert.Empty(scene.Windows);
            Assert.True(marked.Targetable);
            Assert.True(game.Cancel.interactable);

            // A marked one is confirmed first; the aim ends with the press.
            marked.Press();
            await scene.Host.Until(() => scene.Windows.OfType<QuestionWindowWithToggle>().Any(), "the confirmation");
            var confirm = scene.Windows.OfType<QuestionWindowWithToggle>().Single();
            // Only the start is compared because the cost lines follow the question. The attack
            // costs 3 of the 6 action points, hence 6 → 3.
            Assert.StartsWith(string.Format(ResourceController.Localize.Text.Game.ConfirmSelectSkill.Text!, ResourceController.Skill.Localize.Name.Datas[102].Value), confirm.Message);
            Assert.Contains("AP 6 → 3", confirm.Message);
            Assert.False(marked.Targetable);
            Assert.False(game.Cancel.interactable);
            confirm.OnPress!(false);
            await scene.Host.Until(() => !scene.Windows.Any(), "the confirmation closed");
            Assert.Same(actor, game.LeftTeam.Character1);
        });
    }

    /// <summary>
    /// A cancelled choice must take its turn-end closer with it but leave the panel's click
    /// handler, or the second press would open nothing. The reopened window is then closed by the
    /// turn's end instead of by the player.
    /// </summary>
    [Fact]
    public void Cancelling_the_window_leaves_the_panels_opening_the_choice_and_the_turn_end_closes_an_open_window()
    {
        scene.Host.Run(async () =>
        {
            var (game, actor, window) = await OpenChoiceAsync();
            window.OnBGPress!();
            await scene.Host.Until(() => !scene.Windows.Any(), "the window closed");
            Assert.False(game.HasTurnEndClosers);
            Assert.NotNull(actor.OnClick);

            actor.ButtonClick();
            await scene.Host.Until(() => scene.Windows.OfType<SelectSkillWindow>().Any(), "the skill window again");
            game.InvokeTurnEndClose();
            await scene.Host.Until(() => !scene.Windows.Any(), "closed by the turn's end");
        });
    }
}
