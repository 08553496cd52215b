/*
 * Checks the static text key classes: the checked-in source must equal the generator's output, the
 * classes found by reflection must match the key list, and loading one must give the text of its
 * key in the chosen language. Reflection helpers find the classes and read or load them without
 * naming each one. A loaded text is final and static, so each test relies on its new host, whose
 * engine runtime starts the texts over.
 */
using System.Reflection;
using Duskline.Content.Sources;
using Duskline.Engine;
using Duskline.Engine.Content;
using Duskline.TextKeyGen;
using Project.Core;
using static Project.Core.ResourceController.Localize;

namespace Duskline.Client.Tests.Resources;

/// <summary>The generated key classes against the key list and the built sample texts.</summary>
[Collection(BuiltSampleCollection.Name)]
public sealed class TextCatalogueTests(BuiltSample sample) : IDisposable
{
    private readonly ResourceHost host = new(sample.OutDir, BuiltSample.NewCache());
    private readonly UiTexts texts = UiTexts.Load(sample.ContentDir);

    public void Dispose() => host.Dispose();

    /// <summary>Every key class below the catalogue, by its class path with "/" for ".".</summary>
    private static Dictionary<string, Type> KeyClasses()
    {
        var found = new Dictionary<string, Type>();
        void Walk(Type type, string path)
        {
            foreach (var nested in type.GetNestedTypes(BindingFlags.Public))
            {
                var key = path.Length == 0 ? nested.Name : path + "/" + nested.Name;
                // A class with a static Load that takes no arguments counts as a key; one without
                // only adds a level to the path. The walk goes on below both, so keys nested in a
                // key are found too.
                if (nested.GetMethod("Load", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes) is not null)
                {
                    found.Add(key, nested);
                }
                Walk(nested, key);
            }
        }
        // The empty path leaves the root's name out, so the class Text.Alchemy.Break is filed as
        // "Alchemy/Break", the form the key list uses.
        Walk(typeof(Text), "");
        return found;
    }

    private static string? TextOf(Type keyClass) => (string?)keyClass.GetProperty("Text")!.GetValue(null);

    /// <summary>
    /// Returns the task without awaiting it, so a caller can start many loads and wait for them
    /// together.
    /// </summary>
    private static Task LoadOf(Type keyClass) => (Task)keyClass.GetMethod("Load", Type.EmptyTypes)!.Invoke(null, null)!;

    [Fact]
    public void The_checked_in_key_classes_are_what_the_generator_makes_of_the_key_list()
    {
        // The content folder lies directly under the repository root, so its parent leads to the
        // client sources.
        var repo = Path.GetDirectoryName(sample.ContentDir)!;
        var expected = TextKeyGenerator.Generate(File.ReadAllText(Path.Combine(sample.ContentDir, "texts", "keys.json")));
        var actual = File.ReadAllText(Path.Combine(repo, "client", "core", "resources", "Localize", "TextKeys.g.cs"));
        Assert.True(expected == actual, "TextKeys.g.cs is out of date: run dotnet run --project client/core/resources/keygen -- content/texts/keys.json client/core/resources/Localize/TextKeys.g.cs");
    }

    [Theory]
    [InlineData(SystemLanguage.English, "en")]
    [InlineData(SystemLanguage.Japanese, "ja")]
    public void Every_key_class_loads_the_text_of_its_own_key_in_the_language(SystemLanguage language, string code) => host.Run(async () =>
    {
        ResourceHost.SetLanguage(language);
        var classes = KeyClasses();
        // Comparing the sorted lists catches a key without a class as well as a class without a
        // key.
        Assert.Equal(texts.Keys.Select(k => k.Key).Order(StringComparer.Ordinal), classes.Keys.Order(StringComparer.Ordinal));
        Assert.All(classes.Values, c => Assert.Null(TextOf(c)));

        await Task.WhenAll(classes.Values.Select(LoadOf));

        Assert.All(classes, c => Assert.Equal(texts.ByLanguage[code][c.Key], TextOf(c.Value)));
        Assert.Empty(host.Log.Lines);
    });

    /// <summary>
    /// A saved language decides alone: saved Korean gives Japanese even on an English system. With
    /// none saved the system language decides, and Korean again ends in Japanese.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, SystemLanguage.French, "en")]
    [InlineData(SystemLanguage.Japanese, SystemLanguage.English, "ja")]
    [InlineData(SystemLanguage.Korean, SystemLanguage.English, "ja")]
    [InlineData(null, SystemLanguage.English, "en")]
    [InlineData(null, SystemLanguage.Korean, "ja")]
    public void The_address_is_the_key_and_the_language_rule(SystemLanguage? saved, SystemLanguage system, string code) => host.Run(async () =>
    {
        host.Platform.SystemLanguage = system;
        ResourceHost.SetLanguage(saved);
        Assert.Equal("Alchemy/Break/" + (code == "en" ? "English" : "Japanese"), Text.Address("Alchemy/Break"));

        await Text.Alchemy.Break.Load();

        Assert.Equal(texts.ByLanguage[code]["Alchemy/Break"], Text.Alchemy.Break.Text);
    });

    [Fact]
    public void A_loaded_text_is_final_a_second_load_returns_at_once_and_a_language_change_keeps_it() => host.Run(async () =>
    {
        ResourceHost.SetLanguage(SystemLanguage.English);
        await Text.Cancel.Load();
        ResourceHost.SetLanguage(SystemLanguage.Japanese);

        var again = Text.Cancel.Load();

        Assert.True(again.IsCompletedSuccessfully);
        Assert.Equal(texts.ByLanguage["en"]["Cancel"], Text.Cancel.Text);
    });

    [Fact]
    public void Overlapping_loads_of_one_key_share_one_load_and_both_see_the_text() => host.Run(async () =>
    {
        var first = Text.Game.LogTurn.Load();
        // Called before the first load is awaited, so it must join that load and not start its
        // own.
        var second = Text.Game.LogTurn.Load();

        Assert.Same(first, second);
        await Task.WhenAll(first, second);
        Assert.Equal(texts.ByLanguage["en"]["Game/LogTurn"], Text.Game.LogTurn.Text);
    });

    [Fact]
    public void A_cancelled_load_writes_one_error_line_leaves_Broken_and_still_ends_well() => host.Run(async () =>
    {
        var load = Text.Skill.Detail.Load();
        // The token is cancelled after the load was started. The await below must not throw, since
        // the load turns the failure into the missing marker and one log line.
        ApplicationController.Cancel.Cancel();
        await load;

        Assert.Equal(ResourceController.Missing, Text.Skill.Detail.Text);
        var line = Assert.Single(host.Log.Lines);
        Assert.Contains(" Err Skill/Detail : ", line, StringComparison.Ordinal);
    });

    [Fact]
    public void Stored_references_load_their_text_and_are_released_afterwards() => host.Run(async () =>
    {
        // The GUID is derived from key and language together, so this reference names the English
        // text directly.
        var guid = Duskline.ContentBuilder.Bundles.AssetGuid.Of("Tutorial/Menu/Text_0/English");

        var text = await Text.LoadAsync((object)new AssetReferenceText(guid));

        Assert.Equal(texts.ByLanguage["en"]["Tutorial/Menu/Text_0"], text);
        // Nothing else was loaded on this host, so an empty list means the load gave its bundle
        // back.
        Assert.Empty(ContentStore.Current.LoadedBundles);
    });
}
