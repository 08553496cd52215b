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

        /// <summary>The skill entry the tutorial allows next: its index in the skill window.</summary>
        public SkillState SkillType { get; set; }

        /// <summary>The skill entries the tutorial may allow.</summary>
        public enum SkillState
        {
            Move = 0,
            Attack = 1,
        }

        /// <summary>Which cell the tutorial allows as target.</summary>
        public HexState HexType { get; set; }

        /// <summary>
        /// The one cell the tutorial allows as target: inside the far corner, the own first character's neighbour
        /// towards the own base camp, or the far corner. None when the tutorial's match is not live, or when the
        /// character stands on its base camp's cell.
        /// </summary>
        public Kelvra.Game.Duskline.Core.Position? TutorialTargetable
        {
            get
            {
                if (Instance is not { } game)
                {
                    return null;
                }
                return HexType switch
                {
                    HexState.CloseTo => new Kelvra.Game.Duskline.Core.Position((byte)(game.XCount - 2), (byte)(game.YCount - 2)),
                    HexState.Separated => Kelvra.Game.Duskline.Common.Math.CoreMath.Route(game.LeftTeam.Character1.Pos, game.LeftTeam.BaseCamp.Pos) is [var first, ..] ? first : null,
                    _ => new Kelvra.Game.Duskline.Core.Position((byte)(game.XCount - 1), (byte)(game.YCount - 1)),
                };
            }
        }

        /// <summary>The cells the tutorial's highlight can name.</summary>
        public enum HexState
        {
            CloseTo = 0,
            Separated = 1,
            ZeroLength = 2,
        }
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
