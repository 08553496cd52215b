using System.Globalization;
using Duskline.Engine;
using ExistContentsDownload = Project.Core.ResourceController.Localize.Text.Local.ExistContentsDownload;
using ServerMaintenanceText = Project.Core.ResourceController.Localize.Text.Local.ServerMaintenance;
using Undecided = Project.Core.ResourceController.Localize.Text.Local.Undecided;

namespace Project.Core.Connect;

// The two checks that can end a run before the connection is retried: the maintenance status of the resource
// server, and new downloadable content.
public static partial class Client
{
    /// <summary>How the maintenance end is written in the dialog: as announced, without a time zone conversion.</summary>
    public const string MaintenanceEndFormat = "yyyy-MM-dd HH:mm";

    /// <summary>
    /// Asks the resource server whether the service is in maintenance. Anything but a readable "down" answer (no
    /// network, a failed or timed-out request, another status than 200, an unreadable body) means not down.
    /// </summary>
    public static async Task<Maintenance> CheckMaintenance()
    {
        var server = ResourceServer;
        if (!server.IsReachable())
        {
            return default;
        }
        var body = await server.GetMaintenanceStatusAsync(ApplicationController.Cancel.Token);
        return MaintenanceStatus.Read(body);
    }

    /// <summary>
    /// Shows the maintenance dialog with its end ("Local/Undecided" when none is known), whose press quits, and
    /// ends the run: never completes normally.
    /// </summary>
    /// <exception cref="OperationCanceledException">Always, with the message "ServerMaintenance", once the dialog is up.</exception>
    public static async Task ServerMaintenance(Maintenance maintenance)
    {
        DisposeLive();
        await ServerMaintenanceText.Load();
        string end;
        if (maintenance.End is { } at)
        {
            end = at.ToString(MaintenanceEndFormat, CultureInfo.InvariantCulture);
        }
        else
        {
            await Undecided.Load();
            end = Undecided.Text ?? ResourceController.Missing;
        }
        var message = string.Format(CultureInfo.InvariantCulture, ServerMaintenanceText.Text ?? ResourceController.Missing, end);
        await ShowFatal("ServerMaintenance", message, Application.Quit);
    }

    /// <summary>
    /// Completes when no content needs downloading. Otherwise shows "Local/ExistContentsDownload", whose press quits
    /// so the next start downloads, and ends the run.
    /// </summary>
    /// <exception cref="OperationCanceledException">With the message "There is ContentsDownload", once the dialog is up.</exception>
    public static async Task CheckContentsDownload()
    {
        if (!await ResourceController.CheckContentsDownload())
        {
            return;
        }
        await Fatal("There is ContentsDownload", ExistContentsDownload.Load, () => ExistContentsDownload.Text, ApplicationController.Reboot);
    }
}
