using System.Globalization;
using Duskline.Engine;
using Kelvra.Game.Duskline.Connect.Message;
using Project.Core;
using Util;
using Util.UI.Windows;
using Texts = Project.Core.ResourceController.Localize.Text.Local;

namespace Project.UI.Window;

/// <summary>
/// Why the account is suspended, until when and under which ticket, with a button that mails the support and an OK
/// that quits. A press on the blocker does nothing.
/// </summary>
public partial class BanWindow : MessageWindowBase
{
    /// <summary>The subject of the support mail; {0} is the ticket id.</summary>
    public const string SupportMailSubject = "アカウント停止処分について チケットID:{0}";

    public const string EndFormat = "yyyy-MM-dd HH:mm";

    public ButtonTextPair Support;

    public ButtonTextPair OK;

    public override Action? OnBGPress => null;

    /// <summary>The account's ban record over the live connection; absent without asking when not connected.</summary>
    public static async Task<Ban?> GetBanDetail()
    {
        if (Clients.Client.Instance is { ConnectState: Clients.Client.ConnectStatus.Connected } client)
        {
            return await client.BanDetail().ToTask(ApplicationController.Cancel);
        }
        return null;
    }

    /// <summary>
    /// Drops the connection, shows the ban and ends the run; the window stays until its OK quits.
    /// </summary>
    /// <exception cref="OperationCanceledException">Always, with the message "Ban", once the window is up.</exception>
    public static async Task ShowBanDetail(Ban ban)
    {
        if (Clients.Client.Instance is { Disposed: false } client)
        {
            client.Dispose();
        }
        // The connection is gone already: nothing below may fail, or no window comes and nothing quits. An end the
        // record cannot give counts as no end.
        var endText = EndUtc(ban) is { } utc ? LocalEnd(utc, TimeZoneInfo.Local) : null;
        var reason = Reason(ban.Reasons);
        var loads = new List<Task> { Texts.Ban.Load(), Texts.Contact.Load(), reason.Load() };
        if (endText is null)
        {
            loads.Add(Texts.Ban.LifeImprisonment.Load());
        }
        await Task.WhenAll(loads);

        var window = await WindowUtil.CreateAsync<BanWindow>();
        var ticket = ban.Id.ToString("D");
        window.Message = Format(Texts.Ban.Text, reason.Text(), endText ?? Texts.Ban.LifeImprisonment.Text ?? ResourceController.Missing, ticket);
        window.AfterPressOff = false;
        // The support button gives the pointer back after its press, so OK can still be pressed.
        window.Support.Button.AfterPressOff = true;
        window.Support.Text.text = Texts.Contact.Text ?? ResourceController.Missing;
        window.Support.Button.onClick.AddListener(() => URL.SupportMail(string.Format(CultureInfo.InvariantCulture, SupportMailSubject, ticket)));
        window.OK.Button.onClick.AddListener(() =>
        {
            window.Close();
            Application.Quit();
        });
        ApplicationController.DestroyInstance();
        throw new OperationCanceledException("Ban");
    }

    /// <summary>
    /// The message: the reason, the end in <paramref name="zone"/> (or the life-long wording when there is none) and
    /// the ticket id, put into the "Local/Ban" format.
    /// </summary>
    internal static string Format(string? format, string? reason, DateTime? endUtc, string? lifeImprisonment, string ticket, TimeZoneInfo zone) =>
        Format(format, reason, endUtc is { } utc ? LocalEnd(utc, zone) : lifeImprisonment ?? ResourceController.Missing, ticket);

    /// <summary>The "Local/Ban" format filled in; a format that does not fit its three values is shown as it stands.</summary>
    internal static string Format(string? format, string? reason, string end, string ticket)
    {
        var text = format ?? ResourceController.Missing;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, reason ?? ResourceController.Missing, end, ticket);
        }
        catch (FormatException)
        {
            return text;
        }
    }

    /// <summary>The end of the suspension, or absent when there is none or its ticks lie outside the calendar.</summary>
    internal static DateTime? EndUtc(Ban ban) =>
        ban._ResurgenceUtc is { } ticks && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks, DateTimeKind.Utc)
            : null;

    /// <summary>The end in the device's time zone as "yyyy-MM-dd HH:mm" (the conversion keeps to the calendar's ends).</summary>
    private static string LocalEnd(DateTime utc, TimeZoneInfo zone) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), zone).ToString(EndFormat, CultureInfo.InvariantCulture);

    public override void Close()
    {
        base.Close();
        Support.Button.enabled = false;
        OK.Button.enabled = false;
    }

    /// <summary>The text of the first reason set, in the order cheat, delay, too many disconnections; else unknown.</summary>
    private static (Func<Task> Load, Func<string?> Text) Reason(Ban.Reason reasons)
    {
        if (reasons.HasFlag(Ban.Reason.Cheat))
        {
            return (Texts.Ban.Cheat.Load, () => Texts.Ban.Cheat.Text);
        }
        if (reasons.HasFlag(Ban.Reason.Delay))
        {
            return (Texts.Ban.Delay.Load, () => Texts.Ban.Delay.Text);
        }
        if (reasons.HasFlag(Ban.Reason.DisconnectTooMuch))
        {
            return (Texts.Ban.DisconnectTooMuch.Load, () => Texts.Ban.DisconnectTooMuch.Text);
        }
        return (Texts.Unknown.Load, () => Texts.Unknown.Text);
    }
}
