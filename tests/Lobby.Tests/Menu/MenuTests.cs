/*
 * Checks what the menu shows and what it asks the server for when it is entered, left and entered
 * again. Each test describes the account through Account, lets LobbyScene serve it, and then reads
 * the live MenuController, the open windows and the recorded LoadMasks. The first entry loads
 * MenuController.Slices and then the last season's result. The client flag
 * User.NoticedLastSeasonResult decides whether a later entry asks for that result again, so
 * several tests follow the moment at which it turns true.
 */
using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project;
using Project.Core;
using Project.Lobby;
using Project.Menu;
using Project.UI.Window;
using Util.UI;
using Util.UI.Windows;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Duskline.Client.Lobby.Tests.Menu;

/// <summary>The menu against the stand-in server: its header, the top team, the facilities and the last season's result.</summary>
[Collection(BuiltContentCollection.Name)]
public sealed class MenuTests(BuiltContent content)
{
    /// <summary>
    /// Member 0 stands for an empty place, so these are eight empty teams. The array is shared by
    /// the tests and must not be written to; Teams works on a copy.
    /// </summary>
    private static readonly UserInfo.Team[] NoTeams = [.. Enumerable.Repeat(new UserInfo.Team(0, 0), 8)];

    /// <summary>
    /// Anything a test leaves out gets a plain default: empty teams, top team 0, one pack entry
    /// with a count of 2 and no season result.
    /// </summary>
    private static UserInfo Account(UserInfo.Team[]? teams = null, byte top = 0, Remuneration? season = null, Dictionary<byte, ushort>? packs = null) =>
        new([11, 21, 31, 41], "Aki", 1234, teams ?? NoTeams, top, packs ?? new() { [1] = 2 }, 0, Kelvra.Game.Duskline.Connect.Tutorial.All_Ver_1_0, 3, 1, 0, 2, null, season);

    /// <summary>
    /// Fills a single team and leaves the other seven empty: Teams(0, 0, 31) gives team 0 only a
    /// second member.
    /// </summary>
    private static UserInfo.Team[] Teams(int index, ushort first, ushort second)
    {
        var teams = NoTeams.ToArray();
        teams[index] = new UserInfo.Team(first, second);
        return teams;
    }

    private static MenuController Menu => MenuController.Instance ?? throw new InvalidOperationException("no menu");

    [Fact]
    public void Without_a_season_result_the_first_menu_asks_once_shows_no_window_and_a_second_menu_asks_nothing()
    {
        // The counts add up to 65535 + 65535 + 7 = 131077, while a single ushort count ends at
        // 65535; a total kept in that type would wrap round.
        using var scene = new LobbyScene(content, Account(packs: new() { [1] = 65535, [2] = 65535, [3] = 7 }));
        scene.Host.Run(async () =>
        {
            await scene.EnterMenuAsync();
            Assert.Equal([MenuController.Slices, Target.LastSeasonResult], scene.LoadMasks);
            Assert.Equal(0, scene.Count(AccountSignal.NoficedLastResult));
            Assert.Empty(scene.Windows);
            // With no result to show, the flag turns true without a window and without a
            // NoficedLastResult request. That is why the second menu below has nothing left to
            // ask.
            Assert.True(User.NoticedLastSeasonResult);

            // The header, with the pack total beyond what one pack count can hold.
            Assert.Equal("Aki", Menu.Name.text);
            Assert.Equal("1234", Menu.Dogtag.text);
            Assert.Equal("131077", Menu.PackCount.text);
            Assert.Equal(ResourceController.Rank.Localize.Name.Value(2), Menu.Rank.text);
            (CustomText, CustomText, string?)[] captions =
            [
                (Menu.MatchingText, Menu.MatchingText2, Text.Facility.Matching.Text),
                (Menu.PracticeText, Menu.PracticeText2, Text.Facility.Practice.Text),
                (Menu.OrganizeText, Menu.OrganizeText2, Text.Facility.Organize.Text),
                (Menu.PurchaseText, Menu.PurchaseText2, Text.Facility.Purchase.Text),
                (Menu.PackText, Menu.PackText2, Text.Facility.Pack.Text),
                (Menu.AlchemyText, Menu.AlchemyText2, Text.Facility.Alchemy.Text),
                (Menu.OptionText, Menu.OptionText2, Text.Facility.Option.Text),
            ];
            // The captions are also compared with fixed words, because the comparison of widget
            // and text table that follows would pass if both were empty or equally wrong.
            Assert.Equal(["Matching", "Practice", "Organize", "Shop", "Packs", "Alchemy", "Options"], captions.Select(c => c.Item3));
            Assert.All(captions, c => Assert.Equal((c.Item3, c.Item3), (c.Item1.text, c.Item2.text)));

            var first = Menu;
            await scene.ReenterMenuAsync();
            // A different controller proves that the menu really was entered again, so the
            // unchanged list of masks means the new menu sent no load.
            Assert.NotSame(first, Menu);
            Assert.Equal([MenuController.Slices, Target.LastSeasonResult], scene.LoadMasks);
        });
    }

