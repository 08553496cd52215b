namespace Duskline.DevServer.Accounts;

/// <summary>What a new account starts with. The starting characters will come from the game data.</summary>
public static class NewAccount
{
    /// <summary>Never empty: the client asks again for as long as the stored name comes back empty.</summary>
    public const string Name = "Player";

    public const uint Dogtag = 0;

    /// <summary>The lowest rank of the rank table.</summary>
    public const byte Rank = 1;

    /// <summary>Teams "Alfa" to "Hotel", all empty.</summary>
    public const int TeamCount = 8;
}
