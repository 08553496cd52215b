using Duskline.Engine;

namespace Util;

/// <summary>
/// Starts animations of the animator on its object: every start switches the animator on and raises
/// <see cref="OnPlay"/> before it sets anything, and <see cref="Exit"/> (called by the animation data at a clip's end)
/// switches it off before it raises <see cref="OnExit"/>. Scene data reacts through the two events.
/// </summary>
public class AnimatorUtil : Component
{
    /// <summary>The animator of the same object, fetched (or added) in the creation step.</summary>
    public Animator? Anime { get; protected set; }

    /// <summary>Raised each time an animation is started through this component.</summary>
    public event Action? OnPlay;

    /// <summary>Raised by <see cref="Exit"/>, after the animator is off.</summary>
    public event Action? OnExit;

    /// <summary>The creation step: the animator on this object, added when there is none.</summary>
    protected override void Awake()
    {
        Anime = GetComponent<Animator>() ?? gameObject.AddComponent<Animator>();
    }

    public void Play() => Begin();

    /// <summary>Switches the animator off, then raises <see cref="OnExit"/>; the animation data calls it at a clip's end.</summary>
    public void Exit()
    {
        Animator.enabled = false;
        RaiseOnExit();
    }

    public void SetTrigger(string name) => Begin().SetTrigger(name);

    public void SetBool(string name, bool value) => Begin().SetBool(name, value);

    public void SetInteger(string name, int value) => Begin().SetInteger(name, value);

    public void SetFloat(string name, float value) => Begin().SetFloat(name, value);

    protected void RaiseOnPlay() => OnPlay?.Invoke();

    protected void RaiseOnExit() => OnExit?.Invoke();

    private Animator Animator => Anime ?? throw new InvalidOperationException($"{GetType().Name} on \"{Name}\" has not come alive yet: activate its object before starting an animation");

    private Animator Begin()
    {
        var animator = Animator;
        animator.enabled = true;
        RaiseOnPlay();
        return animator;
    }
}
