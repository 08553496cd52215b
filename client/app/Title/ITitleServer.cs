using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Project.Title;

/// <summary>
/// What the title asks of the server-access layer: the connection, the maintenance and ban explanations, account
/// creation and the tutorial flags of the account. The access layer installs its implementation in
/// <see cref="TitleController.Server"/> at start-up; tests give their own.
/// </summary>
public interface ITitleServer
{
    /// <summary>Builds a new connection with a new handshake (retrying until it has a result) and reports whether it is up.</summary>
    Task<bool> ReConnect();

    /// <summary>Asks the resource server whether the service is in maintenance; any failure counts as not.</summary>
    Task<TitleMaintenance> CheckMaintenance();

    /// <summary>Shows the maintenance window whose press quits, and ends in a cancellation failure.</summary>
    Task ServerMaintenance(TitleMaintenance maintenance);

    /// <summary>The account's ban record over the current connection, absent when the server sends none.</summary>
    Task<Ban?> GetBanDetail();

    /// <summary>Shows the ban window whose press quits, and ends in a cancellation failure.</summary>
    Task ShowBanDetail(Ban ban);

    /// <summary>Creates an account, retrying until the server gave an id, and stores the id in ".data".</summary>
    Task CreateNewAccount();

    /// <summary>Loads the account slices the menu needs and gives the account's finished tutorials.</summary>
    Task<Tutorial> LoadAccountForMenu();

    /// <summary>Saves the finished tutorials on the server.</summary>
    Task SaveTutorial(Tutorial tutorial);

    /// <summary>Marks the last season's result as already told, so a tutorial is not interrupted by it.</summary>
    void NoticeLastSeasonResult();
}

/// <summary>The maintenance answer the title keeps: down or not, with the announced end when there is one.</summary>
public readonly record struct TitleMaintenance(bool Down, DateTime? End);
