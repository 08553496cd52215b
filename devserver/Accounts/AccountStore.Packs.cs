namespace Duskline.DevServer.Accounts;

/// <summary>What one opening did: the three keys drawn, and the new dogtag balance when duplicates were broken.</summary>
public sealed record PackOpening(ushort[] Drawn, uint? Dogtag);

// Pack openings: the pack taken, the characters added and the duplicates' dogtags are one database transaction, so an
// opening is either whole or not there at all.
public sealed partial class AccountStore
{
    /// <summary>
    /// Opens one pack of <paramref name="pack"/>: null when the account holds none (nothing changes). Otherwise takes
    /// one pack, draws with <paramref name="draw"/>, adds each drawn character whose id the account does not own yet,
    /// and turns every other into the dogtags <paramref name="breakValue"/> gives.
    /// </summary>
    public PackOpening? OpenPack(AccountRef account, byte pack, Func<ushort[]> draw, Func<ushort, uint> breakValue)
    {
        using var db = Connect();
        // Immediate: the pack count is read and taken under the write lock, so two openings never share a pack.
        using var tx = db.BeginTransaction(deferred: false);
        using (var take = Command(db, tx, "UPDATE packs SET count = count - 1 WHERE account = $account AND pack = $pack AND count > 0;"))
        {
            take.Parameters.AddWithValue("$account", account.Number);
            take.Parameters.AddWithValue("$pack", (int)pack);
            if (take.ExecuteNonQuery() == 0)
            {
                return null;
            }
        }
        using (var empty = Command(db, tx, "DELETE FROM packs WHERE account = $account AND pack = $pack AND count <= 0;"))
        {
            empty.Parameters.AddWithValue("$account", account.Number);
            empty.Parameters.AddWithValue("$pack", (int)pack);
            empty.ExecuteNonQuery();
        }
        var owned = new HashSet<int>();
        long next = 0;
        using (var select = Command(db, tx, "SELECT seq, id_and_rank FROM characters WHERE account = $account;"))
        {
            select.Parameters.AddWithValue("$account", account.Number);
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                next = Math.Max(next, reader.GetInt64(0) + 1);
                owned.Add((int)(reader.GetInt64(1) / 10));
            }
        }
        var drawn = draw();
        long dogtags = 0;
        var broke = false;
        foreach (var key in drawn)
        {
            if (!owned.Add(key / 10))
            {
                broke = true;
                dogtags += breakValue(key);
                continue;
            }
            using var insert = Command(db, tx, "INSERT INTO characters (account, seq, id_and_rank) VALUES ($account, $seq, $key);");
            insert.Parameters.AddWithValue("$account", account.Number);
            insert.Parameters.AddWithValue("$seq", next++);
            insert.Parameters.AddWithValue("$key", (int)key);
            insert.ExecuteNonQuery();
        }
        uint? balance = null;
        if (broke)
        {
            // The balance is an unsigned 32-bit value on the wire: it stops at its top instead of wrapping.
            using var add = Command(db, tx, "UPDATE accounts SET dogtag = min(dogtag + $dogtags, 4294967295) WHERE id = $id RETURNING dogtag;");
            add.Parameters.AddWithValue("$id", account.Number);
            add.Parameters.AddWithValue("$dogtags", dogtags);
            balance = (uint)(long)add.ExecuteScalar()!;
        }
        tx.Commit();
        return new PackOpening(drawn, balance);
    }
}
