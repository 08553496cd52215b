using System.Globalization;
using Duskline.Engine;

namespace Project.Core;

/// <summary>
/// Opens the pages outside the client: terms of service, manual, legal and provision-ratio pages, the store page and
/// a support mail. The client never learns whether a page opened.
/// </summary>
public static class URL
{
    /// <summary>The publisher's web site, reached over TLS; every page path is appended to it.</summary>
    public const string WebSite = "https://www.kelvra.example";

    public const string SupportAddress = "support@kelvra.example";

    public static void TermsOfService(SystemLanguage language) =>
        Open(WebSite + (language == SystemLanguage.English ? "/TermsOfService_en.html" : "/TermsOfService.html"));

    public static void SpecifiedCommercialTransactions() => Open(WebSite + "/dkl/specified_commercial_transactions/");

    /// <summary>The page of one pack group: 1 standard, 2 premium, any other id the whole section.</summary>
    public static void ProvisionRatio(byte id) => Open(WebSite + "/dkl/provision_ratio/" + id switch
    {
        1 => "standard/",
        2 => "premium/",
        _ => "",
    });

    public static void Store() => Open("market://details?id=" + Application.identifier);

    /// <summary>The manual in the language rule's language.</summary>
    public static void Manual() => Manual(Option.Language);

    public static void Manual(SystemLanguage language) =>
        Open(WebSite + (language == SystemLanguage.English ? "/dkl/manual/en" : "/dkl/manual"));

    /// <summary>A mail to support; a subject is percent-encoded by RFC 3986 (a space is "%20", never "+").</summary>
    public static void SupportMail(string? subject) =>
        Open(string.IsNullOrEmpty(subject)
            ? "mailto:" + SupportAddress
            : string.Create(CultureInfo.InvariantCulture, $"mailto:{SupportAddress}?subject={Uri.EscapeDataString(subject)}"));

    private static void Open(string url) => Application.OpenURL(url);
}
