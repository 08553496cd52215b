using Project.UI.Character;
using Util.UI.Windows;

namespace Project.UI.Window;

/// <summary>The briefing's submit question, showing the four characters the player goes into the match with.</summary>
public class BriefingSubmitWindow : QuestionWindow
{
    public CharacterDataObject Character1 = null!;

    public CharacterDataObject Character2 = null!;

    public CharacterDataObject Character3 = null!;

    public CharacterDataObject Character4 = null!;

    /// <summary>Each card shows its key; the buttons read Submit and Cancel.</summary>
    public void Initialize(ushort character1, ushort character2, ushort character3, ushort character4)
    {
        Yes.Text.text = Core.ResourceController.Localize.Text.Submit.Text ?? "";
        No.Text.text = Core.ResourceController.Localize.Text.Cancel.Text ?? "";
        Character1.SetData(new CharacterData(character1));
        Character2.SetData(new CharacterData(character2));
        Character3.SetData(new CharacterData(character3));
        Character4.SetData(new CharacterData(character4));
    }
}
