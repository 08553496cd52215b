namespace Duskline.Engine;

/// <summary>
/// A TrueType font loaded at run time from a plain .ttf file. Hosts rasterise it; measuring works without any
/// graphics device.
/// </summary>
public sealed class FontFace
{
    /// <summary>The setting naming the Japanese-capable font file.</summary>
    public const string PathSetting = "FontPath";

    /// <summary>Where Debian's fonts-ipaexfont-gothic package puts its TrueType file.</summary>
    public const string DefaultPath = "/usr/share/fonts/opentype/ipaexfont-gothic/ipaexg.ttf";

    private static FontFace? defaultFace;

    public FontFace(string name, byte[] data)
    {
        Name = name;
        Data = data;
    }

    public string Name { get; }

    /// <summary>The file's bytes, shared by every host-side rasteriser of this face.</summary>
    public byte[] Data { get; }

    /// <summary>The font named by the <see cref="PathSetting"/> setting, loaded on first use.</summary>
    public static FontFace Default => defaultFace ??= Load(Settings.Current.Get(PathSetting, DefaultPath));

    public static FontFace Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"font file not found: {path} (install fonts-ipaexfont-gothic or set \"{PathSetting}\" in {Settings.FileName})", path);
        }
        return new FontFace(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
    }
}
