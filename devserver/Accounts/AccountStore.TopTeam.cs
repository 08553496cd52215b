namespace Duskline.DevServer.Accounts;

// The top-team choice: which of the account's own teams the menu shows. It is checked against the teams as stored
// and written in the same immediate transaction, so a refusal changes nothing.
public sealed partial class AccountStore
{
    /// <summary>
    /// Makes team <paramref name="teamIndex"/> the account's top team when the account has a team at that index.
    /// Returns why the choice is refused (nothing is written then), or null once it is stored.
    /// </summary>
    public string? ChangeTopTeam(AccountRef account, byte teamIndex)
    {
        using var db = Connect();
        using var tx = db.BeginTransaction(deferred: false);
        long teams;
        using (var count = Command(db, tx, "SELECT count(*) FROM teams WHERE account = $account;"))
        {
            count.Parameters.AddWithValue("$account", account.Number);
            teams = (long)count.ExecuteScalar()!;
        }
        if (teamIndex >= teams)
        {
            return $"team slot {teamIndex} does not exist (the account has {teams})";
        }
        using (var update = Command(db, tx, "UPDATE accounts SET top_team = $top WHERE id = $id;"))
        {
            update.Parameters.AddWithValue("$id", account.Number);
            update.Parameters.AddWithValue("$top", (int)teamIndex);
            if (update.ExecuteNonQuery() != 1)
            {
                throw new InvalidOperationException($"{account} does not exist");
            }
        }
        tx.Commit();
        return null;
    }
}
