using Duskline.Engine;
using Duskline.Engine.Content;
using Util;

namespace Project.Core;

/// <summary>A stored reference to one text asset holding a <c>Wrapper&lt;string&gt;</c> document, by the asset's GUID.</summary>
public class AssetReferenceText(string guid) : AssetReferenceT<TextAsset>(guid);

/// <summary>One language and the text asset shown in it.</summary>
[Serializable]
public sealed class LocalizeTextPair : SerializableKeyValuePair<SystemLanguage, AssetReferenceText>;

/// <summary>
/// A text set in scene data (a tutorial page): per language a text asset, and the text of the last load. Unlike a
/// catalogue key, every load reads the asset again and a failure reaches the caller, leaving <see cref="Text"/> as
/// it was.
/// </summary>
[Serializable]
public sealed class LocalizeText : SerializableDictionary<LocalizeTextPair, SystemLanguage, AssetReferenceText>
{
    /// <summary>The text of the last successful load; null before.</summary>
    public string? Text { get; set; }

    /// <summary>Loads the text in the current language (English, or Japanese for any other).</summary>
    public Task LoadAsync() => LoadAsync(Option.Language);

    /// <summary>Loads the text of exactly this language; a language without a pair fails with key-not-found.</summary>
    public async Task LoadAsync(SystemLanguage language)
    {
        var reference = this[language];
        Text = await ResourceController.Localize.Text.LoadAsync((object)reference);
    }
}
