/*
 * Checks how the status panel shows a card: its texts, the job icon and up to four skill rows,
 * each of which can open a detail window. Panel builds a StatusController on the scene's screen,
 * and the tests feed it card values through SetData. Texts and row visibility change at once, but
 * icons arrive later, so the tests wait with Settle or Arrived before they judge a picture.
 */
using System.Numerics;
using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Core;
using Project.UI.Character;
using Project.UI.Window;
using Util.UI;

namespace Duskline.Collection.Tests;

public sealed class StatusPanelTests : IDisposable
{
    private readonly GridScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>A status panel of four skill rows.</summary>
    private StatusController Panel()
    {
        var root = scene.Scene.Screen;
        CustomText Text() => UIFactory.Label(root, "Text", UITheme.SmallSize, TextAnchor.MiddleLeft);
        return new StatusController
        {
            JobIcon = UIFactory.Fill(UIFactory.Node("Job", root), Color.white),
            Loading = CardPictures.Loading,
            JobText = Text(),
            Name = Text(),
            HP = Text(),
            Stamina = Text(),
            Attack = Text(),
            Defence = Text(),
            StealthPower = Text(),
            SearchPower = Text(),
            Skills = [.. Enumerable.Range(0, 4).Select(i => Skill.Build(root, new Vector2(300, 36)))],
        };
    }

    [Fact]
    public void Two_skills_fill_two_of_four_rows_and_the_second_row_opens_the_second_skill()
    {
        scene.Run(async _ =>
        {
            var panel = Panel();
            // A card with four skills goes first, so that all rows are active and the next call
            // has to hide two of them, not just leave them hidden.
            panel.SetData(64);
            Assert.Equal([true, true, true, true], panel.Skills.Select(s => s.gameObject.activeSelf));
            panel.SetData(13);
            Assert.Equal([true, true, false, false], panel.Skills.Select(s => s.gameObject.activeSelf));
            Assert.Equal(["Skill1", "Skill2"], panel.Skills.Take(2).Select(s => s.Name.text));
            Assert.Equal(("Chara1", "31", "10", "5"), (panel.Name.text, panel.HP.text, panel.Stamina.text, panel.Attack.text));
            // The icon loads asynchronously. The texture's width tells the pictures apart: 62 here
            // is the attack icon.
            await scene.Scene.Settle(() => panel.Skills[1].Icon.sprite?.texture.Width == 62, "attack icon");

            var opened = new List<SkillDetailWindow>();
            // OnDetail receives each window a row opens; collecting them lets the test count the
            // windows and compare them.
            panel.Skills[1].OnDetail = opened.Add;
            await Task.Yield();
            panel.Skills[1].Button!.Click();
            await scene.Scene.Settle(() => opened.Count == 1, "detail window");
            var window = opened[0];
            // The window carries a list of skills and an index into it, so the second row must
            // point at skill 2 and not at the start of the list.
            Assert.Equal((ushort)2, window.Targets[window.Index]);
            Assert.Equal("Skill2", window.Message);
            panel.Skills[1].Button!.Click();
            await scene.Scene.Settle(() => opened.Count == 2, "a second window");
            Assert.NotSame(opened[0], opened[1]);
        });
    }

    [Fact]
    public void The_job_icon_and_name_change_only_with_the_job()
    {
        scene.Run(async _ =>
        {
            var panel = Panel();
            panel.SetData(13);
            Assert.Equal("Assault", panel.JobText.text);
            await scene.Scene.Settle(() => panel.JobIcon.sprite?.texture.Width == 51, "coloured assault icon");
            // A marker text: if SetData wrote the job name again for a card of the same job,
            // "kept" would be overwritten.
            panel.JobText.text = "kept";
            panel.SetData(74);
            Assert.Equal(("kept", CharacterMasterData.JobType.Assault), (panel.JobText.text, panel.Job));
            Assert.Equal(51, panel.JobIcon.sprite!.texture.Width);
            panel.SetData(23);
            Assert.Equal("Scout", panel.JobText.text);
            // Nothing is awaited after SetData, so this sees the moment of the change: the new
            // job's name is there, and the loading picture has replaced the old icon.
            Assert.Same(panel.Loading, panel.JobIcon.sprite);
        });
    }

    [Fact]
    public void A_late_skill_icon_for_a_row_showing_another_type_is_dropped()
    {
        // The hold has to be in place before the first SetData asks for the icon; otherwise the
        // picture could arrive before the row changes its type.
        var heal = scene.Scene.Hold("skill4");
        scene.Run(async _ =>
        {
            var panel = Panel();
            panel.SetData(62);
            panel.SetData(12);
            Assert.False(panel.Skills[2].gameObject.activeSelf);
            var row = panel.Skills[0];
            Assert.Equal(SkillData.SkillType.Move, row.SkillType);
            // Row 2 showed Heal (held back) and is hidden now; the held icon must not land on a row of another type.
            var third = panel.Skills[2];
            // The hidden row is given another type by hand and its picture is emptied, so any
            // sprite found there later can only come from the late load.
            third.SkillType = SkillData.SkillType.Attack;
            third.Icon.sprite = null;
            heal.SetResult();
            // Waiting until the heal icon has really loaded gives the null check its meaning;
            // without it the test would also pass while the icon was still on its way.
            await scene.Scene.Arrived(ResourceController.Skill.Sprites.Datas[SkillData.SkillType.Heal].Value, "heal icon");
            Assert.Null(third.Icon.sprite);
        });
    }
}
