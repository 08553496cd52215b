/*
 * Plays the alchemy screen through its create, upgrade and break panels, then checks the rules
 * behind them as plain arithmetic. A screen test starts an OrganizeRun with a balance, owned keys
 * and teams, opens the screen, presses cards and answers questions. It then compares three places
 * that have to agree: the view, the cached User values and the server's Stored state. Keys join
 * character and rank as id × 10 + rank, so 12 is character 1 at rank 2 and 101 is character 10 at
 * rank 1. AlchemyRulesTests needs no run and calls AlchemyRules directly with tables of cases.
 */
using Kelvra.Game.Duskline.Connect.Message;
using Project;
using Project.Alchemy;
using Project.OrganizeBase;
using Project.UI.Character;
using Util.UI.Windows;
using Team = Kelvra.Game.Duskline.Connect.Message.UserInfo.Team;

namespace Duskline.Collection.Tests;

/// <summary>
/// The alchemy screen against the stand-in server and its sample prices: rank defaults 100/200/400/800/1600 to
/// create and 20/60/150/350/800 from a break (character 10 has its own). Characters 1 to 12 have ranks 1 to 5.
/// </summary>
public sealed class AlchemyTests
{
    /// <summary>
    /// Has to be called inside run.Run, once the run exists. The controller is reached through its
    /// static Instance, which is set when LoadAsync has finished.
    /// </summary>
    private static async Task<AlchemyController> Open()
    {
        await AlchemyController.LoadAsync();
        return AlchemyController.Instance!;
    }

    /// <summary>
    /// The keys in the grid's own order, so comparisons check the sorting as well as the content.
    /// </summary>
    private static ushort[] Listed(CharacterDataController grid) => [.. grid.Master.Select(e => e.IdAndRank)];

    [Fact]
    public void The_create_list_has_the_first_rank_of_each_character_not_owned_the_owned_key_to_upgrade_and_nothing_at_the_highest_rank()
    {
        // Character 1 is owned at rank 2 and stays listed as 12, character 2 drops out, and 3 is
        // listed as 33. Characters 4 to 12 are not owned and appear at rank 1, from 41 to 121.
        using var run = new OrganizeRun(0, [12, 25, 33, 33]);
        run.Run(async () =>
        {
            var screen = await Open();

            // 25 is character 2 at its highest rank; 33 is owned twice and listed once.
            Assert.Equal([12, 33, 41, 51, 61, 71, 81, 91, 101, 111, 121], Listed(screen.CreateController));
            Assert.True(screen.CreateController.gameObject.activeSelf);
            // Creating uses the screen's own grid, so the shared grid of the organize screen has
            // to be hidden.
            Assert.False(OrganizeBaseController.Instance!.CharacterDataController.gameObject.activeSelf);
            Assert.False(screen.UIParent.activeSelf);
            Assert.Equal("Create / Upgrade", screen.Facility.text);
        });
    }

    /// <summary>
    /// Balance, text after paying, whether the button works, and the expected balance for a price
    /// of 100. With 99 the text shows -1, but the expected balance is unsigned and stops at 0.
    /// </summary>
    public static TheoryData<uint, string, bool, uint> Balances => new()
    {
        { 100, "0", true, 0 },
        { 99, "<color=#ff0000ff>-1</color>", false, 0 },
        { 1000, "900", true, 900 },
    };

    [Theory]
    [MemberData(nameof(Balances))]
    public void The_create_preview_shows_the_balance_after_paying_and_a_shortfall_in_red(uint balance, string after, bool enabled, uint expected)
    {
        using var run = new OrganizeRun(balance, [12]);
        run.Run(async () =>
        {
            var screen = await Open();
            await run.Press(OrganizeRun.Card(screen.CreateController, 41));

            Assert.True(screen.CreateUI.Shown);
            Assert.False(screen.UpgradeUI.Shown);
            Assert.Equal(balance.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.CreateUI.Before.text);
            Assert.Equal(after, screen.CreateUI.After.text);
            Assert.Equal(enabled, screen.CreateUI.Button.interactable);
            Assert.Equal(expected, screen.CreateUI.ExpectedDogtag);
            Assert.True(OrganizeRun.Card(screen.CreateController, 41).Choice.enabled);
        });
    }

