/*
 * Opens the pack result window through a real window manager and checks that three drawn
 * characters appear on its cards in the order given, unmarked, and that OK closes it. The
 * constructor adds the window templates that Create needs, and the test then fills the window and
 * waits for the faces.
 */
using Duskline.Cards.Testing;
using Duskline.Engine.UI;
using Project.UI.Character;
using Project.UI.Window;
using Util.UI.Windows;
using static Duskline.Cards.Testing.CharacterScene;
using Job = Kelvra.Game.Duskline.Core.Master.Character.CharacterMasterData.JobType;

namespace Duskline.Client.Tests.Cards;

public sealed class PackResultWindowTests : IDisposable
{
    /// <summary>
    /// Ids 30, 15 and 7 with ranks 1, 2 and 3 differ in both face width (40, 25, 17) and rank text,
    /// so swapped cards would show.
    /// </summary>
    private readonly CharacterScene scene = new([Chara(301, Job.Artillery), Chara(152, Job.Sniper), Chara(73, Job.Assault)]);
    private readonly WindowManager manager;

    public PackResultWindowTests()
    {
        // Field initialisers run before this body, so the scene's host already exists here.
        manager = WindowManager.CreateInScene();
        LobbyWindowTemplates.AddTo(manager.Templates);
    }

    public void Dispose() => scene.Dispose();

    private static int Width(Image image) => image.sprite?.texture.Width ?? -1;

    [Fact]
    public void The_three_cards_show_the_drawn_keys_in_order_and_none_is_marked()
    {
        scene.Run(async () =>
        {
            var window = (await manager.Create<PackResultWindow>())!;
            window.Initialize(301, 152, 73);
            window.Message = "New characters!";

            CharacterDataObject[] cards = [window.Character1, window.Character2, window.Character3];
            Assert.Equal([301, 152, 73], cards.Select(c => (int)c.Data!.IdAndRank));
            // Fails if either the entry's flag or the visible mark is on.
            Assert.All(cards, c => Assert.False(c.Data!.Choice || c.Choice.enabled));
            Assert.All(cards, c => Assert.True(c.gameObject.activeInHierarchy));
            await scene.Settle(() => Width(cards[0].Face) == 40 && Width(cards[1].Face) == 25 && Width(cards[2].Face) == 17, "the three faces");
            Assert.Equal(["1", "2", "3"], cards.Select(c => c.Rank.Text.text));

            window.OK.Button.Click();
            Assert.True(window.Closed);
        });
    }
}
