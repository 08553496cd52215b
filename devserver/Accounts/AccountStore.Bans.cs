using Kelvra.Game.Duskline.Connect;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.DevServer.Accounts;

public sealed partial class AccountStore
{
    /// <summary>Suspends the account: a new ban record with a fresh ticket id, open-ended when <paramref name="endUtc"/> is null.</summary>
    public Ban AddBan(AccountRef account, Ban.Reason reasons, DateTime? endUtc)
    {
        var ban = new Ban(Guid.NewGuid(), reasons, endUtc?.ToUniversalTime().Ticks);
        using var db = Connect();
        using var insert = Command(db, null, """
            INSERT INTO bans (ticket, account, reasons, end_ticks, created_utc) VALUES ($ticket, $account, $reasons, $end, $now);
            """);
        insert.Parameters.AddWithValue("$ticket", ban.Id.ToString("D"));
        insert.Parameters.AddWithValue("$account", account.Number);
        insert.Parameters.AddWithValue("$reasons", (int)reasons);
        insert.Parameters.AddWithValue("$end", (object?)ban._ResurgenceUtc ?? DBNull.Value);
        insert.Parameters.AddWithValue("$now", DateTime.UtcNow.ToString("O"));
        insert.ExecuteNonQuery();
        return ban;
    }

    /// <summary>The ban in force at <paramref name="nowUtc"/>: open-ended ones first, then the one that ends last.</summary>
    public Ban? ActiveBan(AccountRef account, DateTime nowUtc)
    {
        using var db = Connect();
        using var select = Command(db, null, """
            SELECT ticket, reasons, end_ticks FROM bans
            WHERE account = $account AND (end_ticks IS NULL OR end_ticks > $now)
            ORDER BY end_ticks IS NOT NULL, end_ticks DESC LIMIT 1;
            """);
        select.Parameters.AddWithValue("$account", account.Number);
        select.Parameters.AddWithValue("$now", nowUtc.ToUniversalTime().Ticks);
        using var reader = select.ExecuteReader();
        if (!reader.Read())
        {
            return null;
        }
        return new Ban(Guid.Parse(reader.GetString(0)), (Ban.Reason)reader.GetInt64(1), reader.IsDBNull(2) ? null : reader.GetInt64(2));
    }

    /// <summary>The access result chosen for this account's handshakes, or null for the normal decision.</summary>
    public AccessResult? ChosenAccess(AccountRef account)
    {
        using var db = Connect();
        using var select = Command(db, null, "SELECT access FROM accounts WHERE id = $id;");
        select.Parameters.AddWithValue("$id", account.Number);
        return select.ExecuteScalar() is long value ? (AccessResult)value : null;
    }

    /// <summary>Chooses the access result of this account's handshakes (null: decide normally). Kept across restarts.</summary>
    public void ChooseAccess(AccountRef account, AccessResult? result)
    {
        using var db = Connect();
        using var update = Command(db, null, "UPDATE accounts SET access = $access WHERE id = $id;");
        update.Parameters.AddWithValue("$access", result is { } r ? (int)r : DBNull.Value);
        update.Parameters.AddWithValue("$id", account.Number);
        update.ExecuteNonQuery();
    }
}
