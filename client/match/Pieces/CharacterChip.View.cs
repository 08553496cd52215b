namespace Project.Game;

// The character's two effects: the one-cell move and the death.
public sealed partial class CharacterChip
{
    private void PlayMoveEffect()
    {
    }

    private void PlayDeadEffect(float speed)
    {
    }
}
