using Util.Input.UI;

namespace Util.UI.Toggles;

/// <summary>A component that owns a row of keyable toggles: a root keeps it on the focus stack while enabled, a non-root sits in another container through its <see cref="Wrapper"/>.</summary>
public sealed class KeyableToggleHorizontalBehaviour : KeyableUIBehaviour<KeyableToggleHorizontalData, KeyableToggleHorizontalBehaviour>
{
    public bool _IsRoot;

    public override bool IsRoot => _IsRoot;

    public sealed class Wrapper : IDataWrapper
    {
    }
}

/// <summary>A component that owns a column of keyable toggles: a root keeps it on the focus stack while enabled, a non-root sits in another container through its <see cref="Wrapper"/>.</summary>
public sealed class KeyableToggleVerticalBehaviour : KeyableUIBehaviour<KeyableToggleVerticalData, KeyableToggleVerticalBehaviour>
{
    public bool _IsRoot;

    public override bool IsRoot => _IsRoot;

    public sealed class Wrapper : IDataWrapper
    {
    }
}

/// <summary>A component that owns a grid of rows of keyable toggles: a root keeps it on the focus stack while enabled, a non-root sits in another container through its <see cref="Wrapper"/>.</summary>
public sealed class KeyableToggleGridBehaviour : KeyableUIBehaviour<KeyableToggleGridData, KeyableToggleGridBehaviour>
{
    public bool _IsRoot;

    public override bool IsRoot => _IsRoot;

    public sealed class Wrapper : IDataWrapper
    {
    }
}

/// <summary>A component that owns a grid of columns of keyable toggles: a root keeps it on the focus stack while enabled, a non-root sits in another container through its <see cref="Wrapper"/>.</summary>
public sealed class KeyableToggleGridHorizontalBehaviour : KeyableUIBehaviour<KeyableToggleGridHorizontalData, KeyableToggleGridHorizontalBehaviour>
{
    public bool _IsRoot;

    public override bool IsRoot => _IsRoot;

    public sealed class Wrapper : IDataWrapper
    {
    }
}