    [Fact]
    public void Creating_pays_the_price_adds_the_key_and_rebuilds_the_list_with_nothing_chosen()
    {
        // Character 10 costs 150 instead of the default 100 for rank 1, so 1000 becomes 850.
        using var run = new OrganizeRun(1000, [12], OrganizeRun.Teams((12, 0)));
        run.Run(async () =>
        {
            var screen = await Open();
            await run.Press(OrganizeRun.Card(screen.CreateController, 101));
            await run.Press(screen.CreateUI.Button);
            var ask = await run.Shown<QuestionWindow>("the create question");
            Assert.Equal("Create Chara10(★1) for 150?", ask.Message);
            await run.Press(ask.Yes.Button);
            // The request is still under way when Yes is pressed; view, cache and server are
            // compared once the windows and the panel are gone.
            await run.Host.Until(() => run.Windows.Count == 0 && !screen.UIParent.activeSelf, "created");

            Assert.Equal("850", screen.DogtagText.text);
            Assert.Equal([12, 101], User.Characters.Value!);
            Assert.Equal([12, 101], run.Stored.Characters!);
            Assert.Equal(850u, run.Stored.Dogtag);
            // Now owned at rank 1, the key stays in the list, this time as the one to upgrade.
            Assert.Contains((ushort)101, Listed(screen.CreateController));
            Assert.False(screen.CreateUI.Shown);
            // Rows can hold inactive cells, which are left out; among the visible ones none may
            // still be marked as chosen.
            Assert.DoesNotContain(screen.CreateController.Elements.SelectMany(r => r.Child), c => c.gameObject.activeSelf && c.Choice.enabled);
        });
    }

    [Fact]
    public void An_upgrade_of_three_ranks_costs_the_three_prices_and_replaces_the_key_in_every_loaded_team_slot()
    {
        using var run = new OrganizeRun(2000, [11, 21, 31], OrganizeRun.Teams((11, 21), (31, 11)));
        run.Run(async () =>
        {
            // Loads the teams into the cache on purpose, because an upgrade rewrites them there
            // only when they are already loaded.
            await User.LoadAsync(UserInfo.Target.Teams);
            var screen = await Open();
            var upgrade = screen.UpgradeUI;
            await run.Press(OrganizeRun.Card(screen.CreateController, 11));
            Assert.True(upgrade.Shown);
            // The panel opens on the next rank: from 11 to 12, at the price of rank 2.
            Assert.Equal((12, 200), (upgrade.TargetIdAndRank, upgrade.CreatePoint));
            Assert.True(upgrade.MinusButton.interactable);

            // One step down is the owned rank itself: nothing to buy, cost 0, and neither the
            // action nor a further step down is allowed.
            await run.Press(upgrade.MinusButton);
            Assert.Equal((11, 0), (upgrade.TargetIdAndRank, upgrade.CreatePoint));
            Assert.False(upgrade.Button.interactable);
            Assert.False(upgrade.MinusButton.interactable);

            for (var i = 0; i < 3; i++)
            {
                await run.Press(upgrade.PlusButton);
            }
            // 200 + 400 + 800 for ranks 2, 3 and 4, not three times one of them.
            Assert.Equal((14, 1400, 600u), (upgrade.TargetIdAndRank, upgrade.CreatePoint, upgrade.ExpectedDogtag));
            // The status panel follows the target: key 14 has HP 10 × 4 + 1.
            Assert.Equal("41", screen.CreateController.StatusController.HP.text);
            // The fourth step reaches 15, the highest rank, where plus switches off. One step back
            // returns to 14, the target that is bought.
            await run.Press(upgrade.PlusButton);
            Assert.False(upgrade.PlusButton.interactable);
            await run.Press(upgrade.MinusButton);

            await run.Press(upgrade.Button);
            var ask = await run.Shown<QuestionWindow>("the upgrade question");
            Assert.Equal("Raise Chara1 from 1 to 4 for 1400?", ask.Message);
            await run.Press(ask.Yes.Button);
            await run.Host.Until(() => run.Windows.Count == 0 && !upgrade.Shown, "upgraded");

            Assert.Equal("600", screen.DogtagText.text);
            // The old key 11 is removed and 14 is added at the end, so the order changes too.
            Assert.Equal([21, 31, 14], User.Characters.Value!);
            // Key 11 stood in the first slot of one team and the second slot of the other; both
            // become 14. Take(2) limits the comparison to the teams this test filled.
            Assert.Equal(new[] { new Team(14, 21), new Team(31, 14) }, User.Teams.Value!.Take(2));
            Assert.Equal(OrganizeRun.Teams((14, 21), (31, 14)), run.Stored.Teams);
            Assert.Equal(600u, run.Stored.Dogtag);
            Assert.Contains((ushort)14, Listed(screen.CreateController));
        });
    }

