using Duskline.Engine;
using Kelvra.Game.Duskline.Connect.Message;

namespace Project.Game;

// The HUD's parts the match calls into: the action points, the battle log and the skill effects. The match runs
// without them (a match without a log, as in the tutorial); the HUD supplies them as partial parts.
public sealed partial class GameController
{
    /// <summary>The action-point display (scene).</summary>
    public AP? AP { get; set; }

    /// <summary>The game tutorial's hooks the match calls (the rest in Tutorial/).</summary>
    public sealed partial class TutorialSupport
    {
        /// <summary>
        /// Shown by the tutorial's initialisation of the match (scene): the board camera's view of the raised cell's
        /// layer alone, above the board; its size follows the board camera's zoom.
        /// </summary>
        public Camera? TutorialCamera { get; set; }

        /// <summary>The veil over the board below the raised cell, shown while a cell is raised (scene).</summary>
        public GameObject? Shade { get; set; }

        /// <summary>Called each time the animation queue drains after work; the tutorial replaces it per stage.</summary>
        public Action? OnCompleteUpdateVisibility { get; set; }
    }

    /// <summary>The battle log's start.</summary>
    public partial void InitilizeLog();

    /// <summary>The battle log's line for a turn start.</summary>
    public partial void AddTurnLog(ushort turn, bool yourTurn);

    /// <summary>The battle log's line naming an act's actor and skill.</summary>
    public partial void AddActLog(UpdateVisibility visibility, CharacterUI? active);

    /// <summary>The battle log's lines of a piece found, lost or dead, and of the base camps.</summary>
    public partial void AddDiscoverLog(Kelvra.Game.Duskline.Core.Master.Object.ObjectMasterData data);

    public partial void AddDiscoverLog(Kelvra.Game.Duskline.Core.Master.Character.CharacterMasterData data);

    public partial void AddLostLog(Kelvra.Game.Duskline.Core.Master.Object.ObjectMasterData data);

    public partial void AddLostLog(Kelvra.Game.Duskline.Core.Master.Character.CharacterMasterData data);

    public partial void AddDeadLog(ObjectChip chip);

    public partial void AddDeadLog(Kelvra.Game.Duskline.Core.Master.Character.CharacterMasterData data);

    public partial void AddBaseCampDiscoverLog();

    public partial void AddBaseCampLostLog();

    public partial void AddBaseCampDeadLog(bool myTeam);
}
