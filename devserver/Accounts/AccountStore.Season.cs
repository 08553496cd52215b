/*
 * Handles the small account changes a player makes outside matches: the name, the tutorial
 * progress and the season result waiting to be acknowledged. Name and tutorial are single
 * statements on the accounts row and return what is stored afterwards. A season result spans two
 * tables, one row in season_results and its packs in season_result_packs, so it is written and
 * cleared inside a transaction. WriteSeasonResult also serves Save, and SeasonResult serves Load.
 */
using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;
using Microsoft.Data.Sqlite;

namespace Duskline.DevServer.Accounts;

public sealed partial class AccountStore
{
    /// <summary>Stores the name as <see cref="AccountName"/> normalises it and returns the stored name; an unusable request keeps the old one.</summary>
    public string UpdateName(AccountRef account, string? requested)
    {
        using var db = Connect();
        // Null from Normalise means that the request is unusable, so the update is skipped and the
        // select below returns the old name.
        if (AccountName.Normalise(requested) is { } name)
        {
            using var update = Command(db, null, "UPDATE accounts SET name = $name WHERE id = $id;");
            update.Parameters.AddWithValue("$name", name);
            update.Parameters.AddWithValue("$id", account.Number);
            update.ExecuteNonQuery();
        }
        using var select = Command(db, null, "SELECT name FROM accounts WHERE id = $id;");
        select.Parameters.AddWithValue("$id", account.Number);
        return (string)select.ExecuteScalar()!;
    }

    /// <summary>Adds finished tutorial parts to those already stored (a part once finished stays finished).</summary>
    public Tutorial AddTutorial(AccountRef account, Tutorial finished)
    {
        using var db = Connect();
        // The OR happens inside the statement, so two calls at once cannot lose each other's
        // flags: 1 stored and 2 added gives 3. RETURNING hands back the merged value without a
        // second query.
        using var update = Command(db, null, "UPDATE accounts SET tutorial = tutorial | $flags WHERE id = $id RETURNING tutorial;");
        // Bits outside the mask are dropped before they reach the database.
        update.Parameters.AddWithValue("$flags", (int)(finished & Tutorial.All_Ver_1_0));
        update.Parameters.AddWithValue("$id", account.Number);
        // SQLite integers arrive as a boxed long, which has to be unboxed as long before it can
        // become the enum.
        return (Tutorial)(long)update.ExecuteScalar()!;
    }

    /// <summary>Sets or clears the last season's result that the player has not yet acknowledged.</summary>
    public void SetSeasonResult(AccountRef account, Remuneration? result)
    {
        using var db = Connect();
        using var tx = db.BeginTransaction();
        if (result is { } season)
        {
            WriteSeasonResult(db, tx, account, season);
        }
        else
        {
            // Both tables are emptied, in the reverse of the order in which WriteSeasonResult
            // fills them.
            Delete(db, tx, account, "season_result_packs");
            Delete(db, tx, account, "season_results");
        }
        tx.Commit();
    }

    /// <summary>The player has seen the season result: it is gone from the record. True also when there was none.</summary>
    public bool AcknowledgeSeasonResult(AccountRef account)
    {
        // Clearing deletes rows and does not mind finding none, so a repeated acknowledgement
        // succeeds too.
        SetSeasonResult(account, null);
        return true;
    }

    /// <summary>
    /// Replaces the whole stored result: unlike the scalars in Save, a null field here overwrites.
    /// If rank 3 is stored and the new Rank is null, the column becomes NULL. The caller commits.
    /// </summary>
    private static void WriteSeasonResult(SqliteConnection db, SqliteTransaction tx, AccountRef account, Remuneration season)
    {
        using (var upsert = Command(db, tx, """
            INSERT INTO season_results (account, dogtag, rank, rate_order) VALUES ($account, $dogtag, $rank, $order)
            ON CONFLICT (account) DO UPDATE SET dogtag = excluded.dogtag, rank = excluded.rank, rate_order = excluded.rate_order;
            """))
        {
            upsert.Parameters.AddWithValue("$account", account.Number);
            upsert.Parameters.AddWithValue("$dogtag", (object?)season.Dogtag ?? DBNull.Value);
            upsert.Parameters.AddWithValue("$rank", (object?)season.Rank ?? DBNull.Value);
            upsert.Parameters.AddWithValue("$order", (object?)season.RateOrder ?? DBNull.Value);
            upsert.ExecuteNonQuery();
        }
        // A null Pack counts as empty, so packs of an earlier result are removed and not mixed
        // into this one.
        ReplaceRows(db, tx, account, "season_result_packs", (season.Pack ?? []).Select(p => ((long)p.Key, (long)p.Value)), "pack", "count");
    }

    private static Remuneration? SeasonResult(SqliteConnection db, AccountRef account)
    {
        using var select = Command(db, null, "SELECT dogtag, rank, rate_order FROM season_results WHERE account = $account;");
        select.Parameters.AddWithValue("$account", account.Number);
        using var reader = select.ExecuteReader();
        // The season_results row alone decides whether a result is waiting; pack rows are not
        // looked at without it.
        if (!reader.Read())
        {
            return null;
        }
        uint? dogtag = reader.IsDBNull(0) ? null : (uint)reader.GetInt64(0);
        byte? rank = reader.IsDBNull(1) ? null : (byte)reader.GetInt64(1);
        long? order = reader.IsDBNull(2) ? null : reader.GetInt64(2);
        using var packs = Command(db, null, "SELECT pack, count FROM season_result_packs WHERE account = $account ORDER BY pack;");
        packs.Parameters.AddWithValue("$account", account.Number);
        using var packReader = packs.ExecuteReader();
        // Created on the first pack row, so a result stored with an empty dictionary is read back
        // with null.
        Dictionary<byte, byte>? pack = null;
        while (packReader.Read())
        {
            (pack ??= [])[(byte)packReader.GetInt64(0)] = (byte)packReader.GetInt64(1);
        }
        return new Remuneration(dogtag, pack, rank, order);
    }
}
