using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Project.Core.Connect;

// The account requests: creation, the account record and the few changes the player makes to it.
public static partial class Client
{
    /// <summary>
    /// Creates an account and stores its id. Retried without the contents check: a new player has no content yet.
    /// An empty answer asks again after the press; an answer that is not a GUID ends the call with that error. A
    /// write of ".data" that fails (a full disk) is tried again after each press of the process-failed window.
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
                await KeepAccountId(id);
                return true;
            },
            false);

    /// <summary>
    /// Stores the id of the account the server has just created. The server keeps that account from now on, so a
    /// write that fails is not given up (a new account on the next try would leave this one unreachable): the
    /// process-failed window says so, and each press writes again until the id is stored.
    /// </summary>
    private static async Task KeepAccountId(string id)
    {
        while (true)
        {
            try
            {
                ApplicationController.SetUserId = id;
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Kelvra.Log.Logger.Warning("the new account's id could not be stored: " + e.Message);
                await ResourceController.Localize.Text.Local.ProcessFailed.Load();
                await ShowAndWaitForPress(ResourceController.Localize.Text.Local.ProcessFailed.Text ?? ResourceController.Missing, afterPressOff: true);
            }
        }
    }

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
