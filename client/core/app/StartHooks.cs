namespace Project.Core;

/// <summary>The client's two start hooks, run once by the host before the first scene loads, in this order.</summary>
public static class StartHooks
{
    /// <summary>First the shell (context, sink, data folder, version, account id), then the options.</summary>
    public static void Run()
    {
        ApplicationController.ApplicationInitialize();
        Option.ApplicationInitialize();
    }
}
