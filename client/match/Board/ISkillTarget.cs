using Duskline.Engine;
using Kelvra.Game.Duskline.Core;

namespace Project.Game;

/// <summary>Anything a skill can aim at: a cell, a map object or a character or base camp panel.</summary>
public interface ISkillTarget
{
    Guid CreateId { get; }

    Position Pos { get; }

    /// <summary>Seen by the own side.</summary>
    bool Visibility { get; }

    bool IsAlive { get; }

    /// <summary>Shows or hides the target marking.</summary>
    bool Targetable { set; }

    /// <summary>Where effects aimed at it play.</summary>
    Transform EffectParent { get; }
}
