using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.Protocol.Testing;

/// <summary>The server frames of matching, briefing and a match: a header, a signal byte and, for some, one document.</summary>
public static class GameFrames
{
    /// <summary>04, the signal and the document: a match reply or push.</summary>
    public static ServerFrame Battle<T>(BattleValueSignal signal, T document) => Signaled((byte)signal, document);

    public static ServerFrame TurnStart(TurnStart start) => Battle(BattleValueSignal.TurnStart, start);

    public static ServerFrame Visibility(UpdateVisibility.Notification notification) => Battle(BattleValueSignal.UpdateVisibility, notification);

    public static ServerFrame GameSet(GameSet set) => Battle(BattleValueSignal.GameSet, set);

    /// <summary>03 and a briefing signal byte, with nothing after it (03 01: the opponent has submitted).</summary>
    public static ServerFrame Briefing(byte signal) => ServerFrame.Plain((byte)Header.Responce, signal);

    /// <summary>04 FF and the match set-up.</summary>
    public static ServerFrame GameInfo(GameInfo info) => Signaled((byte)BriefingSignal.Info, info);

    /// <summary>04, a briefing-ending signal and its reward.</summary>
    public static ServerFrame BriefingEnd(byte signal, Remuneration reward) => Signaled(signal, reward);

    /// <summary>A header, any signal byte and one document.</summary>
    public static ServerFrame Signaled<T>(byte signal, T document, Header header = Header.Json) =>
        ServerFrame.Plain([(byte)header, signal, .. ServerFrame.Bson(document)]);
}