    /// <summary>
    /// The rank window depends on either value being present: rank 3 alone or order 12 alone is
    /// enough, while zero in both counts as absent, just like null in both.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData((byte)0, 0L, false)]
    [InlineData((byte)3, null, true)]
    [InlineData(null, 12L, true)]
    public void A_season_result_shows_the_message_then_the_rank_when_there_is_one_then_the_reward_and_counts_as_noticed_only_then(byte? rank, long? order, bool rankWindow)
    {
        using var scene = new LobbyScene(content, Account(season: new Remuneration(50, new() { [1] = 1 }, rank, order)));
        scene.Host.Run(async () =>
        {
            await scene.EnterMenuAsync();
            var message = await scene.WaitWindow<MessageWindow>();
            Assert.Equal(Text.LastResult.Text, message.Message);
            // The server is told as soon as the first message is up, but the client's own flag
            // stays false until the reward window, so the two change at different points of the
            // chain.
            Assert.Equal(1, scene.Count(AccountSignal.NoficedLastResult));
            Assert.False(User.NoticedLastSeasonResult);

            await scene.Press(message.OK.Button);
            if (rankWindow)
            {
                var shown = await scene.WaitWindow<RankResultWindow>();
                Assert.False(User.NoticedLastSeasonResult);
                await scene.Press(shown.OK.Button);
            }
            var reward = await scene.WaitWindow<RemunerationWindow>();
            Assert.Equal(Text.Get.Text, reward.Message);
            // The result carries the amount 50 and one dictionary entry, and the reward window
            // lists a row for each.
            Assert.Equal(2, reward.Rows.Count);
            Assert.True(User.NoticedLastSeasonResult);

            await scene.Press(reward.OK.Button);
            await scene.Host.Frames(5);
            Assert.Empty(scene.Windows);
            Assert.True(scene.Gate.RayEnabled && scene.Gate.KeyEnabled);
            // The chain shows the result; the balances are the server's.
            Assert.Equal(1234u, User.Dogtag.Value);
            Assert.Equal([MenuController.Slices, Target.LastSeasonResult], scene.LoadMasks);
        });
    }

    [Fact]
    public void A_menu_left_before_the_season_result_was_shown_asks_for_it_again()
    {
        using var scene = new LobbyScene(content, Account(season: new Remuneration(50, null, 2, null)));
        scene.Host.Run(async () =>
        {
            await scene.EnterMenuAsync();
            await scene.WaitWindow<MessageWindow>();
            // The run fails on the way (the screen is left by force): the result was not shown, so it is not lost.
            Assert.False(User.NoticedLastSeasonResult);
            // Windows builds a new list on each read, so destroying the objects while walking it
            // does not disturb the loop. Destroying them also skips the OK buttons, so the chain
            // never reaches the reward.
            foreach (var window in scene.Windows)
            {
                EngineObject.Destroy(window.gameObject);
            }
            await scene.ReenterMenuAsync();
            // The first two loads come from the first entry. The second entry adds only the season
            // result, since the flag was still false, and does not load Slices again.
            Assert.Equal([MenuController.Slices, Target.LastSeasonResult, Target.LastSeasonResult], scene.LoadMasks);
        });
    }

    /// <summary>
    /// Each row gives the teams, the top team's index, the character expected on the left and on
    /// the right (null for none), and whether the left picture is moved to LeftPos or stays at
    /// AlonePos. Index 9 lies beyond the eight teams, 0 to 7, and must be tolerated.
    /// </summary>
    public static TheoryData<UserInfo.Team[], byte, ushort?, ushort?, bool> TopTeams => new()
    {
        // Both members: each at its place.
        { Teams(2, 11, 21), 2, 11, 21, true },
        // Only the second member: it stands alone on the left image where the scene put it.
        { Teams(0, 0, 31), 0, 31, null, false },
        { Teams(0, 41, 0), 0, 41, null, false },
        // An empty team, and an index without a team: no picture.
        { NoTeams, 0, null, null, false },
        { NoTeams, 9, null, null, false },
    };

    [Theory]
    [MemberData(nameof(TopTeams))]
    public void The_top_team_shows_its_members_standing(UserInfo.Team[] teams, byte top, ushort? left, ushort? right, bool moved)
    {
        using var scene = new LobbyScene(content, Account(teams, top));
        scene.Host.Run(async () =>
        {
            await scene.EnterMenuAsync();
            // The pictures are loaded asynchronously and may arrive after the overlay has gone, so
            // they get some frames before they are examined.
            await scene.Host.Frames(10);
            var pictures = Menu.TopCharacter;
            Assert.Equal(left is not null, pictures.Left.enabled);
            Assert.Equal(right is not null, pictures.Right.enabled);
            Assert.Equal(moved ? MenuScene.LeftPos : MenuScene.AlonePos, pictures.Left.rectTransform.anchoredPosition);
            if (left is { } l)
            {
                // Compares references, not contents, so it relies on Stand handing out the same
                // sprite object when asked again for the same character.
                Assert.Same(await ResourceController.Stand(Kelvra.Game.Duskline.Core.Master.Character.CharacterMasterData.Datas[l].Value), pictures.Left.sprite);
            }
            // The right picture's position matters only when it is shown; for a lone member the
            // check above that it is disabled is enough.
            if (right is { } r)
            {
                Assert.Equal(MenuScene.RightPos, pictures.Right.rectTransform.anchoredPosition);
                Assert.Same(await ResourceController.Stand(Kelvra.Game.Duskline.Core.Master.Character.CharacterMasterData.Datas[r].Value), pictures.Right.sprite);
            }
        });
    }

    [Fact]
    public void A_picture_that_arrives_after_the_menu_was_left_is_dropped()
    {
        using var scene = new LobbyScene(content, Account(Teams(0, 11, 21)));
        scene.Host.Run(async () =>
        {
            await scene.EnterMenuAsync();
            // An image of the next screen, which outlives the menu.
            var image = new GameObject("Next", null, new RectTransform()).AddComponent<Image>();
            image.enabled = false;
            // Destruction takes effect over the following frames, hence the wait before SetSprite
            // is called.
            EngineObject.Destroy(Menu.gameObject);
            await scene.Host.Frames(2);
            // Called directly on an image that is still alive, so a dropped picture can only be
            // due to the menu being gone, not to a destroyed target.
            await TopCharacter.SetSprite(image, 21);
            Assert.False(image.enabled);
            Assert.Null(image.sprite);
        });
    }
}
