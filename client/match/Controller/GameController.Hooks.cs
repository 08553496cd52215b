using Duskline.Engine;
using Kelvra.Game.Duskline.Connect.Message;

namespace Project.Game;

// The HUD's parts the match calls into: the action points, the battle log and the skill effects. The match runs
// without them (a match without a log, as in the tutorial); the HUD supplies them as partial parts.
public sealed partial class GameController
{
    /// <summary>The action-point display (scene).</summary>
    public AP? AP { get; set; }

    /// <summary>The game tutorial's hooks the match calls.</summary>
    public sealed class TutorialSupport
    {
        /// <summary>Shown by the tutorial's initialisation of the match (scene).</summary>
        public Camera? TutorialCamera { get; set; }

        /// <summary>Called each time the animation queue drains after work; the tutorial replaces it per stage.</summary>
        public Action? OnCompleteUpdateVisibility { get; set; }
    }

    /// <summary>The battle log's start.</summary>
    partial void InitilizeLog();

    /// <summary>The battle log's line for a turn start.</summary>
    partial void AddTurnLog(ushort turn, bool yourTurn);

    /// <summary>The particle effects and sound of an act.</summary>
    partial void CheckEffect(UpdateVisibility visibility);
}
