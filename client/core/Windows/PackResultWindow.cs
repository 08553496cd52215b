using Project.UI.Character;
using Util.UI.Windows;

namespace Project.UI.Window;

/// <summary>
/// The three characters drawn from a pack, shown after the opening animation on the shared character cards; the
/// creator sets the message, and the answer is the default close.
/// </summary>
public class PackResultWindow : MessageWindow
{
    public CharacterDataObject Character1 = null!;

    public CharacterDataObject Character2 = null!;

    public CharacterDataObject Character3 = null!;

    /// <summary>Each card shows a fresh, unmarked entry of its key, in card order.</summary>
    /// <exception cref="KeyNotFoundException">A key has no master record; the cards before it are filled.</exception>
    public void Initialize(ushort character1, ushort character2, ushort character3)
    {
        Character1.SetData(new CharacterData(character1));
        Character2.SetData(new CharacterData(character2));
        Character3.SetData(new CharacterData(character3));
    }
}
