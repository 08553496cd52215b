namespace Duskline.Engine.Content;

/// <summary>
/// Text assets shipped with the application in a "Resources" folder beside the executable, loaded by a path
/// without extension ("Tables/Ranks" finds Tables/Ranks.csv, .txt, .bytes or .json).
/// </summary>
public static class BuiltInResources
{
    private static readonly string[] Extensions = ["", ".csv", ".txt", ".bytes", ".json"];

    /// <summary>The folder of built-in resources.</summary>
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The text asset at <paramref name="path"/> under <see cref="Root"/>, or null when there is none.</summary>
    public static TextAsset? LoadText(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (var extension in Extensions)
        {
            var file = ContentNames.UnderRoot(Root, path + extension);
            if (File.Exists(file))
            {
                return new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
            }
        }
        return null;
    }
}
