using Duskline.Engine;

namespace Duskline.UI;

/// <summary>
/// The text widget of every screen: Japanese line breaking when the text is set, a rebuild of chosen layout
/// containers at the end of the frame after a change, and a mesh without the empty quads of blank characters.
/// </summary>
public partial class CustomText : Component
{
    /// <summary>Vertices of one character quad.</summary>
    public const int CharaVertsCount = 4;
}
