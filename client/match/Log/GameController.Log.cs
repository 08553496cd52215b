/*
 * Turns match events into battle log lines by resolving ids and master data to display names,
 * filling a localized format with them and handing the text to the log controller. Every entry
 * ends in Add, the one place where a line is queued. Act lines also depend on earlier death
 * entries: AddDeadLog stores a broken object's name in NowActDeadObjects, and ObjectActor reads it
 * back when the piece is no longer on the board. InitilizeLog empties the list, so it has to run
 * before the first entry.
 */
using System.Globalization;
using Kelvra.Game.Duskline.Connect.Message;
using Kelvra.Game.Duskline.Core.Master.Character;
using Kelvra.Game.Duskline.Core.Master.Object;
using Kelvra.Game.Duskline.Core.Master.Skill;
using Project.Core;
using Text = Project.Core.ResourceController.Localize.Text;

namespace Project.Game;

// The battle log's lines: turns, acts, discoveries, losses and deaths, composed from the match's texts. Without a
// log (the game tutorial) every entry is skipped.
public sealed partial class GameController
{
    /// <summary>The name of an actor that cannot be named.</summary>
    public const string UnknownActor = "？？？？？";

    /// <summary>The battle log (scene); dropped in the game tutorial.</summary>
    public BattleLogController? BattleLogController { get; set; }

    public partial void InitilizeLog() => BattleLogController?.Initilize();

    public partial void AddTurnLog(ushort turn, bool yourTurn) =>
        Add(Text.Game.LogTurn.Text, turn.ToString(CultureInfo.InvariantCulture), yourTurn ? "You" : "Opponent");

    /// <summary>The act of a record, named by who did it as the board stands when the record plays.</summary>
    public partial void AddActLog(UpdateVisibility visibility, CharacterUI? active)
    {
        // A skill id absent from the master data, such as a record that carries no skill, yields
        // no act line.
        if (BattleLogController is null || !SkillData.Datas.ContainsKey(visibility.SkillId))
        {
            return;
        }
        // With no camp, member or visibility change and no active character, the record has
        // nothing to attribute, so no line is written. Any one of the four is enough to continue.
        if (visibility.BaseCamp is null && visibility.Members is null && visibility.Visibility is null && active is null)
        {
            return;
        }
        string actor;
        // The id must match too: when active is a different piece from the record's actor, the
        // opponent's panels are skipped and the name comes from ObjectActor.
        if (active is not null && active.CreateId == visibility.Active)
        {
            actor = ResourceController.NameAndRank(active.Data);
        }
        else if (active is null && RightTeam.GetCharacter(visibility.Active) is { } opponent)
        {
            actor = ResourceController.NameAndRank(opponent.Data);
        }
        else
        {
            actor = ObjectActor(visibility.Active);
        }
        Add(Text.Game.LogAct.Text, actor, SkillName(visibility.SkillId));
    }

    public void AddDiscoverLog(string name) => Add(Text.Game.LogDiscover.Text, name);

    public partial void AddDiscoverLog(ObjectMasterData data) => AddDiscoverLog(ObjectName(data.Id));

    public partial void AddDiscoverLog(CharacterMasterData data) => AddDiscoverLog(ResourceController.NameAndRank(data));

    public partial void AddBaseCampDiscoverLog() => AddDiscoverLog(BaseCampPhrase(myTeam: false));

    public void AddLostLog(string name) => Add(Text.Game.LogLost.Text, name);

    public partial void AddLostLog(ObjectMasterData data) => AddLostLog(ObjectName(data.Id));

    public partial void AddLostLog(CharacterMasterData data) => AddLostLog(ResourceController.NameAndRank(data));

    public partial void AddBaseCampLostLog() => AddLostLog(BaseCampPhrase(myTeam: false));

    public void AddObjectDeadLog(string name) => Add(Text.Game.LogObjectDead.Text, name);

    /// <summary>An object piece breaks; its name is kept for a later act line of the same batch even with no log.</summary>
    public partial void AddDeadLog(ObjectChip chip)
    {
        ArgumentNullException.ThrowIfNull(chip);
        var name = ObjectName(chip.Id);
        // The indexer overwrites, so a second death entry for the same CreateId replaces the name
        // instead of throwing.
        lock (NowActDeadObjects)
        {
            NowActDeadObjects[chip.CreateId] = name;
        }
        AddObjectDeadLog(name);
    }

    public partial void AddDeadLog(CharacterMasterData data) => Add(Text.Game.LogCharacterDead.Text, ResourceController.NameAndRank(data));

    public partial void AddBaseCampDeadLog(bool myTeam) => AddObjectDeadLog(BaseCampPhrase(myTeam));

    /// <summary>
    /// Looks on the board first, then among the dead. Before the board is built Map is 0 by 0, so
    /// the loops do nothing and only the stored names can answer.
    /// </summary>
    private string ObjectActor(Guid createId)
    {
        for (var x = 0; x < Map.GetLength(0); x++)
        {
            for (var y = 0; y < Map.GetLength(1); y++)
            {
                if (Map[x, y].Object is ObjectChip chip && chip.CreateId == createId)
                {
                    return ObjectName(chip.Id);
                }
            }
        }
        lock (NowActDeadObjects)
        {
            return NowActDeadObjects.TryGetValue(createId, out var name) ? name : UnknownActor;
        }
    }

    private static string BaseCampPhrase(bool myTeam) =>
        Format(Text.Game.BaseCamp.Text, (myTeam ? Text.Game.Ally.Text : Text.Game.Enemy.Text) ?? "");

    private static string ObjectName(ushort id) =>
        ResourceController.Object.Localize.Name.Datas.TryGetValue(id, out var name) ? name.Value : UnknownActor;

    /// <summary>
    /// Unlike ObjectName, a missing name gives empty text, so the act line still appears with its
    /// actor.
    /// </summary>
    private static string SkillName(ushort id) =>
        ResourceController.Skill.Localize.Name.Datas.TryGetValue(id, out var name) ? name.Value : "";

    private void Add(string? format, params object[] args)
    {
        if (BattleLogController is { } log)
        {
            log.AddLog(Format(format, args));
        }
    }

    /// <summary>
    /// A missing format becomes an empty line, but a placeholder index beyond the arguments throws
    /// FormatException. A localized LogAct text may therefore use only {0} for the actor and {1}
    /// for the skill.
    /// </summary>
    private static string Format(string? format, params object[] args) =>
        string.Format(CultureInfo.CurrentCulture, format ?? "", args);
}
