/*
 * Checks the exact addresses that the URL class hands to the platform for opening. Each case runs
 * on a fresh ShellFixture, whose headless platform records addresses in OpenedUrls instead of
 * showing a page. The table in Links covers calls with explicit arguments, while the last theory
 * covers the parameterless Manual, which works out the language from the saved option and the
 * system.
 */
using Duskline.Engine;
using Project.Core;

namespace Duskline.Client.Tests;

public sealed class UrlTests : IDisposable
{
    private const string Site = URL.WebSite;
    private readonly ShellFixture shell = new(language: SystemLanguage.French);

    public void Dispose() => shell.Dispose();

    /// <summary>
    /// Each row holds a label for the failure message, the call to make and the full address
    /// expected. The calls are delegates, so building the table opens nothing; they run inside the
    /// test, once the shell exists. Rows also fix the fallbacks: terms in any language tried but
    /// English lead to the page without a suffix, ratios 0 and 3 to the general page, and a null or
    /// empty subject leaves out the query altogether.
    /// </summary>
    public static TheoryData<string, Action, string> Links => new()
    {
        { "terms, English", () => URL.TermsOfService(SystemLanguage.English), Site + "/TermsOfService_en.html" },
        { "terms, Japanese", () => URL.TermsOfService(SystemLanguage.Japanese), Site + "/TermsOfService.html" },
        { "terms, other", () => URL.TermsOfService(SystemLanguage.German), Site + "/TermsOfService.html" },
        { "commercial transactions", URL.SpecifiedCommercialTransactions, Site + "/dkl/specified_commercial_transactions/" },
        { "provision ratio 0", () => URL.ProvisionRatio(0), Site + "/dkl/provision_ratio/" },
        { "provision ratio 1", () => URL.ProvisionRatio(1), Site + "/dkl/provision_ratio/standard/" },
        { "provision ratio 2", () => URL.ProvisionRatio(2), Site + "/dkl/provision_ratio/premium/" },
        { "provision ratio 3", () => URL.ProvisionRatio(3), Site + "/dkl/provision_ratio/" },
        { "manual, English", () => URL.Manual(SystemLanguage.English), Site + "/dkl/manual/en" },
        { "manual, Japanese", () => URL.Manual(SystemLanguage.Japanese), Site + "/dkl/manual" },
        { "store", URL.Store, "market://details?id=com.kelvra.duskline.test" },
        { "mail without subject", () => URL.SupportMail(null), "mailto:" + URL.SupportAddress },
        { "mail with empty subject", () => URL.SupportMail(""), "mailto:" + URL.SupportAddress },
        { "mail with subject", () => URL.SupportMail("Ban & appeal #7"), "mailto:" + URL.SupportAddress + "?subject=Ban%20%26%20appeal%20%237" },
        { "mail with Japanese", () => URL.SupportMail("問い合わせ"), "mailto:" + URL.SupportAddress + "?subject=%E5%95%8F%E3%81%84%E5%90%88%E3%82%8F%E3%81%9B" },
        { "mail keeps unreserved", () => URL.SupportMail("a-b.c_d~e+f"), "mailto:" + URL.SupportAddress + "?subject=a-b.c_d~e%2Bf" },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Each_link_opens_its_exact_address(string link, Action open, string expected)
    {
        open();
        // Comparing the whole sequence also fails when a call opens nothing or opens a second
        // address.
        Assert.True(shell.Platform.OpenedUrls.SequenceEqual([expected]), $"{link}: {string.Join(", ", shell.Platform.OpenedUrls)}");
    }

    [Fact]
    public void A_mail_subject_decodes_back_unchanged()
    {
        // The subject mixes spaces, an ampersand, a slash, a question mark and Japanese, which
        // would break or cut the query if left unescaped.
        const string subject = "Ban 123 & more: 日本語 / ok?";
        URL.SupportMail(subject);
        var url = Assert.Single(shell.Platform.OpenedUrls);
        // The 8 is the length of "subject=", so the slice starts at the first escaped character.
        // UnescapeDataString leaves a plus sign as it is, so spaces have to arrive as %20, which
        // the next check backs up.
        Assert.Equal(subject, Uri.UnescapeDataString(url[(url.IndexOf("subject=", StringComparison.Ordinal) + 8)..]));
        Assert.DoesNotContain("+", url, StringComparison.Ordinal);
    }

    /// <summary>
    /// A saved language wins over the system's, and null falls back to the system's. Only English
    /// has its own path here: saved Japanese on an English system gives /dkl/manual, and so does
    /// French with nothing saved.
    /// </summary>
    [Theory]
    [InlineData(null, SystemLanguage.French, "/dkl/manual")]
    [InlineData(null, SystemLanguage.English, "/dkl/manual/en")]
    [InlineData(SystemLanguage.Japanese, SystemLanguage.English, "/dkl/manual")]
    [InlineData(SystemLanguage.English, SystemLanguage.French, "/dkl/manual/en")]
    public void The_manual_follows_the_language_rule(SystemLanguage? saved, SystemLanguage system, string path)
    {
        // Both settings change after the shell was built, so Manual has to read them at the time
        // of the call.
        shell.Platform.SystemLanguage = system;
        Option.Value = Option.Value with { Language = saved };

        URL.Manual();

        Assert.Equal(Site + path, Assert.Single(shell.Platform.OpenedUrls));
    }
}
