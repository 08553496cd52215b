using Duskline.Engine;

namespace Project.UI.Window.Language;

/// <summary>How a language is named to the player, in its own words.</summary>
public static class LanguageSupport
{
    /// <summary>"English" for English; "日本語" for every other language, the only other one the client has.</summary>
    public static string ToDisplayString(SystemLanguage language) => language == SystemLanguage.English ? "English" : "日本語";
}
