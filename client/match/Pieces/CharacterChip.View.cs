using Duskline.Engine;

namespace Project.Game;

// The character's two effects: the one-cell move and the death, particle systems made from the match's templates.
public sealed partial class CharacterChip
{
    public const string MoveTemplate = "Move";
    public const string DeadTemplate = "Death";

    /// <summary>Played on a one-cell move.</summary>
    public ParticleSystem? MoveEffect { get; set; }

    /// <summary>Played once when the character dies, then dropped.</summary>
    public ParticleSystem? DeadEffect { get; set; }

    /// <summary>Makes the two effects from <paramref name="library"/>, stopped, under the piece.</summary>
    public void AttachEffects(ParticleLibrary library)
    {
        MoveEffect ??= Effect(library, MoveTemplate);
        DeadEffect ??= Effect(library, DeadTemplate);
    }

    private ParticleSystem? Effect(ParticleLibrary library, string name)
    {
        if (!library.TryGet(name, out var template))
        {
            return null;
        }
        var system = new ParticleSystem { playOnAwake = false };
        template.ApplyTo(system);
        system.playOnAwake = false;
        new GameObject(name, gameObject).AddComponent(system);
        return system;
    }

    private void PlayMoveEffect() => MoveEffect?.Play();

    private void PlayDeadEffect(float speed)
    {
        if (DeadEffect is { } effect)
        {
            effect.simulationSpeed *= speed;
            effect.Play();
            DeadEffect = null;
        }
    }
}
