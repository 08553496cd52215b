/*
 * Checks that the catalogue and the built files describe each other exactly, and that bundle names
 * work with the client's language filter. The tests read the shared BuiltContent: some compare its
 * catalogue with the files in OutDir, others with the unzipped entries. The language test repeats
 * the client's key filter on the catalogue's keys, so it must change together with that filter.
 */
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Duskline.ContentBuilder;
using Duskline.ContentBuilder.Bundles;

namespace Duskline.Content.Tests;

[Collection(BuiltContentCollection.Name)]
public sealed class CatalogTests(BuiltContent built)
{
    [Fact]
    public void Every_bundle_file_matches_its_catalogue_size_digest_and_name()
    {
        Assert.NotEmpty(built.Catalog.Bundles);
        foreach (var b in built.Catalog.Bundles)
        {
            var bytes = File.ReadAllBytes(Path.Combine(built.OutDir, b.File));
            // The digest is taken in lower-case hex because the comparisons below are
            // case-sensitive.
            var sha = Convert.ToHexStringLower(SHA256.HashData(bytes));
            Assert.Equal(sha, b.Sha256);
            Assert.Equal(bytes.LongLength, b.Size);
            // The short hash is the first eight hex digits of the digest, so a bundle whose digest
            // starts with 0a1b2c3d has a key ending in "_0a1b2c3d.bundle".
            Assert.Equal(sha[..8], b.Hash);
            Assert.Equal($"{b.Name}_{b.Hash}.bundle", b.Key);
            Assert.Equal(b.Key, b.File);
            Assert.Matches("^[a-z]+$", b.Name);
        }
        // The loop fails on a listed file that is missing; this count fails on a bundle file that
        // no catalogue entry lists.
        Assert.Equal(built.Catalog.Bundles.Count, Directory.GetFiles(built.OutDir, "*.bundle").Length);
    }

    [Fact]
    public void The_catalogue_hash_file_holds_the_digest_of_catalog_json()
    {
        var catalog = File.ReadAllBytes(Path.Combine(built.OutDir, ContentBuild.CatalogFile));
        // The whole text is compared, so even a trailing newline in the hash file fails.
        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(catalog)), File.ReadAllText(Path.Combine(built.OutDir, ContentBuild.CatalogHashFile)));
    }

    [Fact]
    public void Every_asset_sits_in_its_bundle_with_a_stable_guid_and_a_type_that_fits_its_entry()
    {
        // Maps each catalogue type to the ending its entry must have; a new asset type fails below
        // until it is added here.
        var endings = new Dictionary<string, string> { ["text"] = ".bytes", ["sprite"] = ".png", ["texture"] = ".png", ["audio"] = ".wav" };
        foreach (var a in built.Catalog.Assets)
        {
            Assert.True(built.Entries[a.Bundle].ContainsKey(a.Entry), $"{a.Address}: entry {a.Entry} missing from {a.Bundle}");
            Assert.True(endings.TryGetValue(a.Type, out var ending), $"{a.Address}: unknown type {a.Type}");
            Assert.EndsWith(ending, a.Entry, StringComparison.Ordinal);
            Assert.Matches("^[0-9a-f]{32}$", a.Guid);
            // Recomputing the guid from the address proves that it does not come from the bytes or
            // from the build run.
            Assert.Equal(AssetGuid.Of(a.Address), a.Guid);
        }
        Assert.Equal(built.Catalog.Assets.Count, built.Catalog.Assets.Select(a => a.Address).Distinct().Count());
        Assert.Equal(built.Catalog.Assets.Count, built.Catalog.Assets.Select(a => a.Guid).Distinct().Count());
        // An entry packed without an asset of its own makes the left side larger.
        Assert.Equal(built.Entries.Values.Sum(e => e.Count), built.Catalog.Assets.Count);
    }

    [Fact]
    public void Guids_depend_only_on_the_address()
    {
        Assert.Equal(AssetGuid.Of("Alchemy/Break/English"), AssetGuid.Of("Alchemy/Break/English"));
        Assert.NotEqual(AssetGuid.Of("Alchemy/Break/English"), AssetGuid.Of("Alchemy/Break/Japanese"));
    }

    /// <summary>
    /// Each row gives the language to keep and the one that must be gone after filtering.
    /// </summary>
    public static TheoryData<string, string> Languages => new() { { "english", "japanese" }, { "japanese", "english" } };

    /// <summary>
    /// The client keeps a key when it ends with ".bundle" and holds no "text" or "text" followed by its language
    /// word, then picks the first key with a table's prefix. Each prefix must therefore find exactly one bundle.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void The_language_filter_leaves_every_table_exactly_one_bundle(string language, string other)
    {
        // With "english", a key starting "jobnametextenglish" stays, "jobnametextjapanese" goes,
        // and "skilldata" stays because it holds no "text". The hash part is hex digits, so it can
        // never add a "text" of its own.
        var kept = built.Catalog.Bundles.Select(b => b.Key)
            .Where(k => k.EndsWith(".bundle", StringComparison.Ordinal) && (!k.Contains("text", StringComparison.Ordinal) || k.Contains("text" + language, StringComparison.Ordinal)))
            .ToArray();
        string[] prefixes =
        [
            "characterdata", "basecampdata", "objectdata", "skilldata", "alchemydata",
            .. Sources.NameTables.BaseWords.Select(w => w + "text" + language),
            "localtext" + language, "uitext" + language,
        ];
        foreach (var prefix in prefixes)
        {
            Assert.Single(kept, k => k.StartsWith(prefix, StringComparison.Ordinal));
        }
        Assert.DoesNotContain(kept, k => k.Contains("text" + other, StringComparison.Ordinal));
        // The negative lookahead finds a "text" that neither language follows. A name such as
        // "contexttextenglish" would pass the filter on its second "text" and be caught here on
        // its first.
        Assert.DoesNotContain(kept, k => Regex.IsMatch(k, "text(?!english|japanese)"));
    }

    [Fact]
    public void The_web_pages_are_copied_for_the_resource_server()
    {
        Assert.True(File.Exists(Path.Combine(built.OutDir, ContentBuild.WebFolder, "TermsOfService.html")));
        Assert.True(File.Exists(Path.Combine(built.OutDir, ContentBuild.WebFolder, "TermsOfService_en.html")));
    }
}
