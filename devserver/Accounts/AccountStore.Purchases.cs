using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.DevServer.Accounts;

/// <summary>What a grant did: granted now, answered with the earlier grant of the same receipt, or refused.</summary>
public enum GrantOutcome
{
    Granted,
    AlreadyGranted,
    Refused,
}

// Store purchases: each store transaction grants its packs once, in the same database transaction that records its
// receipt. The record stays unsettled until the client reports that the store's side is finished.
public sealed partial class AccountStore
{
    /// <summary>
    /// Grants <paramref name="purchase"/> to the account unless its store transaction (<paramref name="transactionKey"/>)
    /// was granted before. A transaction granted before to this account with the same pack, count and product is
    /// answered with that grant and gives nothing more (a client that lost the answer asks again); any other reuse is
    /// refused.
    /// </summary>
    public GrantOutcome Grant(AccountRef account, string transactionKey, UntreatedPurchase purchase)
    {
        using var db = Connect();
        using var tx = db.BeginTransaction();
        using (var find = Command(db, tx, "SELECT account, pack, count, product_id FROM purchases WHERE transaction_key = $key;"))
        {
            find.Parameters.AddWithValue("$key", transactionKey);
            using var reader = find.ExecuteReader();
            if (reader.Read())
            {
                var same = reader.GetInt64(0) == account.Number && reader.GetInt64(1) == purchase.Id && reader.GetInt64(2) == purchase.Count && reader.GetString(3) == purchase.ProductId;
                return same ? GrantOutcome.AlreadyGranted : GrantOutcome.Refused;
            }
        }
        using (var insert = Command(db, tx, """
            INSERT INTO purchases (transaction_key, account, pack, count, product_id, receipt, settled, granted_utc)
            VALUES ($key, $account, $pack, $count, $product, $receipt, 0, $now);
            """))
        {
            insert.Parameters.AddWithValue("$key", transactionKey);
            insert.Parameters.AddWithValue("$account", account.Number);
            insert.Parameters.AddWithValue("$pack", (int)purchase.Id);
            insert.Parameters.AddWithValue("$count", (int)purchase.Count);
            insert.Parameters.AddWithValue("$product", purchase.ProductId);
            insert.Parameters.AddWithValue("$receipt", purchase.Receipt);
            insert.Parameters.AddWithValue("$now", DateTime.UtcNow.ToString("O"));
            insert.ExecuteNonQuery();
        }
        using (var add = Command(db, tx, """
            INSERT INTO packs (account, pack, count) VALUES ($account, $pack, $count)
            ON CONFLICT (account, pack) DO UPDATE SET count = count + excluded.count;
            """))
        {
            add.Parameters.AddWithValue("$account", account.Number);
            add.Parameters.AddWithValue("$pack", (int)purchase.Id);
            add.Parameters.AddWithValue("$count", (int)purchase.Count);
            add.ExecuteNonQuery();
        }
        tx.Commit();
        return GrantOutcome.Granted;
    }

    /// <summary>The account's granted purchases not yet reported settled, in the order they were granted.</summary>
    public UntreatedPurchase[] Untreated(AccountRef account)
    {
        using var db = Connect();
        using var select = Command(db, null, "SELECT pack, count, product_id, receipt FROM purchases WHERE account = $account AND settled = 0 ORDER BY rowid;");
        select.Parameters.AddWithValue("$account", account.Number);
        using var reader = select.ExecuteReader();
        var list = new List<UntreatedPurchase>();
        while (reader.Read())
        {
            list.Add(new UntreatedPurchase((byte)reader.GetInt64(0), (byte)reader.GetInt64(1), reader.GetString(2), reader.GetString(3)));
        }
        return [.. list];
    }

    /// <summary>
    /// Marks, for each of <paramref name="completed"/>, one of the account's unsettled records equal to it in all four
    /// fields settled (the oldest); returns how many changed.
    /// </summary>
    public int Settle(AccountRef account, IEnumerable<UntreatedPurchase> completed)
    {
        using var db = Connect();
        using var tx = db.BeginTransaction();
        var changed = 0;
        foreach (var purchase in completed)
        {
            using var update = Command(db, tx, """
                UPDATE purchases SET settled = 1
                WHERE rowid = (SELECT rowid FROM purchases
                    WHERE account = $account AND pack = $pack AND count = $count AND product_id = $product AND receipt = $receipt AND settled = 0
                    ORDER BY rowid LIMIT 1);
                """);
            update.Parameters.AddWithValue("$account", account.Number);
            update.Parameters.AddWithValue("$pack", (int)purchase.Id);
            update.Parameters.AddWithValue("$count", (int)purchase.Count);
            update.Parameters.AddWithValue("$product", (object?)purchase.ProductId ?? DBNull.Value);
            update.Parameters.AddWithValue("$receipt", (object?)purchase.Receipt ?? DBNull.Value);
            changed += update.ExecuteNonQuery();
        }
        tx.Commit();
        return changed;
    }

    /// <summary>How many store transactions were granted to the account (settled or not).</summary>
    public int GrantCount(AccountRef account)
    {
        using var db = Connect();
        using var count = Command(db, null, "SELECT COUNT(*) FROM purchases WHERE account = $account;");
        count.Parameters.AddWithValue("$account", account.Number);
        return Convert.ToInt32(count.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
