using System.Globalization;
using Duskline.Engine;
using Kelvra.Game.Duskline.Connect.Message;
using Project.UI.Character;
using Util.UI;

namespace Project.UI.Team;

/// <summary>
/// Pages through the player's teams of two: the current team's name and its two members as character cards, with a
/// previous and a next arrow (<see cref="Before"/>, <see cref="After"/>) that wrap round. Every change of the index
/// raises <see cref="OnTeamChange"/>, so the screen around it can enable a button, redraw a grid or remember the
/// choice. The team array is the caller's (the cached account teams or a screen's own copy) and is never copied.
/// </summary>
public class SelectTeam : Component
{
    /// <summary>The team names by index; there are no others, so at most eight teams can be shown.</summary>
    public static readonly IReadOnlyList<string> TeamNames = ["Alfa", "Bravo", "Charlie", "Delta", "Echo", "Foxtrot", "Golf", "Hotel"];

    /// <summary>The current team's name (hides the object name: the field is the selector's caption).</summary>
    public new CustomText Name = null!;

    public CharacterDataObject Character1 = null!;

    public CharacterDataObject Character2 = null!;

    /// <summary>The teams paged through; set it (or <see cref="Initialize"/>) before the first redraw.</summary>
    public UserInfo.Team[]? _Teams;

    /// <summary>The current team's index; 0 when created.</summary>
    public byte _Index;

    /// <summary>Raised after every change of the index, also when the same index is set again.</summary>
    public event Action? OnTeamChange;

    /// <summary>Setting stores the array (not a copy) and sets <see cref="Index"/> to its current value, which redraws and raises the event.</summary>
    public UserInfo.Team[]? Teams
    {
        get => _Teams;
        set
        {
            _Teams = value;
            Index = _Index;
        }
    }

    /// <summary>
    /// Setting shows team v: its name, its two members, then raises <see cref="OnTeamChange"/>. An index without a
    /// name (8 or more) or without a team in <see cref="Teams"/> throws an argument-out-of-range error whose
    /// parameter name is the index in decimal, before anything changes.
    /// </summary>
    public byte Index
    {
        get => _Index;
        set
        {
            var name = value < TeamNames.Count
                ? TeamNames[value]
                : throw new ArgumentOutOfRangeException(value.ToString(CultureInfo.InvariantCulture), value, "only eight teams have names (Alfa to Hotel)");
            if (_Teams is null || value >= _Teams.Length)
            {
                throw new ArgumentOutOfRangeException(value.ToString(CultureInfo.InvariantCulture), value, $"there is no team {value}: {_Teams?.Length ?? 0} teams are set");
            }
            Name.text = name;
            _Index = value;
            SetTeam();
            OnTeamChange?.Invoke();
        }
    }

    /// <summary>The current team.</summary>
    public UserInfo.Team NowTeam => (_Teams ?? throw new InvalidOperationException("SelectTeam has no teams: set Teams first"))[_Index];

    /// <summary>Adds a click handler to both member cards.</summary>
    public Action<CharacterDataObject, ICharacterData> AddCharacterClick
    {
        set
        {
            Character1.OnClick += value;
            Character2.OnClick += value;
        }
    }

    /// <summary>Adds a keyboard-focus handler to both member cards.</summary>
    public Action<CharacterDataObject, ICharacterData> AddCharacterControllEnable
    {
        set
        {
            Character1.OnControllEnable += value;
            Character2.OnControllEnable += value;
        }
    }

    /// <summary>Stores the teams without redrawing, then shows team <paramref name="index"/>.</summary>
    public void Initialize(UserInfo.Team[] teams, byte index)
    {
        _Teams = teams;
        Index = index;
    }

    /// <summary>Redraws both member cards from <see cref="NowTeam"/> without raising the event (after a screen changed it in place); an empty slot (0) hides its card.</summary>
    public void SetTeam()
    {
        var team = NowTeam;
        Show(Character1, team.Character1);
        Show(Character2, team.Character2);
    }

    /// <summary>The previous team, from the first to the last.</summary>
    public void Before() => Index = _Index == 0 ? (byte)(TeamCount - 1) : (byte)(_Index - 1);

    /// <summary>The next team, from the last to the first.</summary>
    public void After() => Index = _Index < TeamCount - 1 ? (byte)(_Index + 1) : (byte)0;

    private int TeamCount => _Teams?.Length ?? throw new InvalidOperationException("SelectTeam has no teams: set Teams first");

    private static void Show(CharacterDataObject card, ushort member)
    {
        if (member == 0)
        {
            card.Hide();
        }
        else
        {
            card.SetData(new CharacterData(member));
        }
    }
}
