using Kelvra.Game.Duskline.Connect.Message;

namespace Project;

public static partial class User
{
    /// <summary>Applies a reward to the loaded slices; absent parts of the reward, and an absent reward, change nothing.</summary>
    public static void SetRemuneration(Remuneration? remuneration)
    {
        if (remuneration is { } value)
        {
            SetRemuneration(value);
        }
    }

    /// <summary>
    /// Dogtags and packs are added only to loaded slices (an unloaded one gets the server's count at its load);
    /// a new rank is set, loaded or not.
    /// </summary>
    private static void SetRemuneration(Remuneration remuneration)
    {
        if (remuneration.Dogtag is { } dogtag && dogtag > 0 && Dogtag.IsValueCreated)
        {
            Dogtag.Set(unchecked(Dogtag.Value + dogtag));
        }
        if (remuneration.Pack is { Count: > 0 } packs && PackCount.IsValueCreated)
        {
            // A record without a map loaded the slice with none: the rewards start one.
            var map = PackCount.Value;
            if (map is null)
            {
                map = [];
                PackCount.Set(map);
            }
            foreach (var (id, count) in packs)
            {
                map[id] = map.TryGetValue(id, out var current) ? (ushort)Math.Min(ushort.MaxValue, current + count) : count;
            }
        }
        if (remuneration.Rank is { } rank && rank > 0)
        {
            Rank.Set(rank);
        }
    }
}
