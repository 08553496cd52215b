/*
 * Checks that a character card and its rank badge show the entry last given to them, although
 * their pictures load asynchronously. The tests build a card in a fresh CharacterScene and run the
 * body on its headless host, then wait for pictures by width, since the scene gives each picture a
 * size that tells which one it is. The tests of late arrivals hold a bundle first, rebind or hide
 * the card, and only then release the bundle. The rest cover the card's events and its job
 * colours.
 */
using Duskline.Cards.Testing;
using Duskline.Engine.UI;
using Project.Core;
using Project.UI.Character;
using static Duskline.Cards.Testing.CharacterScene;
using Job = Kelvra.Game.Duskline.Core.Master.Character.CharacterMasterData.JobType;

namespace Duskline.Client.Tests.Cards;

public sealed class CharacterCardTests : IDisposable
{
    /// <summary>
    /// A key packs the character id and the rank as id × 10 + rank, so 24 is character 2 at rank 4.
    /// Characters 1, 2 and 3 give faces 11, 12 and 13 pixels wide, and the scene serves badges just
    /// for the ranks used here, 3 to 5.
    /// </summary>
    private readonly CharacterScene scene = new([Chara(13, Job.Assault), Chara(23, Job.Scout), Chara(24, Job.Scout), Chara(35, Job.Artillery)]);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Gives -1 while there is no sprite, so a wait on a width goes on instead of throwing.
    /// </summary>
    private static int Width(Image image) => image.sprite?.texture.Width ?? -1;

    [Fact]
    public void A_card_shows_face_rank_job_colour_and_the_choice_mark_of_its_entry()
    {
        scene.Run(async () =>
        {
            var card = CharacterCard.Build(scene.Screen);
            card.SetData(new CharacterData(24) { Choice = true });
            Assert.True(card.gameObject.activeSelf);
            Assert.Same(card.Loading, card.Face.sprite);
            // For key 24 the face is 10 + 2 = 12, the white Scout icon 32 and the badge 20 + 4 =
            // 24 pixels wide.
            await scene.Settle(() => Width(card.Face) == 12 && Width(card.JobIcon) == 32 && Width(card.Rank.Image) == 24, "pictures of 24");
            Assert.Equal("4", card.Rank.Text.text);
            Assert.True(card.Choice.enabled);
            Assert.Equal(card.Colors[Job.Scout], card.BG.color);
            Assert.NotEqual(card.Colors[Job.Assault], card.BG.color);

            card.SetData(new CharacterData(13));
            Assert.False(card.Choice.enabled);
            Assert.Equal(card.Colors[Job.Assault], card.BG.color);
            card.Hide();
            Assert.Null(card.Data);
            Assert.False(card.gameObject.activeSelf);
        });
    }

    [Fact]
    public void A_face_that_arrives_after_the_card_was_rebound_is_dropped()
    {
        // The gate has to exist before the card asks for the face, because a read looks for its
        // gate only once, at its start.
        var late = scene.Hold("face1");
        scene.Run(async () =>
        {
            var card = CharacterCard.Build(scene.Screen);
            card.SetData(new CharacterData(13));
            card.SetData(new CharacterData(23));
            await scene.Settle(() => Width(card.Face) == 12, "face of 2");
            late.SetResult();
            // Waits for the stale load itself and three more frames, so that its continuation has
            // had its chance to overwrite the face. Without this wait the next assertion could
            // pass before the old picture arrived.
            await scene.Arrived(ResourceController.Character.Sprites.Datas[1].Face.Value, "face of 1");
            Assert.Equal(12, Width(card.Face));

            // The same character at another rank keeps the face that is there.
            card.SetData(new CharacterData(24));
            await scene.Settle(() => Width(card.Face) == 12, "face of 2 again");
        });
    }

    [Fact]
    public void A_face_that_arrives_after_the_card_was_hidden_is_dropped()
    {
        var late = scene.Hold("face3");
        scene.Run(async () =>
        {
            var card = CharacterCard.Build(scene.Screen);
            card.SetData(new CharacterData(35));
            card.Hide();
            late.SetResult();
            await scene.Arrived(ResourceController.Character.Sprites.Datas[3].Face.Value, "face of 3");
            Assert.Same(card.Loading, card.Face.sprite);
        });
    }

    [Fact]
    public void Clicks_and_keyboard_focus_reach_the_handlers_in_order_with_the_card_and_its_entry()
    {
        scene.Run(async () =>
        {
            var card = CharacterCard.Build(scene.Screen);
            var entry = new CharacterData(23);
            card.SetData(entry);
            await scene.Host.Frames(1);
            var calls = new List<string>();
            card.OnClick += (c, e) => calls.Add($"first {c == card} {e.IdAndRank}");
            card.OnClick += (c, e) => calls.Add($"second {e.IdAndRank}");
            card.OnControllEnable += (c, e) => calls.Add($"focus {e.IdAndRank}");

            card.Button!.Click();
            card.Button.OnControllEnabled();
            card.Button.OnControllDisabled();
            // Comparing the whole list also shows that losing the focus calls none of these
            // handlers.
            Assert.Equal(["first True 23", "second 23", "focus 23"], calls);
        });
    }

    [Fact]
    public void A_rank_changed_before_its_picture_loaded_ends_on_the_new_rank()
    {
        // Rank 4 is held and rank 5 is not, so the loads finish in the reverse order of the
        // SetData calls.
        var four = scene.Hold("rank4");
        scene.Run(async () =>
        {
            var badge = CharacterCard.BuildRank(scene.Screen);
            badge.SetData(4);
            badge.SetData(5);
            await scene.Settle(() => Width(badge.Image) == 25, "rank 5 picture");
            four.SetResult();
            await scene.Arrived(ResourceController.Character.Rank.Sprites.Datas[4].Value, "rank 4 picture");
            Assert.Equal(25, Width(badge.Image));
            Assert.Equal("5", badge.Text.text);
            Assert.Equal(5, badge.Rank);
        });
    }

    [Fact]
    public void A_job_without_a_colour_fails_after_the_other_steps_of_the_card()
    {
        scene.Run(async () =>
        {
            // With an empty colour table the colour lookup throws out of SetData; the assertions
            // below show that the entry and the rank text were set by then.
            var card = CharacterCard.Build(scene.Screen, new JobColorDictionary());
            var error = Assert.Throws<KeyNotFoundException>(() => card.SetData(new CharacterData(23)));
            Assert.Equal("Key not found.  class : JobColorDictionary  Key : Scout", error.Message);
            Assert.Equal(23, card.Data!.IdAndRank);
            Assert.Equal("3", card.Rank.Text.text);
            await Task.CompletedTask;
        });
    }

    [Fact]
    public void The_default_colours_cover_all_six_jobs_with_six_different_colours()
    {
        var colors = JobColorDictionary.Default();
        // The lookup throws for a missing job, so this line checks coverage, and the distinct
        // count below drops under six if two jobs share a colour.
        var all = Enum.GetValues<Job>().Select(job => colors[job]).ToArray();
        Assert.Equal(6, all.Distinct().Count());
    }
}
