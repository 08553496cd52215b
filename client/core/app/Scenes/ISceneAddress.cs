using Duskline.Engine;

namespace Project.Core;

/// <summary>Names one content scene of a screen by its content key.</summary>
public abstract class ISceneAddress
{
    /// <summary>The scene's key in the content catalogue: 32 lowercase hexadecimal digits.</summary>
    public abstract string Key { get; }

    /// <summary>The scene of the last load; kept after the scene unloads.</summary>
    public Duskline.Engine.Scene? Instance { get; internal set; }

    /// <summary>Whether the engine has the scene of <see cref="Instance"/> loaded now.</summary>
    public bool IsLoaded => Instance is { } scene && SceneManager.LoadedScenes.Contains(scene);

    public override string ToString() => GetType().Name;
}
