namespace Duskline.Engine;

/// <summary>
/// What the operating system offers the game besides drawing: the per-user data folder, the system language, the
/// application's identity, quitting, screen sleep and handing links to the system. Each host supplies one; game code
/// reaches it through <see cref="Application"/> and <see cref="Screen"/>.
/// </summary>
public interface IPlatform
{
    /// <summary>The per-user folder the game keeps its own files in (it may not exist yet).</summary>
    string PersistentDataPath { get; }

    SystemLanguage SystemLanguage { get; }

    /// <summary>The application's version text, as sent to the game server.</summary>
    string Version { get; }

    /// <summary>The application's identifier, as the store knows it.</summary>
    string Identifier { get; }

    /// <summary>Asks the host to end the process after the current frame.</summary>
    void Quit();

    /// <summary>Seconds of inactivity before the screen may sleep, or one of the <see cref="Engine.SleepTimeout"/> values.</summary>
    int SleepTimeout { get; set; }

    /// <summary>Hands an already checked absolute link to the system's opener; never reports a failure.</summary>
    void OpenURL(string url);
}
