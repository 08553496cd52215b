/*
 * Checks the character and base camp panels of both teams on a board built from the fixed list of
 * pieces, without a server. BoardAsync brings up the scene; the tests then feed altered copies of
 * those pieces to the panels through their visibility methods and read back the text, colours,
 * pictures and windows. The copies made by WithHP, Dead and Buffed keep the creation id, which is
 * what ties a piece to its panel. The tests refer to the pieces by index: 1 to 4 are the own
 * characters, 6 and 7 the two opponents of kind 11.
 */
using Duskline.Client.Match.Tests.Fixtures;
using Duskline.Engine;
using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Core;
using Project.Game;
using Project.UI.Window;
using Util;

namespace Duskline.Client.Match.Tests.Panels;

/// <summary>The team panels on a built 10×8 board: aiming, matching pieces to panels, buffs, faces and status windows.</summary>
[Collection(BuiltContentCollection.Name)]
public sealed class TeamPanelTests(BuiltContent content) : IDisposable
{
    private readonly MatchScene scene = new(content);

    public void Dispose() => scene.Dispose();

    /// <summary>The own team 14, 24, 44, 64 with 14 on (1, 3); the opponent's 11 seen three cells below it and a second 11 four below.</summary>
    private static readonly ObjectDTO[] Pieces =
    [
        Records.Piece(ObjectDTO.ObjectType.BaseCamp, Records.BaseCampId, true, 0, 3, hp: 60),
        Records.Piece(ObjectDTO.ObjectType.Character, 14, true, 1, 3),
        Records.Piece(ObjectDTO.ObjectType.Character, 24, true, 1, 4),
        Records.Piece(ObjectDTO.ObjectType.Character, 44, true, 0, 4),
        Records.Piece(ObjectDTO.ObjectType.Character, 64, true, 0, 2),
        Records.Piece(ObjectDTO.ObjectType.BaseCamp, Records.BaseCampId, false, 9, 4, hp: 60),
        Records.Piece(ObjectDTO.ObjectType.Character, 11, false, 1, 6),
        Records.Piece(ObjectDTO.ObjectType.Character, 11, false, 1, 7),
    ];

    /// <summary>
    /// The controller is awaited because it appears only with the scene, and the HUD texts are
    /// loaded before the board is built. Characters 44 and 64 complete the briefing's 14 and 24, so
    /// the own panels match the pieces on the board.
    /// </summary>
    private static async Task<GameController> BoardAsync()
    {
        await SceneController.Instance.AddSceneAsync(SceneAddress.Game);
        await TaskUtil.WaitUntil(() => GameController.Instance is not null, ApplicationController.Cancel);
        var game = GameController.Instance!;
        game.TutorialSupportData = null;
        await game.LoadHudTextsAsync();
        await game.BuildAsync(Records.Briefing, Records.Game(pieces: Pieces), 44, 64);
        return game;
    }

    /// <summary>
    /// The opponent's first two panels are known from the briefing as 11 and 21, before any piece
    /// is seen.
    /// </summary>
    [Fact]
    public void A_second_character_of_a_known_kind_fills_the_next_empty_panel_and_a_hidden_one_is_not_reported()
    {
        scene.Host.Run(async () =>
        {
            var game = await BoardAsync();
            var right = game.RightTeam;
            // The first 11 took the panel known from the briefing; the second, another piece of the same kind, the first empty one.
            Assert.Equal(Pieces[6].CreateId, right.Character1.CreateId);
            // No 21 has been seen, so its panel has the kind but an empty creation id. It is still
            // reserved for 21, which is why the second 11 goes to the third panel.
            Assert.Equal((ushort)21, right.Character2.Id);
            Assert.Equal(Guid.Empty, right.Character2.CreateId);
            Assert.Equal((Pieces[7].CreateId, (ushort)11), (right.Character3.CreateId, right.Character3.Id));
            Assert.Same(right.Character3, right.GetCharacter(Pieces[7].CreateId));

            // Lost from sight, the panel keeps its creation id but is not reported; the own side's likewise.
            right.Character3.SetVisibility(new UpdateVisibility.VisibilityData(false, Pieces[7]));
            Assert.Null(right.GetCharacter(Pieces[7].CreateId));
            game.LeftTeam.Character2.SetVisibility(false);
            Assert.Null(game.LeftTeam.GetCharacter(Pieces[2].CreateId));
            // Hiding one panel must not affect its neighbour, which is still found by its creation
            // id.
            Assert.Same(game.LeftTeam.Character1, game.LeftTeam.GetCharacter(Pieces[1].CreateId));
        });
    }

