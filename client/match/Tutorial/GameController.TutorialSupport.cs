using Duskline.Engine;
using Duskline.Engine.UI;
using Kelvra.Game.Duskline.Core;
using Util;

namespace Project.Game;

public sealed partial class GameController
{
    /// <summary>
    /// The match's side of the game tutorial: the parts of the match screen the tutorial points at, the one skill
    /// entry and the one cell the player may choose, whether the scripted move has landed, and the raising of the
    /// target cell onto the layer only the tutorial's camera draws.
    /// </summary>
    /// <remarks>
    /// Main thread only. The views read the live match controller; with none they fail saying so.
    /// </remarks>
    public sealed partial class TutorialSupport
    {
        /// <summary>The render layer of a cell that is not raised.</summary>
        public const int DefaultLayer = 0;

        /// <summary>The render layer of the raised cell, drawn by <see cref="TutorialCamera"/> alone.</summary>
        public const int TutorialLayer = GameScene.TutorialLayer;

        /// <summary>The action-point picture the tutorial highlights (scene).</summary>
        public Image? AP { get; set; }

        /// <summary>The canvas of the turn timer, which the tutorial brings to the front (scene).</summary>
        public Canvas? Timer { get; set; }

        /// <summary>The skill entry the tutorial allows next: its index in the skill selection.</summary>
        public SkillState SkillType { get; set; }

        /// <summary>Which cell the tutorial allows as target.</summary>
        public HexState HexType { get; set; }

        private static GameController Game => Instance ?? throw new InvalidOperationException("the tutorial reads the match screen, but no match is live");

        public Transform? TurnEnd => Game.TurnEndButton?.transform;

        /// <summary>The own side's first character panel.</summary>
        public Transform ActChara => Game.LeftTeam.Character1.transform;

        /// <summary>The opponent's first character panel.</summary>
        public Transform Enemy1 => Game.RightTeam.Character1.transform;

        /// <summary>The visibility icon of the opponent's first character panel.</summary>
        public Transform? Enemy1Visibility => Game.RightTeam.Character1.VisibilityStatus?.transform;

        /// <summary>The opponent's third character panel.</summary>
        public Transform Enemy3 => Game.RightTeam.Character3.transform;

        public Transform TargetBaseCamp => Game.RightTeam.BaseCamp.transform;

        public Transform MyTeam => Game.LeftTeam.transform;

        public Transform OpponentTeam => Game.RightTeam.transform;

        /// <summary>The result animation; the tutorial waits for its exit event.</summary>
        public AnimatorUtil? ResultAnime => Game.ResultAnime;

        /// <summary>
        /// The one cell the tutorial allows as target, worked out anew on every read; none while no match is live.
        /// A cell that does not exist (the first character on its base camp's cell, a board too small) fails.
        /// </summary>
        public Position? TutorialTargetable => Instance is { } game
            ? TutorialTargets.Target(HexType, game.XCount, game.YCount, game.LeftTeam.Character1.Pos, game.LeftTeam.BaseCamp.Pos)
            : null;

        /// <summary>The own first character stands on the target cell.</summary>
        public bool IsMoveComplete => Game.LeftTeam.Character1.Pos == TargetCell().Pos;

        /// <summary>
        /// Raises the target cell with everything on it onto <see cref="TutorialLayer"/>, lowers it again when it is
        /// pressed, and centres the camera on it.
        /// </summary>
        public void Dohighlight()
        {
            var cell = TargetCell();
            cell.gameObject.SetLayerRecursively(TutorialLayer);
            cell.OnClick += _ => Unhighlight();
            Game.MoveCamera(cell.Pos);
            Shade?.SetActive(true);
        }

        /// <summary>Puts the target cell and everything on it back on <see cref="DefaultLayer"/>.</summary>
        public void Unhighlight()
        {
            TargetCell().gameObject.SetLayerRecursively(DefaultLayer);
            Shade?.SetActive(false);
        }

        private Hex TargetCell()
        {
            var game = Game;
            var pos = TutorialTargets.Target(HexType, game.XCount, game.YCount, game.LeftTeam.Character1.Pos, game.LeftTeam.BaseCamp.Pos);
            return game.Map[pos.X, pos.Y];
        }

        /// <summary>The skill entries the tutorial may allow, by their index in the skill selection.</summary>
        public enum SkillState
        {
            Move = 0,
            Attack = 1,
        }

        /// <summary>The cells the tutorial's highlight can name.</summary>
        public enum HexState
        {
            CloseTo = 0,
            Separated = 1,
            ZeroLength = 2,
        }
    }
}
