using System.Security.Cryptography;
using Kelvra.Game.Duskline.Connect;
using Microsoft.Data.Sqlite;

namespace Duskline.DevServer.Accounts;

/// <summary>
/// The accounts in one SQLite file, created with its tables on first open. Every statement takes its values as
/// parameters; no SQL text is ever built from what a client sent. Each operation opens its own connection, so
/// the store can be used from every session's thread at once (SQLite serialises the writes).
/// </summary>
public sealed partial class AccountStore
{
    private const int SchemaVersion = 1;

    private readonly string connectionString;

    private AccountStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Connections are closed for real, so a stopped server leaves no file open behind it.
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string Path { get; }

    /// <summary>Opens the database at <paramref name="path"/>, creating its folder, file and tables when missing.</summary>
    public static AccountStore Open(string path)
    {
        var store = new AccountStore(path);
        // The file holds every account's key, the players' only credential: owner-only from its first byte on.
        if (!File.Exists(store.Path))
        {
            OwnerOnlyFile.Write(store.Path, "");
        }
        using var db = store.Connect();
        var version = Convert.ToInt32(Scalar(db, "PRAGMA user_version;"), System.Globalization.CultureInfo.InvariantCulture);
        if (version > SchemaVersion)
        {
            throw new InvalidDataException($"{store.Path} was written by a newer devserver (schema {version}); use another --database");
        }
        using var create = db.CreateCommand();
        create.CommandText = Schema.Text;
        create.ExecuteNonQuery();
        return store;
    }

    /// <summary>
    /// A new account with the starting record. Its key is 128 random bits, the account's only credential: the
    /// caller hands it to the player once and never logs it.
    /// </summary>
    public AccountRef Create(Platform platform)
    {
        var key = new Guid(RandomNumberGenerator.GetBytes(16)).ToString("N");
        using var db = Connect();
        using var tx = db.BeginTransaction();
        long number;
        using (var insert = Command(db, tx, """
            INSERT INTO accounts (account_key, platform, name, dogtag, top_team, last_team, tutorial, win, lose, draw, rank, ranking, created_utc)
            VALUES ($key, $platform, $name, $dogtag, 0, 0, 0, 0, 0, 0, $rank, 0, $now)
            RETURNING id;
            """))
        {
            insert.Parameters.AddWithValue("$key", key);
            insert.Parameters.AddWithValue("$platform", (int)platform);
            insert.Parameters.AddWithValue("$name", NewAccount.Name);
            insert.Parameters.AddWithValue("$dogtag", NewAccount.Dogtag);
            insert.Parameters.AddWithValue("$rank", NewAccount.Rank);
            insert.Parameters.AddWithValue("$now", DateTime.UtcNow.ToString("O"));
            number = (long)insert.ExecuteScalar()!;
        }
        for (var i = 0; i < NewAccount.TeamCount; i++)
        {
            using var team = Command(db, tx, "INSERT INTO teams (account, idx, character1, character2) VALUES ($account, $idx, 0, 0);");
            team.Parameters.AddWithValue("$account", number);
            team.Parameters.AddWithValue("$idx", i);
            team.ExecuteNonQuery();
        }
        tx.Commit();
        return new AccountRef(number, key);
    }

    /// <summary>The account whose key is <paramref name="key"/> in any GUID form, or null.</summary>
    public AccountRef? Find(string? key)
    {
        if (!Guid.TryParse(key, out var guid))
        {
            return null;
        }
        var canonical = guid.ToString("N");
        using var db = Connect();
        using var find = Command(db, null, "SELECT id FROM accounts WHERE account_key = $key;");
        find.Parameters.AddWithValue("$key", canonical);
        return find.ExecuteScalar() is long number ? new AccountRef(number, canonical) : null;
    }

    private SqliteConnection Connect()
    {
        var db = new SqliteConnection(connectionString);
        db.Open();
        using var pragmas = db.CreateCommand();
        pragmas.CommandText = "PRAGMA foreign_keys = ON;";
        pragmas.ExecuteNonQuery();
        return db;
    }

    private static SqliteCommand Command(SqliteConnection db, SqliteTransaction? tx, string sql)
    {
        var command = db.CreateCommand();
        command.Transaction = tx;
        command.CommandText = sql;
        return command;
    }

    private static object? Scalar(SqliteConnection db, string sql)
    {
        using var command = Command(db, null, sql);
        return command.ExecuteScalar();
    }
}

/// <summary>
/// An account as the server refers to it: <see cref="Number"/> is internal and safe to log; <see cref="Key"/> is
/// the credential the client holds (32 hexadecimal digits) and is never logged.
/// </summary>
public sealed record AccountRef(long Number, string Key)
{
    public override string ToString() => $"account #{Number}";
}
