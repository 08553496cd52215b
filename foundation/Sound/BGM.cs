namespace Util;

/// <summary>Music tracks; a clip is loaded from the address equal to the member name.</summary>
public enum BGM : byte
{
    /// <summary>The match.</summary>
    Game = 0,

    /// <summary>The menu and option screens.</summary>
    Main = 1,
}
