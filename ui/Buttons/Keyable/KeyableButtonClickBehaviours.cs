using Util.Input.UI;

namespace Util.UI.Buttons;

/// <summary>A component that owns a left-to-right click spinner; a root keeps it on the focus stack while enabled.</summary>
public sealed class KeyableButtonHorizontalClickBehaviour : KeyableUIBehaviour<KeyableButtonHorizontalClickData, KeyableButtonHorizontalClickBehaviour>
{
    public bool _IsRoot;

    public override bool IsRoot => _IsRoot;

    public sealed class Wrapper : IDataWrapper
    {
    }
}

/// <summary>A component that owns a top-to-bottom click spinner; a root keeps it on the focus stack while enabled.</summary>
public sealed class KeyableButtonVerticalClickBehaviour : KeyableUIBehaviour<KeyableButtonVerticalClickData, KeyableButtonVerticalClickBehaviour>
{
    public bool _IsRoot;

    public override bool IsRoot => _IsRoot;

    public sealed class Wrapper : IDataWrapper
    {
    }
}
