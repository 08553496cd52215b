using System.Globalization;
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Clients;

/// <summary>
/// The matching reader: three stages, exactly one waiting at a time, from the briefing set-up through the
/// opponent's submission to the match set-up. A briefing-ending signal (a multiple of 83 or 109) ends it and
/// the connection.
/// </summary>
public sealed partial class Client
{
    private const string MatchingReaderName = "ReadMatching";

    /// <summary>
    /// The first stage. <paramref name="drop"/> is what it owes a waiting routine when a cancel takes it out unread.
    /// </summary>
    private Func<Header, KeepOpenCipherStream?, bool> MatchingStage(
        Action<BriefingInfo?>? briefingInfo, Action<BriefingSignal, Remuneration?>? opponentSubmit, Action<GameInfo>? gameInfo, Action? drop)
    {
        var gameInfoStage = new Pending(
            (header, crypt) => BriefingStep(header, crypt, BriefingSignal.Info, opponentSubmit, null, info => ReadGameInfo(info, gameInfo), "SetGameInfoRead"),
            null).Handler;
        var submitStage = new Pending(
            (header, crypt) => BriefingStep(header, crypt, BriefingSignal.Submit, opponentSubmit, () =>
            {
                Append(gameInfoStage);
                opponentSubmit?.Invoke(BriefingSignal.Submit, null);
            }, null, "SetResponceRead"),
            null).Handler;
        return new Pending(
            (header, crypt) =>
            {
                if (header == Header.Json && crypt is not null)
                {
                    var info = WireFrame.Deserialize<BriefingInfo>(Serializer, crypt);
                    briefingInfo?.Invoke(info);
                    Append(submitStage);
                    return false;
                }
                RaiseError(UnexpectedText(MatchingReaderName, "Header", HeaderText.Format(header)));
                briefingInfo?.Invoke(null);
                return true;
            },
            drop).Handler;
    }

    private void ReadGameInfo(KeepOpenCipherStream crypt, Action<GameInfo>? gameInfo)
    {
        // Decoded even without a callback, so the stream stays in step.
        var info = WireFrame.Deserialize<GameInfo>(Serializer, crypt);
        gameInfo?.Invoke(info);
    }

    /// <summary>One briefing stage: the expected signal under the header it belongs to, or a briefing-ending signal.</summary>
    private bool BriefingStep(
        Header header,
        KeepOpenCipherStream? crypt,
        BriefingSignal expected,
        Action<BriefingSignal, Remuneration?>? opponentSubmit,
        Action? responceSuccess,
        Action<KeepOpenCipherStream>? jsonSuccess,
        string name)
    {
        if (header is not (Header.Json or Header.Responce) || crypt is null)
        {
            RaiseError(string.Format(CultureInfo.InvariantCulture, "{0} {1} 想定外の{2}受信 {3}", MatchingReaderName, name, "Header", HeaderText.Format(header)));
            return true;
        }
        var headerText = HeaderText.Format(header);
        var read = crypt.ReadByte();
        if (read < 0)
        {
            RaiseError(BriefingText("{0} {1} {2} 想定外の{3}受信 {4}", name, headerText, "-1"));
            return true;
        }
        var signal = (BriefingSignal)read;
        var isJson = header == Header.Json;
        // A body's signal is written as its number, a bare reply's by its member name.
        var signalText = isJson ? read.ToString(CultureInfo.InvariantCulture) : SignalText<BriefingSignal>(read);
        if (signal == expected)
        {
            if (isJson && jsonSuccess is not null)
            {
                jsonSuccess(crypt);
                return false;
            }
            if (!isJson && responceSuccess is not null)
            {
                responceSuccess();
                return false;
            }
            RaiseError(BriefingText("{0} {1} {2} 想定外のHeaderでの{3}受信 {4}", name, headerText, signalText));
            return true;
        }
        if (signal.IsBriefingEnd())
        {
            Remuneration? reward = isJson ? WireFrame.Deserialize<Remuneration>(Serializer, crypt) : null;
            opponentSubmit?.Invoke(signal, reward);
            return true;
        }
        RaiseError(BriefingText("{0} {1} {2} 想定外の{3}受信 {4}", name, headerText, signalText));
        return true;
    }

    private static string BriefingText(string format, string name, string header, string signal) =>
        string.Format(CultureInfo.InvariantCulture, format, MatchingReaderName, name, header, "BriefingSignal", signal);
}
