using Util.Input.UI;

namespace Util.UI.Buttons;

/// <summary>A component that owns a row of keyable buttons: a root keeps it on the focus stack while enabled, a non-root sits in another container through its <see cref="Wrapper"/>.</summary>
public sealed class KeyableButtonHorizontalBehaviour : KeyableUIBehaviour<KeyableButtonHorizontalData, KeyableButtonHorizontalBehaviour>
{
    public bool _IsRoot;

    public override bool IsRoot => _IsRoot;

    public sealed class Wrapper : IDataWrapper
    {
    }
}

/// <summary>A component that owns a column of keyable buttons: a root keeps it on the focus stack while enabled, a non-root sits in another container through its <see cref="Wrapper"/>.</summary>
public sealed class KeyableButtonVerticalBehaviour : KeyableUIBehaviour<KeyableButtonVerticalData, KeyableButtonVerticalBehaviour>
{
    public bool _IsRoot;

    public override bool IsRoot => _IsRoot;

    public sealed class Wrapper : IDataWrapper
    {
    }
}

/// <summary>A component that owns a grid of rows of keyable buttons: a root keeps it on the focus stack while enabled, a non-root sits in another container through its <see cref="Wrapper"/>.</summary>
public sealed class KeyableButtonGridBehaviour : KeyableUIBehaviour<KeyableButtonGridData, KeyableButtonGridBehaviour>
{
    public bool _IsRoot;

    public override bool IsRoot => _IsRoot;

    public sealed class Wrapper : IDataWrapper
    {
    }
}

/// <summary>A component that owns a grid of columns of keyable buttons: a root keeps it on the focus stack while enabled, a non-root sits in another container through its <see cref="Wrapper"/>.</summary>
public sealed class KeyableButtonGridHorizontalBehaviour : KeyableUIBehaviour<KeyableButtonGridHorizontalData, KeyableButtonGridHorizontalBehaviour>
{
    public bool _IsRoot;

    public override bool IsRoot => _IsRoot;

    public sealed class Wrapper : IDataWrapper
    {
    }
}
