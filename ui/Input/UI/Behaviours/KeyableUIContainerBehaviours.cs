namespace Util.Input.UI;

/// <summary>A root component that owns a row and keeps it on the focus stack while enabled.</summary>
public sealed class KeyableUIHorizontalBehaviour : KeyableUIBehaviour<KeyableUIHorizontalData>
{
    public override bool IsRoot => true;
}

/// <summary>A root component that owns a column and keeps it on the focus stack while enabled.</summary>
public sealed class KeyableUIVerticalBehaviour : KeyableUIBehaviour<KeyableUIVerticalData>
{
    public override bool IsRoot => true;
}

/// <summary>A root component that owns a grid of rows and keeps it on the focus stack while enabled.</summary>
public sealed class KeyableUIGridBehaviour : KeyableUIBehaviour<KeyableUIGridData>
{
    public override bool IsRoot => true;
}

/// <summary>A root component that owns a grid of columns and keeps it on the focus stack while enabled.</summary>
public sealed class KeyableUIGridHorizontalBehaviour : KeyableUIBehaviour<KeyableUIGridHorizontalData>
{
    public override bool IsRoot => true;
}
