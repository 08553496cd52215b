/*
 * Checks when the static User slices ask the server and when they answer from memory. Each test
 * starts with an account seeded from one record, and scene.LoadMasks then shows which slices were
 * asked for, and in which order. The slices share their loads, skip what is already loaded, and
 * let a value set locally win over an answer that arrives later. The saving tests also check what
 * the server stored or sent back.
 */
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Project;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.Client.Tests.Access;

/// <summary>The account data cache against the stand-in server, which counts every record request and its mask.</summary>
public sealed class UserCacheTests : IDisposable
{
    /// <summary>
    /// The tests rely on these values: dogtag 120, top character 2, last team 3, the Menu tutorial,
    /// a record of 3, 1 and 0, and rank 5.
    /// </summary>
    private static readonly UserInfo Seed = new(null, "Aki", 120, null, 2, null, 3, Tutorial.Menu, 3, 1, 0, 5, null, null);

    private readonly DevServerScene scene = new();

    public UserCacheTests()
    {
        Account = scene.SignIn(Seed);
    }

    private Duskline.DevServer.Accounts.AccountRef Account { get; }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Two_awaiters_of_an_unloaded_slice_share_one_request_and_a_loaded_slice_answers_at_once() => scene.Host.Run(async () =>
    {
        // Both calls are made before either is awaited, so the second finds the first load still
        // out and joins it.
        var first = User.Rank.AsyncValue();
        var second = User.Rank.AsyncValue();
        var values = await Task.WhenAll(first, second);
        Assert.Equal(new byte[] { 5, 5 }, values);
        Assert.Equal([Target.Rank], scene.LoadMasks);

        var again = User.Rank.AsyncValue();
        // The task is already complete when returned, so a loaded slice costs neither a request
        // nor a wait.
        Assert.True(again.IsCompletedSuccessfully);
        Assert.Single(scene.LoadMasks);
    });

    [Fact]
    public void A_batch_asks_once_for_the_slices_not_loaded_yet_and_not_at_all_when_every_one_is() => scene.Host.Run(async () =>
    {
        // These two fill their slices locally, without a request. Mask 77 is 64 + 8 + 4 + 1; bits
        // 8 and 1 belong to the filled slices and drop out, which leaves 64 + 4 = 68 to ask for.
        User.Characters.SetTutorial();
        User.Teams.SetTutorial();

        await User.LoadAsync((Target)77);
        Assert.Equal([(Target)68], scene.LoadMasks);
        Assert.Equal(120u, User.Dogtag.Value);
        Assert.Equal((byte)3, User.LastTeam.Value);
        // The local tutorial characters are still there: the batch did not touch a slice it had
        // not asked for.
        Assert.Equal([13, 23, 33, 43], User.Characters.Value!);

        var repeated = User.LoadAsync((Target)77);
        Assert.True(repeated.IsCompletedSuccessfully);
        Assert.Single(scene.LoadMasks);

        // A bit without a slice always asks, and changes no slice.
        await User.LoadAsync(Target.LastSeasonResult);
        Assert.Equal([(Target)68, Target.LastSeasonResult], scene.LoadMasks);
        Assert.False(User.Rank.IsValueCreated);
    });

    [Fact]
    public void A_value_set_locally_while_a_load_is_out_is_not_overwritten_by_the_older_answer() => scene.Host.Run(async () =>
    {
        var single = User.LastTeam.AsyncValue();
        // Set while the request is out: the awaiter gets 6, not the 3 that the server holds.
        User.LastTeam.SetValue(6);
        Assert.Equal((byte)6, await single);

        var batch = User.LoadAsync(Target.Dogtag | Target.TopCharacter);
        // The protection works per slice: the dogtag keeps 999 over the server's 120, while the
        // top character from the same answer is still taken.
        User.Dogtag.SetValue(999);
        await batch;
        Assert.Equal(999u, User.Dogtag.Value);
        Assert.Equal((byte)2, User.TopCharacter.Value);
        Assert.Equal([Target.LastTeam, Target.Dogtag | Target.TopCharacter], scene.LoadMasks);
    });

    [Fact]
    public void Saving_a_tutorial_on_an_unloaded_slice_keeps_the_flags_saved_before_and_sends_nothing_already_saved() => scene.Host.Run(async () =>
    {
        // The slice is not loaded, so saving first fetches the stored flags and then sends the
        // union. Without that load, Menu would be lost.
        await User.Tutorial.SaveAsync(Tutorial.Briefing);
        Assert.Equal(Tutorial.Menu | Tutorial.Briefing, User.Tutorial.Value);
        Assert.Equal(Tutorial.Menu | Tutorial.Briefing, scene.Server.Accounts.Load(Account, Target.Tutorial).Tutorial);

        // Menu is already in the saved set and None adds no flag, so the update count stays at 1.
        await User.Tutorial.SaveAsync(Tutorial.Menu);
        await User.Tutorial.SaveAsync(Tutorial.None);
        Assert.Equal(1, scene.Count(DevServerScene.Key(AccountSignal.UpdateTutorial)));
        Assert.Equal([Target.Tutorial], scene.LoadMasks);
    });

    [Fact]
    public void A_saved_name_is_the_one_the_server_stored() => scene.Host.Run(async () =>
    {
        // The blanks are trimmed before the text is cut to 16 characters; cut first, the two
        // leading blanks would have used up part of the length.
        await User.Name.SaveAsync("  Kaede of the eastern hills  ");
        Assert.Equal("Kaede of the eas", User.Name.Value);
        Assert.True(User.Name.IsValueCreated);
    });

    [Fact]
    public void The_battle_record_counts_locally_only_once_loaded() => scene.Host.Run(async () =>
    {
        // A win on an unloaded slice is dropped, so the load below gives 3 wins and not 4.
        User.BattleRecord.Win();
        Assert.False(User.BattleRecord.IsValueCreated);

        Assert.Equal((3, 1, 0), await User.BattleRecord.AsyncValue());
        User.BattleRecord.Win();
        User.BattleRecord.Win();
        User.BattleRecord.Draw();
        // Two wins and a draw on top of (3, 1, 0) give (5, 1, 1).
        Assert.Equal((5, 1, 1), User.BattleRecord.Value);
    });
}
