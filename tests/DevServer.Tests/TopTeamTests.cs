/*
 * Follows the top-team choice from the client's request to the stored record and back. The first
 * test changes it twice and reads it again after a restart; the second saves accounts with
 * different team counts and checks which slots are accepted. A refusal closes the session and logs
 * the slot and the count.
 */
using Duskline.Protocol.Testing;
using Kelvra.Game.Duskline.Connect.Message;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.DevServer.Tests;

/// <summary>The top-team choice through the wire: which of the account's teams the menu shows.</summary>
public sealed class TopTeamTests : DevServerFixture
{
    /// <summary>
    /// Asks the server anew on each call. Null means the load itself failed, which keeps it apart
    /// from slot 0.
    /// </summary>
    private async Task<byte?> LoadedTopAsync(ClientProbe probe) =>
        (await Routine.RunAsync(probe.Client.LoadAccountData(Target.TopCharacter)))?.TopCharacter;

    [Fact]
    public async Task The_chosen_team_is_returned_by_a_later_load_and_kept_across_a_restart()
    {
        var id = await CreateAccountAsync();
        var probe = await ConnectAsync(id);
        Assert.Equal((byte)0, await LoadedTopAsync(probe));

        Assert.True(await Routine.RunAsync(probe.Client.ChangeTopCharacter(7)));
        Assert.Equal((byte)7, await LoadedTopAsync(probe));
        Assert.True(await Routine.RunAsync(probe.Client.ChangeTopCharacter(2)));
        Assert.Equal((byte)2, await LoadedTopAsync(probe));
        Assert.Empty(probe.Errors);

        await RestartAsync();
        probe = await ConnectAsync(id);

        Assert.Equal((byte)2, await LoadedTopAsync(probe));
        // The choice touches nothing else of the record.
        Assert.Equal(new UserInfo.Team[8], Server.Accounts.Load(Server.Accounts.Find(id)!, Target.Teams).Teams);
    }

    /// <summary>
    /// Slots count from 0, so 8 teams allow 0 to 7 and 3 teams allow 0 to 2. The rows try the first
    /// slot past the end, the largest byte and the last valid slot.
    /// </summary>
    [Theory]
    [InlineData(8, 8, false)]
    [InlineData(8, 255, false)]
    [InlineData(3, 3, false)]
    [InlineData(3, 2, true)]
    public async Task Only_a_team_the_account_has_can_be_chosen_and_a_refusal_changes_nothing(int teams, byte chosen, bool accepted)
    {
        var id = await CreateAccountAsync();
        var account = Server.Accounts.Find(id)!;
        // Starts from slot 1, not the default 0, so that a refusal that reset the choice would be
        // noticed.
        Server.Accounts.Save(account, new UserInfo(null, null, null, new UserInfo.Team[teams], 1, null, null, null, null, null, null, null, null, null));
        var probe = await ConnectAsync(id);

        Assert.Equal(accepted, await Routine.RunAsync(probe.Client.ChangeTopCharacter(chosen)));

        if (!accepted)
        {
            await probe.WaitDisposedAsync();
            Assert.Contains($"refused ChangeTopCharacter: team slot {chosen} does not exist (the account has {teams})", LogText.ToString(), StringComparison.Ordinal);
        }
        Assert.Equal(accepted ? chosen : (byte)1, Server.Accounts.Load(account, Target.TopCharacter).TopCharacter);
    }
}