    /// <summary>
    /// The actor stands on (1, 3) and the targets on (1, 6) and (1, 7), so they are 3 and 4 cells
    /// away from it against a maximum of 3.
    /// </summary>
    [Fact]
    public void A_target_at_exactly_the_skills_maximum_is_offered_one_further_is_not_and_the_actor_never_changes()
    {
        scene.Host.Run(async () =>
        {
            var game = await BoardAsync();
            var actor = game.LeftTeam.Character1;
            var attack = SkillData.Datas[101].Value; // enemy characters at 1 to 3
            // Pins the range in the sample data, since the distances of the two targets only make
            // sense against it.
            Assert.Equal(new SkillData.LengthData(1, 3), attack.Length);
            Action<CharacterUI> handler = _ => { };
            actor.OnClick = handler;

            game.RightTeam.SetTargetableCharacterOnClick(actor, attack, handler);
            // The own team gets the same call although the skill aims at enemies, to show that the
            // actor's handler survives it.
            game.LeftTeam.SetTargetableCharacterOnClick(actor, attack, handler);
            var near = game.RightTeam.Character1;
            var far = game.RightTeam.Character3;
            Assert.True(near.IsTargetable);
            Assert.Same(handler, near.OnClick);
            Assert.Equal(TeamUIBase.TargetableColor.True, near.TargetableStatus!.color);
            Assert.False(far.IsTargetable);
            Assert.Null(far.OnClick);
            Assert.Equal(new Color32(194, 194, 194, 255), (Color32)far.TargetableStatus!.color);
            // The actor's own panel is left as it was.
            Assert.Same(handler, actor.OnClick);

            // No upper bound: every seen character is in reach.
            var move = SkillData.Datas[1].Value;
            Assert.Equal(255, move.Length.Max);
            game.RightTeam.SetTargetableCharacterOnClick(actor, move, handler);
            Assert.True(far.IsTargetable);

            // The pictures load on their own time. Without this wait the comparisons at the end
            // could run against null.
            await scene.Host.Until(() => game.Dead is not null && game.Lost is not null, "the status pictures");
            // Out of sight the same panel is grey; once dead it keeps the tint it had.
            far.SetVisibility(false);
            // Marking a hidden panel as a target does not make it one: IsTargetable also depends
            // on the piece being in sight.
            far.Targetable = true;
            Assert.False(far.IsTargetable);
            near.SetVisibilityInternal(Dead(Pieces[6]), true);
            // The panel still has the target tint from above. Clearing the mark after death must
            // not repaint it, though it no longer counts as a target.
            near.Targetable = false;
            Assert.Equal(TeamUIBase.TargetableColor.True, near.TargetableStatus.color);
            Assert.False(near.IsTargetable);
            // Death is drawn with the dead picture, the out-of-sight panel with the lost one; no mark goes in a text.
            Assert.Same(game.Dead, near.VisibilityStatus!.sprite);
            Assert.Same(game.Lost, far.VisibilityStatus!.sprite);
        });
    }

    /// <summary>
    /// Each update replaces the buffs of the one before, so the values are worked out from the base
    /// stat every time.
    /// </summary>
    [Fact]
    public void Buffs_change_the_written_stats_and_a_base_camp_ignores_a_buff_on_attack()
    {
        scene.Host.Run(async () =>
        {
            var game = await BoardAsync();
            var shielder = game.LeftTeam.Character3; // attack 10
            Assert.Equal("10", shielder.Attack!.text);
            // The addition comes before the multiplication: (10 + 2) × 1.5 = 18, where the other
            // order would give 17.
            shielder.SetVisibilityInternal(Buffed(Pieces[3], new TurnBuff(SkillData.Buff.Attack, 2, 1.5f, 1)), true);
            Assert.Equal((18, "<color=#0000ffff>18</color>"), (shielder.NowAttack, shielder.Attack.text));
            // An enabled buff would give (10 + 5) × 2 = 30. The disabled one counts for nothing,
            // and the earlier 18 is gone as well.
            shielder.SetVisibilityInternal(Buffed(Pieces[3], new TurnBuff(SkillData.Buff.Attack, 5, 2f, 1) { }, disabled: true), true);
            Assert.Equal("10", shielder.Attack.text);

            var camp = game.LeftTeam.BaseCamp;
            // Taken before the attack buff so that the camp's other three stats can be compared as
            // one value.
            var before = (camp.NowDefence, camp.NowStealthPower, camp.NowSearchPower);
            camp.SetVisibilityInternal(Buffed(Pieces[0], new TurnBuff(SkillData.Buff.Attack, 5, 2f, 1)), true);
            Assert.Equal(before, (camp.NowDefence, camp.NowStealthPower, camp.NowSearchPower));
            camp.SetVisibilityInternal(Buffed(Pieces[0], new TurnBuff(SkillData.Buff.Defence, -10, 1f, 1)), true);
            // The defence of 6 lowered by 10 stops at 0 and does not go negative.
            Assert.Equal(0, camp.NowDefence);

            // Its status window: attack 0 with no current value, defence 0 against 6 in red, no skill rows.
            camp.ShowStatus();
            await scene.Host.Until(() => scene.Windows.OfType<StatusWindow>().Any(), "the status window");
            var window = scene.Windows.OfType<StatusWindow>().Single();
            Assert.Equal(("0", false), (window.Attack.Default.text, window.Attack.Now.enabled));
            Assert.Equal(("6", "0", true), (window.Defence.Default.text, window.Defence.Now.text, window.Defence.Now.enabled));
            Assert.Equal(Status.Lowered, window.Defence.Now.color);
            Assert.All(window.Skills, row => Assert.False(row.gameObject.activeSelf));
            // The game set closes it.
            game.InvokeGameSetClose();
            await scene.Host.Until(() => !scene.Windows.OfType<StatusWindow>().Any(), "closed at the game set");
        });
    }

