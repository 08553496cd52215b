namespace Duskline.Content.Sources;

/// <summary>The two languages of the content and the words that name them in bundle keys and text addresses.</summary>
public static class Languages
{
    public static readonly IReadOnlyList<Language> All = [new("en", "english", "English"), new("ja", "japanese", "Japanese")];
}

/// <param name="Code">The source file name: en.json, ja.json.</param>
/// <param name="BundleWord">The lower-case word that follows "text" in a bundle key.</param>
/// <param name="AddressWord">The word that ends a UI text address.</param>
public sealed record Language(string Code, string BundleWord, string AddressWord);
