using Duskline.Engine;

namespace Project.Core;

public abstract partial class ApplicationController
{
    /// <summary>
    /// Ends the run from a dialog that quits: destroys the controller's component, whose destruction cancels the
    /// global token and disposes the wire client. The dialog stays on screen; its button quits.
    /// </summary>
    internal static void DestroyInstance()
    {
        if (Instance is { } controller)
        {
            EngineObject.Destroy(controller);
        }
    }
}
