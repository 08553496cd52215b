using Newtonsoft.Json;

namespace Kelvra.Game.Duskline.Connect.Message;

/// <summary>The set-up of the game-rule tutorial: its briefing and its match in one reply.</summary>
public readonly struct PracticeTutorialInfo
{
    [JsonProperty("")]
    public readonly BriefingInfo BriefingInfo;

    [JsonProperty("G")]
    public readonly GameInfo GameInfo;

    public PracticeTutorialInfo(BriefingInfo briefingInfo, GameInfo gameInfo)
    {
        BriefingInfo = briefingInfo;
        GameInfo = gameInfo;
    }
}
