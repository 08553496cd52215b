using Kelvra.Game.Duskline.Connect.Message;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.Client.Tests.Access;

/// <summary>Opening packs through the server-access facade against the stand-in server.</summary>
public sealed class OpenPackRequestTests : IDisposable
{
    private readonly DevServerScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_held_pack_comes_back_drawn_and_one_not_held_comes_back_empty_without_a_retry_window() => scene.Host.Run(async () =>
    {
        var account = scene.SignIn(new UserInfo(null, null, null, null, null, new() { [1] = 1 }, null, null, null, null, null, null, null, null));
        scene.Server.Game.Packs.NextSeed = () => 5;
        var expected = scene.Server.Game.Packs.Draws.Draw(1, new Random(5));

        var opened = await Project.Core.Connect.Client.OpenPack(1);
        Assert.Equal(expected, new[] { opened.Result!.Value.Result1, opened.Result.Value.Result2, opened.Result.Value.Result3 });

        // The last pack is gone: the server opens nothing, and that answer reaches the screen as it is.
        var none = await Project.Core.Connect.Client.OpenPack(1);
        Assert.Null(none.Result);
        Assert.Empty(scene.Windows);
        Assert.Empty(scene.Server.Accounts.Load(account, Target.PackCount).PackCount!);
    });
}
