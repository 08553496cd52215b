using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>One team to save: its slot and its two members (0 for an empty place).</summary>
public readonly struct UpdateTeam
{
    /// <summary>Team slot, counted from 0.</summary>
    [JsonProperty("")]
    public readonly byte Index;

    [JsonProperty("1")]
    public readonly ushort Character1;

    [JsonProperty("2")]
    public readonly ushort Character2;

    public UpdateTeam(byte index, ushort character1, ushort character2)
    {
        Index = index;
        Character1 = character1;
        Character2 = character2;
    }
}

/// <summary>Several teams saved at once.</summary>
public readonly struct UpdateTeams
{
    [JsonProperty("Targets")]
    public readonly UpdateTeam[]? Targets;

    public UpdateTeams(UpdateTeam[]? targets)
    {
        Targets = targets;
    }
}
