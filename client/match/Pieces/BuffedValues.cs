using Kelvra.Game.Duskline.Core.Master.Skill;

namespace Project.Game;

/// <summary>
/// The four stats of a board object after its timed modifiers: every enabled modifier adds to and multiplies the
/// stats its flags name; a stat that any modifier touched is floor(multi × (base + add)), never below 0.
/// </summary>
public readonly record struct BuffedValues(int Attack, int Defence, int StealthPower, int SearchPower)
{
    /// <summary>
    /// The stats from the bases and the server's modifier lists (absent or empty: the bases). A base search power
    /// of 0 stays 0 whatever the modifiers say.
    /// </summary>
    public static BuffedValues From(byte attack, byte defence, byte stealthPower, byte searchPower, Dictionary<ushort, List<BuffTimeBase>>? buffs)
    {
        if (buffs is null || buffs.Count == 0)
        {
            return new(attack, defence, stealthPower, searchPower);
        }
        Span<int> add = stackalloc int[4];
        Span<float> multi = [1f, 1f, 1f, 1f];
        foreach (var list in buffs.Values)
        {
            if (list is null)
            {
                continue;
            }
            foreach (var buff in list)
            {
                if (buff is null || !buff.Enabled)
                {
                    continue;
                }
                for (var bit = 0; bit < 4; bit++)
                {
                    if (((byte)buff.Buff & (1 << bit)) != 0)
                    {
                        add[bit] += buff.Add;
                        multi[bit] *= buff.Multi;
                    }
                }
            }
        }
        return new(
            Apply(attack, add[0], multi[0]),
            Apply(defence, add[1], multi[1]),
            Apply(stealthPower, add[2], multi[2]),
            searchPower == 0 ? 0 : Apply(searchPower, add[3], multi[3]));
    }

    private static int Apply(byte value, int add, float multi) =>
        add != 0 || multi != 1f ? Math.Max(0, (int)MathF.Floor(multi * (value + add))) : value;
}
