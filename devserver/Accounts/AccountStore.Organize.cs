using Duskline.DevServer.Game.Organize;
using Kelvra.Game.Duskline.Connect.Message;

namespace Duskline.DevServer.Accounts;

// The organize area's one write: read what the account holds, decide, write the decision, all in one immediate
// transaction, so two sessions of one account cannot both spend the same balance and a refusal changes nothing.
public sealed partial class AccountStore
{
    /// <summary>
    /// Runs <paramref name="decide"/> on the account's balance, characters and teams as stored, and writes the holdings
    /// it accepts in the same transaction. A refusal writes nothing.
    /// </summary>
    public Decision Change(AccountRef account, Func<Holdings, Decision> decide)
    {
        using var db = Connect();
        using var tx = db.BeginTransaction(deferred: false);
        uint dogtag;
        using (var row = Command(db, tx, "SELECT dogtag FROM accounts WHERE id = $id;"))
        {
            row.Parameters.AddWithValue("$id", account.Number);
            dogtag = row.ExecuteScalar() is long stored ? (uint)stored : throw new InvalidOperationException($"{account} does not exist");
        }
        var now = new Holdings(dogtag, Characters(db, account, tx), Teams(db, account, tx));
        var decision = decide(now);
        if (decision.After is not { } after)
        {
            return decision;
        }
        if (after.Dogtag != now.Dogtag)
        {
            using var update = Command(db, tx, "UPDATE accounts SET dogtag = $dogtag WHERE id = $id;");
            update.Parameters.AddWithValue("$id", account.Number);
            update.Parameters.AddWithValue("$dogtag", (long)after.Dogtag);
            update.ExecuteNonQuery();
        }
        if (!after.Characters.SequenceEqual(now.Characters))
        {
            ReplaceRows(db, tx, account, "characters", after.Characters.Select((c, i) => ((long)i, (long)c)), "seq", "id_and_rank");
        }
        for (var i = 0; i < after.Teams.Count; i++)
        {
            if (i < now.Teams.Count && after.Teams[i].Equals(now.Teams[i]))
            {
                continue;
            }
            using var team = Command(db, tx, "UPDATE teams SET character1 = $c1, character2 = $c2 WHERE account = $account AND idx = $idx;");
            team.Parameters.AddWithValue("$account", account.Number);
            team.Parameters.AddWithValue("$idx", i);
            team.Parameters.AddWithValue("$c1", (int)after.Teams[i].Character1);
            team.Parameters.AddWithValue("$c2", (int)after.Teams[i].Character2);
            team.ExecuteNonQuery();
        }
        tx.Commit();
        return decision;
    }
}
