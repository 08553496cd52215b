namespace Duskline.Engine;

/// <summary>
/// The engine's own log. It starts switched off (the game has its own logger); failures inside frame steps and
/// posted callbacks are still handed to <see cref="ExceptionRaised"/> so that hosts and tests can react.
/// </summary>
public static class EngineLog
{
    public static bool Enabled { get; set; }

    /// <summary>Where enabled lines go; the console by default.</summary>
    public static Action<string> Sink { get; set; } = Console.Error.WriteLine;

    /// <summary>Every exception caught in a frame step, posted callback or lifecycle step.</summary>
    public static event Action<Exception>? ExceptionRaised;

    public static void Info(string message)
    {
        if (Enabled)
        {
            Sink(message);
        }
    }

    public static void Exception(Exception e)
    {
        ExceptionRaised?.Invoke(e);
        if (Enabled)
        {
            Sink(e.ToString());
        }
    }
}
