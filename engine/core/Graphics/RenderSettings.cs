namespace Duskline.Engine;

/// <summary>Scene-wide render settings of the running engine.</summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        EngineRuntime.Reset += () => skybox = null;
    }

    /// <summary>The sky box cameras clear with; absent until a screen sets one.</summary>
    public static Material? skybox { get; set; }
}
