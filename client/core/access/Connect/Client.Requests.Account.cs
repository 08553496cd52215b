using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Project.Core.Connect;

// The account requests: creation, the account record and the few changes the player makes to it.
public static partial class Client
{
    /// <summary>
    /// Creates an account and stores its id. Retried without the contents check: a new player has no content yet.
    /// An empty answer asks again after the press; an answer that is not a GUID, or a failing write of ".data",
    /// ends the call with that error.
    /// </summary>
    public static Task CreateNewAccount() =>
        ReConnectAndUntilSucceed(
            async () =>
            {
                var id = await Step(Live.CreateNewAccount(TargetPlatform, ApplicationController.SteamId));
                if (string.IsNullOrEmpty(id))
                {
                    return false;
                }
                ApplicationController.SetUserId = id;
                return true;
            },
            false);

    /// <summary>The account record with the fields named by <paramref name="targets"/>; a record with none of them still counts.</summary>
    public static Task<UserInfo> LoadAccountData(UserInfo.Target targets) =>
        ReConnectAndUntilSucceed(() => Live.LoadAccountData(targets), true);

    /// <summary>Renames the player; the result is the name the server stored, which may differ from <paramref name="name"/>.</summary>
    public static Task<string> UpdateUserName(string name) =>
        ReConnectAndUntilSucceed(() => Live.UpdateUserName(name), false);

    public static Task UpdateTutorial(Tutorial id) =>
        ReConnectAndUntilSucceed(() => Live.UpdateTutorial(id), false);

    /// <summary>Acknowledges the last season's result.</summary>
    public static Task NoficedLastResult() =>
        ReConnectAndUntilSucceed(() => Live.NoficedLastResult(), false);
}