    /// <summary>
    /// Reads the status window of a character with five skills, then moves its hit points across
    /// the limit for the damaged face.
    /// </summary>
    [Fact]
    public void A_characters_status_shows_one_row_per_skill_and_its_face_turns_damaged_below_three_tenths()
    {
        scene.Host.Run(async () =>
        {
            var game = await BoardAsync();
            var assault = game.LeftTeam.Character1; // 14: 42 hit points, five skills
            assault.ShowStatus();
            await scene.Host.Until(() => scene.Windows.OfType<StatusWindow>().Any(), "the status window");
            var window = scene.Windows.OfType<StatusWindow>().Single();
            Assert.Equal(ResourceController.NameAndRank(assault.Data), window.Message);
            // The window has six rows, and the one beyond the character's five skills is switched
            // off.
            Assert.Equal([true, true, true, true, true, false], window.Skills.Select(r => r.gameObject.activeSelf));
            window.OnPress!();

            var sprites = ResourceController.Character.Sprites.Datas[assault.Data.Id];
            // Both faces are loaded up front so that the panel's picture can be compared by
            // reference.
            var damaged = await sprites.DamageFace.Value;
            var normal = await sprites.Face.Value;
            // The face is swapped some time after the hit points change, so each change is
            // awaited. Starting from the normal face makes sure that the next wait sees a real
            // switch.
            await scene.Host.Until(() => ReferenceEquals(assault.Face!.sprite, normal), "the normal face");
            // 42 × 0.3 = 12.6: 12 hit points show the damaged face, 13 the normal one.
            assault.SetVisibilityInternal(WithHP(Pieces[1], 12), true);
            await scene.Host.Until(() => ReferenceEquals(assault.Face!.sprite, damaged), "the damaged face");
            assault.SetVisibilityInternal(WithHP(Pieces[1], 13), true);
            await scene.Host.Until(() => ReferenceEquals(assault.Face!.sprite, normal), "the normal face again");
        });
    }

    /// <summary>
    /// A click and a hold at the same point must lead to different results.
    /// </summary>
    [Fact]
    public void Holding_the_pointer_on_a_panel_opens_its_status_and_a_short_press_only_moves_the_cursor()
    {
        scene.Host.Run(async () =>
        {
            var game = await BoardAsync();
            var panel = game.RightTeam.Character1;
            var at = ((Duskline.Engine.UI.RectTransform)panel.transform).GetWorldRect().center;
            scene.Host.Input.Click(at);
            // Forty frames give a status window the time to open if the click were wrongly taken
            // for a hold.
            await scene.Host.Frames(40);
            Assert.Empty(scene.Windows);
            // The click moved the board's key cursor to the cell of the panel's piece.
            Assert.Equal((panel.Pos.X, panel.Pos.Y), (game.MapData.KeyX, game.MapData.KeyY));

            // The pointer goes down and is not released until the window has been checked, which
            // makes this a hold.
            scene.Host.Input.PressAt(at);
            await scene.Host.Until(() => scene.Windows.OfType<StatusWindow>().Any(), "the status after a hold");
            Assert.Equal(ResourceController.NameAndRank(panel.Data), scene.Windows.OfType<StatusWindow>().Single().Message);
            scene.Host.Input.ReleaseMouse();
        });
    }

    /// <summary>
    /// Copies the piece with other hit points and no buffs, so feeding it to a panel also clears
    /// the buffs set earlier.
    /// </summary>
    private static ObjectDTO WithHP(ObjectDTO dto, byte hp) => new(dto.Type, dto.Id, dto.CreateId, dto.IsMyTeam, dto.Pos, hp, dto.NowStamina, null);

    private static ObjectDTO Dead(ObjectDTO dto) => WithHP(dto, 0);

    /// <summary>
    /// Puts the buff as the sole entry under key 1. When disabled, it is rebuilt as an indefinite
    /// buff with the same stat, addition and factor but switched off, so a panel that ignored the
    /// flag would show a changed value.
    /// </summary>
    private static ObjectDTO Buffed(ObjectDTO dto, BuffTimeBase buff, bool disabled = false) =>
        new(dto.Type, dto.Id, dto.CreateId, dto.IsMyTeam, dto.Pos, dto.NowHP, dto.NowStamina, new Dictionary<ushort, List<BuffTimeBase>>
        {
            [1] = [disabled ? new LastIndefinitelyLengthBuff(buff.Buff, buff.Add, buff.Multi, Guid.NewGuid(), new SkillData.LengthData(0, 1), enabled: false) : buff],
        });
}
