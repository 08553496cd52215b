/*
 * Moves an account between the database and a UserInfo, where a null field means "not asked for"
 * on the way out and "leave as stored" on the way in. Load reads the accounts row and calls one
 * helper per child table for the slices asked for. Save does the reverse in one transaction:
 * scalars through one UPDATE, lists by deleting the account's rows and inserting the new ones. The
 * private helpers take the caller's open connection, and those that write also need its
 * transaction and leave the commit to the caller. Change, RecordResult and SetSeasonResult share
 * some of them.
 */
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Microsoft.Data.Sqlite;
using Target = Kelvra.Game.Duskline.Connect.Message.UserInfo.Target;

namespace Duskline.DevServer.Accounts;

public sealed partial class AccountStore
{
    /// <summary>The account record with only the slices that <paramref name="targets"/> names; the rest stays null.</summary>
    public UserInfo Load(AccountRef account, Target targets)
    {
        // The accounts row is read even when only child tables are asked for, because it is what
        // proves that the account exists: without it an unknown account would look like one with
        // empty lists.
        using var db = Connect();
        using var row = Command(db, null, """
            SELECT name, dogtag, top_team, last_team, tutorial, win, lose, draw, rank, ranking FROM accounts WHERE id = $id;
            """);
        row.Parameters.AddWithValue("$id", account.Number);
        // This reader stays open while the helpers below run their own selects on the same
        // connection, which SQLite allows. It must live until the UserInfo is built, since the
        // columns are read from it there, by position in the SELECT list; a column added in the
        // middle shifts the numbers after it.
        using var reader = row.ExecuteReader();
        if (!reader.Read())
        {
            throw new InvalidOperationException($"{account} does not exist");
        }
        bool has(Target t) => targets.Has(t);
        // One target covers three fields: wins, losses and draws are loaded together or all stay
        // null.
        var record = has(Target.BattleRecord);
        return new UserInfo(
            has(Target.Characters) ? Characters(db, account) : null,
            has(Target.Name) ? reader.GetString(0) : null,
            has(Target.Dogtag) ? (uint)reader.GetInt64(1) : null,
            has(Target.Teams) ? Teams(db, account) : null,
            has(Target.TopCharacter) ? (byte)reader.GetInt64(2) : null,
            has(Target.PackCount) ? Packs(db, account) : null,
            has(Target.LastTeam) ? (byte)reader.GetInt64(3) : null,
            has(Target.Tutorial) ? (Tutorial)reader.GetInt64(4) : null,
            record ? reader.GetInt32(5) : null,
            record ? reader.GetInt32(6) : null,
            record ? reader.GetInt32(7) : null,
            has(Target.Rank) ? (byte)reader.GetInt64(8) : null,
            has(Target.Ranking) ? reader.GetInt64(9) : null,
            has(Target.LastSeasonResult) ? SeasonResult(db, account) : null);
    }

    /// <summary>
    /// Writes every field that <paramref name="record"/> holds over the stored account; null fields keep what is
    /// stored. Tests seed accounts with it, and later areas (organize, packs) save their changes through it.
    /// </summary>
    public void Save(AccountRef account, UserInfo record)
    {
        using var db = Connect();
        // The scalars and all child tables change together: an exception before the commit
        // disposes the transaction, which rolls back the deletes as well as the inserts.
        using var tx = db.BeginTransaction();
        // A null parameter makes coalesce fall back to the column's own value. With 300 stored, a
        // Dogtag of null keeps 300, while a Dogtag of 0 writes 0, because zero is not null.
        using (var update = Command(db, tx, """
            UPDATE accounts SET
                name = coalesce($name, name), dogtag = coalesce($dogtag, dogtag), top_team = coalesce($top, top_team),
                last_team = coalesce($last, last_team), tutorial = coalesce($tutorial, tutorial), win = coalesce($win, win),
                lose = coalesce($lose, lose), draw = coalesce($draw, draw), rank = coalesce($rank, rank),
                ranking = coalesce($ranking, ranking)
            WHERE id = $id;
            """))
        {
            update.Parameters.AddWithValue("$id", account.Number);
            update.Parameters.AddWithValue("$name", (object?)record.Name ?? DBNull.Value);
            update.Parameters.AddWithValue("$dogtag", (object?)record.Dogtag ?? DBNull.Value);
            update.Parameters.AddWithValue("$top", (object?)record.TopCharacter ?? DBNull.Value);
            update.Parameters.AddWithValue("$last", (object?)record.LastTeam ?? DBNull.Value);
            // The enum is stored as its number, which Load casts back to Tutorial.
            update.Parameters.AddWithValue("$tutorial", record.Tutorial is { } t ? (int)t : DBNull.Value);
            update.Parameters.AddWithValue("$win", (object?)record.Win ?? DBNull.Value);
            update.Parameters.AddWithValue("$lose", (object?)record.Lose ?? DBNull.Value);
            update.Parameters.AddWithValue("$draw", (object?)record.Draw ?? DBNull.Value);
            update.Parameters.AddWithValue("$rank", (object?)record.Rank ?? DBNull.Value);
            update.Parameters.AddWithValue("$ranking", (object?)record.Ranking ?? DBNull.Value);
            update.ExecuteNonQuery();
        }
        // Null and empty differ here: null keeps the stored characters, an empty list deletes them
        // all. The position becomes seq, so keys 101 and 205 are stored as (0, 101) and (1, 205),
        // and OpenPack later appends from seq 2.
        if (record.Characters is { } characters)
        {
            ReplaceRows(db, tx, account, "characters", characters.Select((c, i) => ((long)i, (long)c)), "seq", "id_and_rank");
        }
        // Teams have three values per row and so cannot go through ReplaceRows. idx must run from
        // 0 without gaps: Teams returns only the order of the rows, and Change uses the position
        // in that list as idx when it updates one.
        if (record.Teams is { } teams)
        {
            Delete(db, tx, account, "teams");
            for (var i = 0; i < teams.Length; i++)
            {
                using var insert = Command(db, tx, "INSERT INTO teams (account, idx, character1, character2) VALUES ($account, $idx, $c1, $c2);");
                insert.Parameters.AddWithValue("$account", account.Number);
                insert.Parameters.AddWithValue("$idx", i);
                insert.Parameters.AddWithValue("$c1", (int)teams[i].Character1);
                insert.Parameters.AddWithValue("$c2", (int)teams[i].Character2);
                insert.ExecuteNonQuery();
            }
        }
        if (record.PackCount is { } packs)
        {
            ReplaceRows(db, tx, account, "packs", packs.Select(p => ((long)p.Key, (long)p.Value)), "pack", "count");
        }
        // Null keeps the stored season result, so Save cannot clear it; SetSeasonResult with null
        // does that.
        if (record.LastSeasonResult is { } season)
        {
            WriteSeasonResult(db, tx, account, season);
        }
        tx.Commit();
    }

