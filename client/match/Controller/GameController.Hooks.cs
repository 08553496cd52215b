using Duskline.Engine;
using Kelvra.Game.Duskline.Connect.Message;

namespace Project.Game;

// The parts the match calls into that others supply: the skill effects and the move and skill requests (the acting
// part of the match supplies them as partial parts), and the game tutorial's hooks.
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

        /// <summary>The only cell the tutorial allows as a target.</summary>
        public Kelvra.Game.Duskline.Core.Position TutorialTargetable { get; set; }

        /// <summary>The skill entries the tutorial may allow.</summary>
        public enum SkillState
        {
            Move = 0,
            Attack = 1,
        }
    }

    /// <summary>Sends a move the skill choice decided on: the acting character, the move skill and the goal cell.</summary>
    public void Move(CharacterUI chara, ushort skillId, Kelvra.Game.Duskline.Core.Position hexPos) => MoveRequest(chara, skillId, hexPos);

    /// <summary>Sends a skill the skill choice decided on; the target's creation id and cell are read now.</summary>
    public void Skill(CharacterUI chara, ushort skillId, ISkillTarget target) => SkillRequest(chara, skillId, target);

    /// <summary>The move request (the acting part of the match).</summary>
    partial void MoveRequest(CharacterUI chara, ushort skillId, Kelvra.Game.Duskline.Core.Position hexPos);

    /// <summary>The skill request (the acting part of the match).</summary>
    partial void SkillRequest(CharacterUI chara, ushort skillId, ISkillTarget target);

    /// <summary>The particle effects and sound of an act.</summary>
    partial void CheckEffect(UpdateVisibility visibility);
}
