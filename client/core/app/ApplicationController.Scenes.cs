namespace Project.Core;

public abstract partial class ApplicationController
{
    /// <summary>From a fixed scene to a fixed scene; the only fixed target is the title.</summary>
    public abstract Task LoadSceneAsync(Scene? before, Scene next);

    /// <summary>From a screen to a fixed scene.</summary>
    public abstract Task LoadSceneAsync(ISceneAddress before, Scene next);

    /// <summary>From a fixed scene (or from nothing) to a screen.</summary>
    public abstract Task LoadSceneAsync(Scene? before, ISceneAddress next);

    /// <summary>From one screen to another.</summary>
    public abstract Task LoadSceneAsync(ISceneAddress before, ISceneAddress next);

    /// <summary>Opens a screen without closing anything first.</summary>
    public abstract Task LoadSceneAsync(ISceneAddress next);

    public void LoadScene(Scene? before, Scene next) => LoadSceneAsync(before, next).ErrorMonitoring(false);

    public void LoadScene(ISceneAddress before, Scene next) => LoadSceneAsync(before, next).ErrorMonitoring(false);

    public void LoadScene(Scene? before, ISceneAddress next) => LoadSceneAsync(before, next).ErrorMonitoring(false);

    public void LoadScene(ISceneAddress before, ISceneAddress next) => LoadSceneAsync(before, next).ErrorMonitoring(false);

    public void LoadScene(ISceneAddress next) => LoadSceneAsync(next).ErrorMonitoring(false);
}
