namespace Duskline.Engine;

/// <summary>
/// Orders a component's frame steps against others: lower runs first, default 0.
/// Use <see cref="First"/> for services that every other component may read during its own update.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public const int First = -10000;
    public const int Last = 10000;

    public int Order { get; } = order;
}