    /// <summary>
    /// Returns the keys in seq order, which Change relies on when it compares the lists with
    /// SequenceEqual. A caller inside a transaction must pass it, as Microsoft.Data.Sqlite refuses
    /// a command without it while one is open on the connection.
    /// </summary>
    private static List<ushort> Characters(SqliteConnection db, AccountRef account, SqliteTransaction? tx = null)
    {
        using var select = Command(db, tx, "SELECT id_and_rank FROM characters WHERE account = $account ORDER BY seq;");
        select.Parameters.AddWithValue("$account", account.Number);
        using var reader = select.ExecuteReader();
        var list = new List<ushort>();
        while (reader.Read())
        {
            list.Add((ushort)reader.GetInt64(0));
        }
        return list;
    }

    /// <summary>
    /// The idx column is used for sorting but not returned, so a team's place in the array stands
    /// for it.
    /// </summary>
    private static UserInfo.Team[] Teams(SqliteConnection db, AccountRef account, SqliteTransaction? tx = null)
    {
        using var select = Command(db, tx, "SELECT character1, character2 FROM teams WHERE account = $account ORDER BY idx;");
        select.Parameters.AddWithValue("$account", account.Number);
        using var reader = select.ExecuteReader();
        var list = new List<UserInfo.Team>();
        while (reader.Read())
        {
            list.Add(new UserInfo.Team((ushort)reader.GetInt64(0), (ushort)reader.GetInt64(1)));
        }
        return [.. list];
    }

    /// <summary>
    /// An account without packs gives an empty dictionary, not null, so that null in the UserInfo
    /// keeps meaning "not asked for".
    /// </summary>
    private static Dictionary<byte, ushort> Packs(SqliteConnection db, AccountRef account)
    {
        using var select = Command(db, null, "SELECT pack, count FROM packs WHERE account = $account ORDER BY pack;");
        select.Parameters.AddWithValue("$account", account.Number);
        using var reader = select.ExecuteReader();
        var packs = new Dictionary<byte, ushort>();
        while (reader.Read())
        {
            packs[(byte)reader.GetInt64(0)] = (ushort)reader.GetInt64(1);
        }
        return packs;
    }

    /// <summary>The two-column rows of one account in a table whose name is one of the fixed names above.</summary>
    private static void ReplaceRows(SqliteConnection db, SqliteTransaction tx, AccountRef account, string table, IEnumerable<(long, long)> rows, string first, string second)
    {
        // The old rows go first, so entries missing from the new list disappear and kept ones are
        // not there twice. The sequence is enumerated after this delete, so it must come from
        // memory and not from a query on the same table.
        Delete(db, tx, account, table);
        foreach (var (a, b) in rows)
        {
            // Table and column names are this file's constants, never input; the values are parameters.
            using var insert = Command(db, tx, $"INSERT INTO {table} (account, {first}, {second}) VALUES ($account, $a, $b);");
            insert.Parameters.AddWithValue("$account", account.Number);
            insert.Parameters.AddWithValue("$a", a);
            insert.Parameters.AddWithValue("$b", b);
            insert.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Works for any table with an account column, and deleting nothing is no error. The caller's
    /// transaction keeps the gap between this delete and the inserts that follow from being seen by
    /// others.
    /// </summary>
    private static void Delete(SqliteConnection db, SqliteTransaction tx, AccountRef account, string table)
    {
        using var delete = Command(db, tx, $"DELETE FROM {table} WHERE account = $account;");
        delete.Parameters.AddWithValue("$account", account.Number);
        delete.ExecuteNonQuery();
    }
}
