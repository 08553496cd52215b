/*
 * Turns the end of a match into stored rewards. RecordResult reads the account's counts, asks
 * Rewards for the amounts, updates rating, account, packs and match log in one transaction, and
 * returns the same amounts as a Remuneration. Rewards is pure arithmetic without database access,
 * so the reward rules can change there while the order of the writes stays in RecordResult. Ranked
 * results touch everything; practice results change only dogtags and add a log row. A rating row
 * exists only after a first ranked result, and Rate supplies StartRate until then.
 */
using Kelvra.Game.Duskline.Connect.Message;
using Microsoft.Data.Sqlite;

namespace Duskline.DevServer.Accounts;

/// <summary>How a match (or a briefing) ended for one account.</summary>
public enum MatchOutcome
{
    /// <summary>
    /// These numbers are written to match_results.outcome, so renumbering them would change the
    /// meaning of rows already logged.
    /// </summary>
    Lose = 0,
    Win = 1,
    Draw = 2,
}

/// <summary>One account's result to record: ranked or practice (with the computer's level), the outcome and how it came.</summary>
public sealed record MatchRecord(bool Ranked, MatchOutcome Outcome, GameSet.Result Result, byte PracticeLevel = 0);

public sealed partial class AccountStore
{
    /// <summary>The rate every account starts from.</summary>
    public const int StartRate = 0;

