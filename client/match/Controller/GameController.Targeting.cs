using Kelvra.Game.Duskline.Common.Math;

namespace Project.Game;

// The board's side of aiming: the press handler on every cell, the hover preview of a move route or an effect
// area, and the reset that ends every aim. Which cells a skill may aim at is decided by the skill choice.
public sealed partial class GameController
{
    /// <summary>Installs <paramref name="value"/> as every cell's press handler (none clears them).</summary>
    public Action<Hex>? MapOnClick
    {
        set
        {
            for (var x = 0; x < Map.GetLength(0); x++)
            {
                for (var y = 0; y < Map.GetLength(1); y++)
                {
                    Map[x, y].OnClick = value;
                }
            }
        }
    }

    /// <summary>The pointer entered <paramref name="hex"/>: the old cell's preview goes, the new one's is drawn.</summary>
    public void OnEnterHex(Hex hex)
    {
        if (ReferenceEquals(OnMouseHex, hex))
        {
            return;
        }
        if (OnMouseHex is not null)
        {
            OnPointerHex(false);
        }
        MoveRoute = null;
        OnMouseHex = hex;
        if (hex.Targetable)
        {
            OnPointerHex(true);
        }
    }

    public void OnExitHex(Hex hex)
    {
        if (ReferenceEquals(OnMouseHex, hex))
        {
            OnPointerHex(false);
            OnMouseHex = null;
        }
    }

    /// <summary>Draws (true) or wipes (false) the preview around the hovered cell: an effect area, else a move route.</summary>
    public void OnPointerHex(bool flag)
    {
        if (OnMouseHex is not { } hovered)
        {
            return;
        }
        if (EffectRange is { } range)
        {
            for (var dx = -range.Max; dx <= range.Max; dx++)
            {
                for (var dy = -range.Max; dy <= range.Max; dy++)
                {
                    if (range.Min > 0 && (Math.Abs(dx) < range.Min || Math.Abs(dy) < range.Min))
                    {
                        continue;
                    }
                    if (GetHex(hovered.Pos.X + dx, hovered.Pos.Y + dy) is not { } cell)
                    {
                        continue;
                    }
                    var d = CoreMath.Distance(hovered.Pos, cell.Pos);
                    if (range.Min <= d && (range.Max == 255 || d <= range.Max))
                    {
                        Paint(cell, flag, effect: true);
                    }
                }
            }
        }
        else if (MoveFromPos is { } from && from != hovered.Pos)
        {
            MoveRoute ??= CoreMath.Route(from, hovered.Pos);
            foreach (var pos in MoveRoute ?? [])
            {
                if (GetHex(pos) is { } cell)
                {
                    Paint(cell, flag, effect: false);
                }
            }
        }
    }

    /// <summary>No cell targetable, the preview wiped, and no move or area being aimed.</summary>
    public void ResetMapTargetable()
    {
        for (var x = 0; x < Map.GetLength(0); x++)
        {
            for (var y = 0; y < Map.GetLength(1); y++)
            {
                Map[x, y].Targetable = false;
            }
        }
        if (OnMouseHex is not null)
        {
            OnPointerHex(false);
        }
        MoveFromPos = null;
        EffectRange = null;
        MoveRoute = null;
    }

    /// <summary>Ends every aim: no press handlers but the own skill choice on the own turn, nothing targetable.</summary>
    public void ResetEventAndTargetable(bool isMyTurn)
    {
        MapOnClick = null;
        LeftTeam.BaseCamp.OnClick = null;
        if (isMyTurn)
        {
            LeftTeam.SetSelectSkill();
        }
        else
        {
            LeftTeam.CharacterOnClick = null;
        }
        RightTeam.BaseCamp.OnClick = null;
        RightTeam.CharacterOnClick = null;
        ResetMapTargetable();
        LeftTeam.BaseCamp.Targetable = false;
        RightTeam.BaseCamp.Targetable = false;
        LeftTeam.CharacterTargetable = false;
        RightTeam.CharacterTargetable = false;
        if (Cancel is { } cancel)
        {
            cancel.interactable = false;
        }
    }

    public void CancelAct() => ResetEventAndTargetable(true);

    private static void Paint(Hex cell, bool flag, bool effect)
    {
        if (!flag)
        {
            cell.Clear();
        }
        else if (effect)
        {
            cell.Effectable();
        }
        else
        {
            cell.Routable();
        }
    }
}
