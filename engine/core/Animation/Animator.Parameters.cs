/*
 * Gives access by name to the animator's parameters, which share one dictionary of floats: bools
 * and triggers are stored as 0 or 1, integers as their float value. The public methods go through
 * Set or Get, and both call Check first, so a bad name or type throws before a value is touched.
 */
namespace Duskline.Engine;

public sealed partial class Animator
{
    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0);

    /// <summary>
    /// Reading does not clear the trigger; NextState does that when it takes a transition that
    /// tests it.
    /// </summary>
    public bool GetTrigger(string name) => Get(name, AnimatorParameterType.Trigger) != 0;

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1 : 0);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0;

    /// <summary>
    /// Whole numbers are exact up to 16,777,216 in magnitude, the limit of a float.
    /// </summary>
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    private void Set(string name, AnimatorParameterType type, float value)
    {
        Check(name, type);
        values[name] = value;
    }

    private float Get(string name, AnimatorParameterType type)
    {
        Check(name, type);
        // The Controller setter seeds a value for each parameter in its table.
        return values[name];
    }

    private void Check(string name, AnimatorParameterType type)
    {
        // Tested first because the messages below use the controller's name.
        if (controller is null)
        {
            throw new InvalidOperationException($"the animator on \"{Name}\" has no Controller: give it one before setting \"{name}\"");
        }
        if (!parameters.TryGetValue(name, out var p))
        {
            throw new ArgumentException($"the animator controller \"{controller.Name}\" has no parameter \"{name}\": list it in Parameters or test it in a transition", nameof(name));
        }
        if (p.Type != type)
        {
            throw new ArgumentException($"\"{name}\" of \"{controller.Name}\" is a {p.Type} parameter, not a {type}", nameof(name));
        }
    }
}
