using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>The account record. The server fills only the fields the request's <see cref="Target"/> names.</summary>
public readonly partial struct UserInfo
{
    /// <summary>The slices of the account record a request asks for.</summary>
    [Flags]
    public enum Target : ushort
    {
        Characters = 1,
        Name = 2,
        Dogtag = 4,
        Teams = 8,
        TopCharacter = 16,
        PackCount = 32,
        LastTeam = 64,
        Tutorial = 128,

        /// <summary>Fills <see cref="Win"/>, <see cref="Lose"/> and <see cref="Draw"/> together.</summary>
        BattleRecord = 256,
        Rank = 512,
        Ranking = 1024,
        LastSeasonResult = 2048,
    }

    /// <summary>The owned characters, each as its id-and-rank key.</summary>
    [JsonProperty("M")]
    public readonly List<ushort>? Characters;

    [JsonProperty("N")]
    public readonly string? Name;

    [JsonProperty("D")]
    public readonly uint? Dogtag;

    /// <summary>The player's teams in index order.</summary>
    [JsonProperty("T")]
    public readonly Team[]? Teams;

    /// <summary>The index of the team chosen as top.</summary>
    [JsonProperty("C")]
    public readonly byte? TopCharacter;

    /// <summary>Unopened packs: pack id to count.</summary>
    [JsonProperty("P")]
    public readonly Dictionary<byte, ushort>? PackCount;

    /// <summary>The index of the team last used.</summary>
    [JsonProperty("L")]
    public readonly byte? LastTeam;

    [JsonProperty("H")]
    public readonly Tutorial? Tutorial;

    [JsonProperty("Wi")]
    public readonly int? Win;

    [JsonProperty("Lo")]
    public readonly int? Lose;

    [JsonProperty("Dr")]
    public readonly int? Draw;

    [JsonProperty("R")]
    public readonly byte? Rank;

    [JsonProperty("O")]
    public readonly long? Ranking;

    /// <summary>The result and reward of the last season, until it is acknowledged.</summary>
    [JsonProperty("S")]
    public readonly Remuneration? LastSeasonResult;

    public UserInfo(
        List<ushort>? characters,
        string? name,
        uint? dogtag,
        Team[]? teams,
        byte? topCharacter,
        Dictionary<byte, ushort>? packCount,
        byte? lastTeam,
        Tutorial? tutorial,
        int? win,
        int? lose,
        int? draw,
        byte? rank,
        long? ranking,
        Remuneration? lastSeasonResult)
    {
        Characters = characters;
        Name = name;
        Dogtag = dogtag;
        Teams = teams;
        TopCharacter = topCharacter;
        PackCount = packCount;
        LastTeam = lastTeam;
        Tutorial = tutorial;
        Win = win;
        Lose = lose;
        Draw = draw;
        Rank = rank;
        Ranking = ranking;
        LastSeasonResult = lastSeasonResult;
    }
}

public static class UserInfoExtension
{
    /// <summary>True when every bit of <paramref name="target"/> is set in <paramref name="value"/>.</summary>
    public static bool Has(this UserInfo.Target value, in UserInfo.Target target) => (value & target) == target;
}