    /// <summary>
    /// Records one result and grants its rewards in one transaction: the battle record, rate, rank and place (ranked
    /// only), dogtags and packs, and a row of the match log. Returns what was granted, as the client is told it.
    /// </summary>
    public Remuneration RecordResult(AccountRef account, MatchRecord record)
    {
        using var db = Connect();
        // Without arguments Microsoft.Data.Sqlite begins an immediate transaction, so the write
        // lock is held before the counts are read. Two results for one account therefore cannot
        // both start from the same win count.
        using var tx = db.BeginTransaction();
        int win, lose, draw;
        using (var row = Command(db, tx, "SELECT win, lose, draw FROM accounts WHERE id = $id;"))
        {
            row.Parameters.AddWithValue("$id", account.Number);
            using var reader = row.ExecuteReader();
            if (!reader.Read())
            {
                // Leaving here disposes the transaction uncommitted, before anything was written.
                throw new InvalidOperationException($"{account} does not exist");
            }
            (win, lose, draw) = (reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2));
        }
        var dogtag = Rewards.Dogtags(record);
        var packs = new Dictionary<byte, byte>();
        // These three stay null for practice. The UPDATE below then keeps the stored rank and
        // ranking, the log row gets no rate, and the client is told of no change.
        int? rate = null;
        byte? rank = null;
        long? order = null;
        if (record.Ranked)
        {
            switch (record.Outcome)
            {
                case MatchOutcome.Win:
                    win++;
                    break;
                case MatchOutcome.Lose:
                    lose++;
                    break;
                default:
                    draw++;
                    break;
            }
            // The count already includes this win: going from 4 to 5 brings a pack, from 5 to 6
            // does not. The outcome must be tested too, or a loss while standing at 5 wins, or at
            // 0, would bring one as well.
            if (record.Outcome == MatchOutcome.Win && win % Rewards.WinsPerPack == 0)
            {
                packs[Rewards.PackId] = 1;
            }
            // The rate stops at zero: a loss at 10 gives 10 - 15 = -5, stored as 0.
            rate = Math.Max(0, Rate(db, tx, account) + Rewards.RateChange(record.Outcome));
            // Rank follows the new rate, not the old one: 95 plus a win is 115, and 1 + 115 / 100
            // gives rank 2. Rates from 900 up stay at rank 10.
            rank = Rewards.Rank(rate.Value);
            // Must run before the place is counted. After a drop from 100 to 85, the old row would
            // still hold 100 and the account would count itself as being ahead.
            using (var upsert = Command(db, tx, "INSERT INTO ratings (account, rate) VALUES ($id, $rate) ON CONFLICT (account) DO UPDATE SET rate = $rate;"))
            {
                upsert.Parameters.AddWithValue("$id", account.Number);
                upsert.Parameters.AddWithValue("$rate", rate.Value);
                upsert.ExecuteNonQuery();
            }
            // The place is one more than the number of accounts with a strictly higher rate, so
            // equals share a place: rates 120, 100, 100, 80 give 1, 2, 2, 4. The left join brings
            // in accounts without a rating row at StartRate.
            using (var place = Command(db, tx, $"SELECT 1 + count(*) FROM accounts a LEFT JOIN ratings r ON r.account = a.id WHERE coalesce(r.rate, {StartRate}) > $rate;"))
            {
                place.Parameters.AddWithValue("$rate", rate.Value);
                order = (long)place.ExecuteScalar()!;
            }
        }
        // Dogtags are added to the stored balance, while the counts are written as totals, which
        // is right only because they were read in this same transaction. Practice writes the
        // unchanged counts back.
        using (var update = Command(db, tx, """
            UPDATE accounts SET dogtag = dogtag + $dogtag, win = $win, lose = $lose, draw = $draw,
                rank = coalesce($rank, rank), ranking = coalesce($order, ranking)
            WHERE id = $id;
            """))
        {
            update.Parameters.AddWithValue("$id", account.Number);
            update.Parameters.AddWithValue("$dogtag", dogtag);
            update.Parameters.AddWithValue("$win", win);
            update.Parameters.AddWithValue("$lose", lose);
            update.Parameters.AddWithValue("$draw", draw);
            update.Parameters.AddWithValue("$rank", (object?)rank ?? DBNull.Value);
            update.Parameters.AddWithValue("$order", (object?)order ?? DBNull.Value);
            update.ExecuteNonQuery();
        }
        foreach (var (pack, count) in packs)
        {
            using var add = Command(db, tx, "INSERT INTO packs (account, pack, count) VALUES ($id, $pack, $count) ON CONFLICT (account, pack) DO UPDATE SET count = count + $count;");
            add.Parameters.AddWithValue("$id", account.Number);
            add.Parameters.AddWithValue("$pack", pack);
            add.Parameters.AddWithValue("$count", count);
            add.ExecuteNonQuery();
        }
        // The rate logged is the one after this result. The "O" format of a UTC time sorts as text
        // in time order.
        using (var log = Command(db, tx, """
            INSERT INTO match_results (account, ranked, outcome, result, dogtag, rate, created_utc)
            VALUES ($id, $ranked, $outcome, $result, $dogtag, $rate, $now);
            """))
        {
            log.Parameters.AddWithValue("$id", account.Number);
            log.Parameters.AddWithValue("$ranked", record.Ranked ? 1 : 0);
            log.Parameters.AddWithValue("$outcome", (int)record.Outcome);
            log.Parameters.AddWithValue("$result", (int)record.Result);
            log.Parameters.AddWithValue("$dogtag", dogtag);
            log.Parameters.AddWithValue("$rate", (object?)rate ?? DBNull.Value);
            log.Parameters.AddWithValue("$now", DateTime.UtcNow.ToString("O"));
            log.ExecuteNonQuery();
        }
        tx.Commit();
        // For practice, and for ranked results without a fifth win, the pack dictionary is empty
        // rather than null.
        return new Remuneration((uint)dogtag, packs, rank, order);
    }

    /// <summary>The account's rate (the start rate before its first ranked result).</summary>
    public int Rate(AccountRef account)
    {
        using var db = Connect();
        return Rate(db, null, account);
    }

    /// <summary>How many results the match log holds for the account.</summary>
    public int ResultCount(AccountRef account)
    {
        // Ranked and practice results both count, and an account without results gives 0.
        using var db = Connect();
        using var count = Command(db, null, "SELECT count(*) FROM match_results WHERE account = $id;");
        count.Parameters.AddWithValue("$id", account.Number);
        return Convert.ToInt32(count.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// ExecuteScalar gives null when there is no rating row, so the type test fails and StartRate
    /// is returned. Inside a transaction pass it, as RecordResult does.
    /// </summary>
    private static int Rate(SqliteConnection db, SqliteTransaction? tx, AccountRef account)
    {
        using var select = Command(db, tx, "SELECT rate FROM ratings WHERE account = $id;");
        select.Parameters.AddWithValue("$id", account.Number);
        return select.ExecuteScalar() is long rate ? (int)rate : StartRate;
    }
}

/// <summary>The rewards of a result (written down in the match rules' README).</summary>
public static class Rewards
{
    /// <summary>The pack a fifth ranked win brings.</summary>
    public const byte PackId = 1;

    /// <summary>
    /// Applied to the account's total of ranked wins, so losses and draws in between do not start
    /// the count again.
    /// </summary>
    public const int WinsPerPack = 5;

    /// <summary>
    /// Ranked play pays even for a loss, practice does not. A practice win grows with the
    /// computer's level: level 3 gives 20 + 10 * 3 = 50.
    /// </summary>
    public static int Dogtags(MatchRecord record) => record.Ranked
        ? record.Outcome switch { MatchOutcome.Win => 100, MatchOutcome.Draw => 40, _ => 20 }
        : record.Outcome switch { MatchOutcome.Win => 20 + (10 * record.PracticeLevel), MatchOutcome.Draw => 10, _ => 0 };

    /// <summary>
    /// Three wins (+60) balance four losses (-60). The floor at zero is applied by RecordResult,
    /// not here.
    /// </summary>
    public static int RateChange(MatchOutcome outcome) => outcome switch { MatchOutcome.Win => 20, MatchOutcome.Draw => 0, _ => -15 };

    /// <summary>Ranks 1 (the first rank) to 10 by rate, one rank per 100.</summary>
    public static byte Rank(int rate) => (byte)Math.Clamp(1 + (rate / 100), 1, 10);
}