    [Fact]
    public void A_character_at_its_highest_rank_gets_the_reduced_panel_and_goes_from_the_list_after_its_last_upgrade()
    {
        using var run = new OrganizeRun(5000, [14]);
        run.Run(async () =>
        {
            var screen = await Open();
            // From 14 the panel already aims at 15, so no plus is needed before the upgrade.
            await run.Press(OrganizeRun.Card(screen.CreateController, 14));
            await run.Press(screen.UpgradeUI.Button);
            await run.Press((await run.Shown<QuestionWindow>("the upgrade question")).Yes.Button);
            await run.Host.Until(() => run.Windows.Count == 0 && !screen.UpgradeUI.Shown, "upgraded");

            Assert.Equal([15], User.Characters.Value!);
            Assert.DoesNotContain((ushort)15, Listed(screen.CreateController));
            // Dividing by 10 leaves the character's id, so no rank of character 1 may be listed,
            // not just key 15.
            Assert.DoesNotContain(Listed(screen.CreateController), k => k / 10 == 1);

            // The reduced form, for the odd account that still lists such a key.
            screen.UpgradeUI.SetMaxRank(15);
            Assert.Equal(screen.UpgradeUI.Before.text, screen.UpgradeUI.After.text);
            Assert.False(screen.UpgradeUI.Button.interactable);
        });
    }

    /// <summary>
    /// With four owned, a second question warns before the break; with five or three, one question
    /// is enough. The rule is tied to exactly four, not to four or fewer.
    /// </summary>
    [Theory]
    [InlineData(4, 2)]
    [InlineData(5, 1)]
    [InlineData(3, 1)]
    public void A_break_asks_twice_only_when_four_characters_are_owned_and_empties_the_loaded_team_slots(int owned, int questions)
    {
        ushort[] keys = [.. new ushort[] { 11, 21, 31, 41, 51 }.Take(owned)];
        using var run = new OrganizeRun(5, keys, OrganizeRun.Teams((11, 21), (21, 31)));
        run.Run(async () =>
        {
            await User.LoadAsync(UserInfo.Target.Teams);
            var screen = await Open();
            // Break mode lists the owned characters in the shared grid, so the card is taken from
            // there and not from CreateController.
            screen.BreakInitialize(true);
            Assert.Equal("Break", screen.Facility.text);
            await run.Press(OrganizeRun.Card(OrganizeBaseController.Instance!.CharacterDataController, 21));
            // A break of a rank 1 character yields 20, so 5 becomes 25.
            Assert.Equal(("5", "25"), (screen.BreakUI.Before.text, screen.BreakUI.After.text));
            await run.Press(screen.BreakUI.Button);
            for (var i = 0; i < questions; i++)
            {
                var ask = await run.Shown<QuestionWindow>($"question {i + 1}");
                Assert.Equal(i == 0 ? "Break Chara2(★1) for 20?" : "Only four left: break anyway?", ask.Message);
                await run.Press(ask.Yes.Button);
            }
            await run.Host.Until(() => run.Windows.Count == 0 && !screen.BreakUI.Shown, "broken");

            Assert.DoesNotContain((ushort)21, User.Characters.Value!);
            // The emptied slot holds 0; the other member keeps its place and the team stays.
            Assert.Equal(new[] { new Team(11, 0), new Team(0, 31) }, User.Teams.Value!.Take(2));
            Assert.Equal(OrganizeRun.Teams((11, 0), (0, 31)), run.Stored.Teams);
            Assert.Equal("25", screen.DogtagText.text);
            // One request for the whole break, however many questions were asked.
            Assert.Single(run.Organize);
        });
    }

    [Fact]
    public void No_to_the_second_question_breaks_nothing_and_without_loaded_teams_an_execution_leaves_them_alone()
    {
        // The teams exist on the server but are not loaded here, unlike in the test above.
        using var run = new OrganizeRun(5, [11, 21, 31, 41], OrganizeRun.Teams((11, 21)));
        run.Run(async () =>
        {
            var screen = await Open();
            screen.BreakInitialize(true);
            var shared = OrganizeBaseController.Instance!.CharacterDataController;
            await run.Press(OrganizeRun.Card(shared, 21));
            await run.Press(screen.BreakUI.Button);
            await run.Press((await run.Shown<QuestionWindow>("first question")).Yes.Button);
            await run.Press((await run.Shown<QuestionWindow>("the four-characters warning")).No.Button);
            await run.Host.Until(() => run.Windows.Count == 0, "answered");
            // No request went out, so the refusal was settled on the client, and the four
            // characters are still there.
            Assert.Empty(run.Organize);
            Assert.Equal(4, User.Characters.Value!.Count);

            // Clicking the chosen entry again fills the panel again; then the break goes through.
            await run.Press(OrganizeRun.Card(shared, 21));
            await run.Press(screen.BreakUI.Button);
            await run.Press((await run.Shown<QuestionWindow>("first question again")).Yes.Button);
            await run.Press((await run.Shown<QuestionWindow>("the warning again")).Yes.Button);
            await run.Host.Until(() => run.Windows.Count == 0 && !screen.BreakUI.Shown, "broken");

            // The break must not load the teams as a side effect; the cache still has no value for
            // them.
            Assert.False(User.Teams.IsValueCreated);
            Assert.Equal(3, User.Characters.Value!.Count);
        });
    }

