/*
 * Sends one top-team change from a newly signed-in account and checks both ends: the client shows
 * no window, and the server has recorded one request and stored the value.
 */
using Kelvra.Game.Duskline.Connect;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.Client.Tests.Access;

/// <summary>Choosing the top team through the server-access facade against the stand-in server.</summary>
public sealed class TopTeamRequestTests : IDisposable
{
    private readonly DevServerScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_choice_is_stored_with_one_request_and_no_retry_window() => scene.Host.Run(async () =>
    {
        var account = scene.SignIn();

        await Project.Core.Connect.Client.ChangeTopCharacter(5);

        Assert.Empty(scene.Windows);
        Assert.Equal(1, scene.Count(DevServerScene.Key(OrganizeSignal.UpdateTop)));
        // Read from the server's own store, so the client's cache cannot hide a lost update.
        Assert.Equal((byte)5, scene.Server.Accounts.Load(account, Target.TopCharacter).TopCharacter);
    });
}
