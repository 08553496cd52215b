namespace Kelvra.Game.Duskline.Connect;

/// <summary>
/// The signals that end a briefing. A time-up is <see cref="BriefingSignal.Timeup"/> times k, k telling the
/// receiving player's outcome (1 lost, 2 won, 3 draw); <see cref="BriefingSignal.Disconnect"/> means the opponent
/// left. The reader takes any multiple of either as an ending, 0 included.
/// </summary>
public static class BriefingSignalExtension
{
    public static bool IsBriefingEnd(this BriefingSignal signal) =>
        (byte)signal % (byte)BriefingSignal.Timeup == 0 || (byte)signal % (byte)BriefingSignal.Disconnect == 0;
}