    [Fact]
    public void A_balance_the_server_does_not_hold_is_refused_and_changes_nothing_there_or_here()
    {
        using var run = new OrganizeRun(1000, [12]);
        run.Run(async () =>
        {
            var screen = await Open();
            // The cache believes in more than the server holds, so the expected balance is wrong.
            User.Dogtag.SetValue(5000);
            await run.Press(OrganizeRun.Card(screen.CreateController, 41));
            // The client reckons 5000 - 100 = 4900, while the server's own 1000 would leave 900.
            // That mismatch is what gets the request refused.
            Assert.Equal(4900u, screen.CreateUI.ExpectedDogtag);
            await run.Press(screen.CreateUI.Button);
            await run.Press((await run.Shown<QuestionWindow>("the create question")).Yes.Button);

            var failed = await run.Shown<MessageWindow>("the failure window of the refused request");
            Assert.Equal("process failed", failed.Message);
            Assert.Equal(1000u, run.Stored.Dogtag);
            Assert.Equal([12], run.Stored.Characters!);
            Assert.Equal([12], User.Characters.Value!);
            // The panel stays open after the failure, with the choice still in place.
            Assert.True(screen.CreateUI.Shown);
        });
    }
}

/// <summary>The arithmetic of the panels, apart from any view.</summary>
public sealed class AlchemyRulesTests
{
    /// <summary>
    /// The highest rank comes from the master keys, not from a fixed number: here 13 and 22 are the
    /// last ones, so owning both empties the list. Owning [13, 12] lists 12, because the later
    /// entry wins over the higher rank.
    /// </summary>
    public static TheoryData<ushort[], ushort[], ushort[]> Lists => new()
    {
        // Master keys of two characters (1: ranks 1–3, 2: ranks 1–2), owned keys, the list.
        { [11, 12, 13, 21, 22], [], [11, 21] },
        { [11, 12, 13, 21, 22], [12], [12, 21] },
        { [11, 12, 13, 21, 22], [13, 22], [] },
        // Copies of one key, or two ranks of one character: no failure, the last one counts.
        { [11, 12, 13, 21, 22], [12, 12, 21], [12, 21] },
        { [11, 12, 13, 21, 22], [13, 12], [12, 21] },
        // Ids in the order they first occur, whatever the key order.
        { [22, 21, 13, 11, 12], [], [21, 11] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_create_list_holds_one_entry_per_character(ushort[] master, ushort[] owned, ushort[] listed)
    {
        Assert.Equal(listed, AlchemyRules.CreateList(master, owned));
    }

    /// <summary>
    /// Balance, cost, balance shown, balance expected and whether paying is allowed. The shown
    /// value is signed, so 99 - 100 gives -1, while the expected one stops at 0. A cost of 0 is
    /// never payable, and 65,535 is the largest cost that is.
    /// </summary>
    public static TheoryData<uint, long, long, uint, bool> Payments => new()
    {
        { 100, 100, 0, 0, true },
        { 99, 100, -1, 0, false },
        { 0, 0, 0, 0, false },
        { 500, 0, 500, 500, false },
        // A sum of costs beyond 16 bits: covered by the balance, but the action stays off.
        { 100_000, 65_536, 34_464, 34_464, false },
        { 100_000, 65_535, 34_465, 34_465, true },
        // A balance beyond the signed range is no negative number.
        { uint.MaxValue, 1, uint.MaxValue - 1L, uint.MaxValue - 1, true },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void Paying_shows_the_balance_after_and_allows_only_a_cost_that_fits_and_is_covered(uint balance, long cost, long after, uint expected, bool enabled)
    {
        // One comparison covers all three values of the preview, so a wrong expected balance fails
        // even when the shown one is right.
        Assert.Equal(new AlchemyPreview(after, expected, enabled), AlchemyRules.Pay(balance, cost));
    }

    /// <summary>
    /// A full balance gains nothing, so the break is off. At 16 below the maximum, a yield of 32 is
    /// cut to 16 but still gains, so it is allowed. A yield of 0 is refused, and 100 + 20 gives
    /// 120.
    /// </summary>
    [Theory]
    [InlineData(uint.MaxValue, 32, uint.MaxValue, false)]
    [InlineData(uint.MaxValue - 16, 32, uint.MaxValue, true)]
    [InlineData(100, 0, 100, false)]
    [InlineData(100, 20, 120, true)]
    public void Breaking_saturates_at_the_largest_balance(uint balance, ushort yield, uint after, bool enabled)
    {
        // Shown and expected balance are the same here, since a break cannot lead below zero.
        Assert.Equal(new AlchemyPreview(after, after, enabled), AlchemyRules.Break(balance, yield));
    }
}
