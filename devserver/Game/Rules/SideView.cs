using Kelvra.Game.Duskline.Common.Core.DTO;
using Kelvra.Game.Duskline.Common.Math;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core;
using Kelvra.Game.Duskline.Core.Master.Hex;

namespace Duskline.DevServer.Game.Rules;

/// <summary>
/// What one side has been told: the last state of every piece it was sent, and whether that piece is in its
/// sight. Every message to the side is built here, from the difference between what it may see now and what it
/// was told, so nothing it may not see can reach it: a hidden piece is never sent, and a piece that leaves sight
/// is reported with the state the side already had.
/// </summary>
public sealed class SideView
{
    private readonly Dictionary<Guid, (bool Visible, ObjectDTO Dto)> told = [];
    private readonly HashSet<Guid> spotted = [];

    internal SideView(int side)
    {
        Side = side;
    }

    public int Side { get; }

    /// <summary>The pieces this side has been told of, with their last state sent and whether they are in sight.</summary>
    public IReadOnlyDictionary<Guid, (bool Visible, ObjectDTO Dto)> Told => told;

    /// <summary>The cover a cell gives against being found.</summary>
    public static int Cover(TerrainData terrain) => terrain switch
    {
        TerrainData.Forest => 2,
        TerrainData.Bushes => 3,
        _ => 0,
    };

    /// <summary>How far a searcher finds a piece: its search power less the piece's stealth and cover, plus 1; never under 1.</summary>
    public static int SightRange(int search, int stealth, int cover) => Math.Max(1, search - stealth - cover + 1);

    /// <summary>
    /// Whether this side may see <paramref name="p"/> now: its own pieces and objects always, a piece that is down
    /// always (its last cell is public), any other when one of the side's standing pieces (characters, base camp,
    /// objects with search power) is within sight range of it.
    /// </summary>
    public bool CanSee(MatchState match, Piece p)
    {
        if (p.Side == Side || !p.Alive || spotted.Contains(p.Id))
        {
            return true;
        }
        var stealth = p.StealthPower;
        var cover = Cover(match.Board.Terrain(p.Pos));
        foreach (var q in match.Pieces)
        {
            if (q.Side != Side || !q.Alive || (q.IsObject && q.SearchBase == 0))
            {
                continue;
            }
            if (CoreMath.Distance(q.Pos, p.Pos) <= SightRange(q.SearchPower, stealth, cover))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Makes the side see <paramref name="p"/> in the next report: it ran into it.</summary>
    internal void Spot(Piece p) => spotted.Add(p.Id);

    /// <summary>The set-up's pieces: the own base camp and characters, and whatever the side sees at the start.</summary>
    internal ObjectDTO[] Opening(MatchState match)
    {
        var list = new List<ObjectDTO>();
        foreach (var p in match.Pieces)
        {
            if (CanSee(match, p))
            {
                var dto = p.ToDto(Side);
                told[p.Id] = (true, dto);
                list.Add(dto);
            }
        }
        return [.. list];
    }

    /// <summary>
    /// The report of one step for this side, or null when it learns nothing (and, unless <paramref name="always"/>,
    /// it did not act). The actor and target are named only when the side knows them; an actor it cannot see
    /// stays anonymous, with no skill named.
    /// </summary>
    internal UpdateVisibility? Observe(MatchState match, ushort skillId, Piece? actor, Guid target, bool always)
    {
        ObjectDTO? baseCamp = null;
        var members = new List<ObjectDTO>();
        var seen = new List<UpdateVisibility.VisibilityData>();
        var actorKnown = actor is not null && (actor.Side == Side || WasVisible(actor.Id) || CanSee(match, actor));
        var targetKnown = actorKnown && (match.Find(target) is not { } t || t.Side == Side || WasVisible(t.Id) || CanSee(match, t));
        foreach (var p in match.Pieces)
        {
            var own = p.Side == Side && !p.IsObject;
            var visible = CanSee(match, p);
            told.TryGetValue(p.Id, out var before);
            var known = told.ContainsKey(p.Id);
            if (visible)
            {
                var dto = p.ToDto(Side);
                var changed = !known || !before.Visible || !Same(before.Dto, dto);
                if (own)
                {
                    if (changed || p == actor)
                    {
                        if (p.IsBaseCamp)
                        {
                            baseCamp = dto;
                        }
                        else
                        {
                            members.Add(dto);
                        }
                    }
                }
                else if (changed)
                {
                    seen.Add(new UpdateVisibility.VisibilityData(true, dto));
                }
                told[p.Id] = (true, dto);
            }
            else if (known && before.Visible)
            {
                // Out of sight: told with what the side already knew, never with where it went.
                seen.Add(new UpdateVisibility.VisibilityData(false, before.Dto));
                told[p.Id] = (false, before.Dto);
            }
        }
        spotted.Clear();
        if (!always && !actorKnown && baseCamp is null && members.Count == 0 && seen.Count == 0)
        {
            return null;
        }
        return new UpdateVisibility(
            actorKnown ? skillId : (ushort)0,
            actorKnown ? actor!.Id : Guid.Empty,
            targetKnown ? target : Guid.Empty,
            baseCamp,
            [.. members],
            [.. seen]);
    }

    private bool WasVisible(Guid id) => told.TryGetValue(id, out var t) && t.Visible;

    /// <summary>Two states of one piece are the same when every field and every buff is.</summary>
    public static bool Same(ObjectDTO a, ObjectDTO b)
    {
        if (a.Type != b.Type || a.Id != b.Id || a.Pos != b.Pos || a.NowHP != b.NowHP || a.NowStamina != b.NowStamina || a.IsMyTeam != b.IsMyTeam)
        {
            return false;
        }
        var ca = a.Buff?.Count ?? 0;
        var cb = b.Buff?.Count ?? 0;
        if (ca != cb)
        {
            return false;
        }
        if (ca == 0)
        {
            return true;
        }
        foreach (var (key, list) in a.Buff!)
        {
            if (!b.Buff!.TryGetValue(key, out var other) || other.Count != list.Count)
            {
                return false;
            }
            for (var i = 0; i < list.Count; i++)
            {
                if (!list[i].Equals(other[i]))
                {
                    return false;
                }
            }
        }
        return true;
    }
}
