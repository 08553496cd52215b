/*
 * Tests one animator parameter against a threshold, with bools, triggers and ints all carried as
 * floats so that one comparison method serves them. The factory methods pair a test with its
 * threshold, and the test settles the parameter's type. AnimatorController.ParameterTable uses
 * that type to create a parameter nobody listed, or to reject one used with two types.
 */
namespace Duskline.Engine;

/// <summary>A test of one parameter that a transition needs.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorCondition.Mode Test, float Threshold = 0)
{
    public enum Mode
    {
        Trigger,
        If,
        IfNot,
        Equals,
        NotEqual,
        Greater,
        Less,
    }

    internal bool IsIntTest { get; init; }

    /// <summary>
    /// Only Greater and Less consult IsIntTest, since they suit both numeric types: Greater("hp",
    /// 3) yields Int, Greater("hp", 3f) yields Float.
    /// </summary>
    internal AnimatorParameterType ParameterType => Test switch
    {
        Mode.Trigger => AnimatorParameterType.Trigger,
        Mode.If or Mode.IfNot => AnimatorParameterType.Bool,
        Mode.Equals or Mode.NotEqual => AnimatorParameterType.Int,
        _ => IsIntTest ? AnimatorParameterType.Int : AnimatorParameterType.Float,
    };

    public static AnimatorCondition Trigger(string name) => new(name, Mode.Trigger);

    public static AnimatorCondition If(string name) => new(name, Mode.If);

    public static AnimatorCondition IfNot(string name) => new(name, Mode.IfNot);

    public static AnimatorCondition Equal(string name, int value) => new(name, Mode.Equals, value);

    public static AnimatorCondition NotEqual(string name, int value) => new(name, Mode.NotEqual, value);

    public static AnimatorCondition Greater(string name, float value) => new(name, Mode.Greater, value);

    public static AnimatorCondition Less(string name, float value) => new(name, Mode.Less, value);

    public static AnimatorCondition Greater(string name, int value) => new(name, Mode.Greater, value) { IsIntTest = true };

    public static AnimatorCondition Less(string name, int value) => new(name, Mode.Less, value) { IsIntTest = true };

    /// <summary>
    /// Both bounds are strict: at threshold 3, a value of 3 fails Greater and Less alike.
    /// </summary>
    internal bool Holds(float value) => Test switch
    {
        Mode.Trigger or Mode.If => value != 0,
        Mode.IfNot => value == 0,
        Mode.Equals => value == Threshold,
        Mode.NotEqual => value != Threshold,
        Mode.Greater => value > Threshold,
        _ => value < Threshold,
    };
}
