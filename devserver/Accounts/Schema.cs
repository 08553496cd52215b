/*
 * Supplies the SQL batch that AccountStore.Open runs on every start, once it has checked that the
 * file's user_version is not above its own SchemaVersion. A new file gets all the tables, while in
 * an existing one IF NOT EXISTS skips each table already there, so an edited column definition
 * never reaches a database that has that table. Rows hang off accounts.id, and SQLite enforces
 * those references only because Connect turns foreign_keys on for each connection.
 */
namespace Duskline.DevServer.Accounts;

/// <summary>The tables of the account database. Later areas (organize, packs, purchases) add theirs here.</summary>
internal static class Schema
{
    /// <summary>
    /// The closing user_version must stay equal to AccountStore.SchemaVersion: a higher number here
    /// would make the next Open throw. Journal mode can't switch to WAL inside a transaction, so
    /// the batch runs without one. NOT NULL columns have no defaults, so the INSERT in Create must
    /// name each one in accounts; access may be null and starts so. No constraint ties top_team to
    /// teams: ChangeTopTeam compares the index with the row count, which needs idx to run from 0
    /// without gaps (8 rows allow 0 to 7).
    /// </summary>
    public const string Text = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS accounts (
            id INTEGER PRIMARY KEY,
            account_key TEXT NOT NULL UNIQUE,
            platform INTEGER NOT NULL,
            name TEXT NOT NULL,
            dogtag INTEGER NOT NULL,
            top_team INTEGER NOT NULL,
            last_team INTEGER NOT NULL,
            tutorial INTEGER NOT NULL,
            win INTEGER NOT NULL,
            lose INTEGER NOT NULL,
            draw INTEGER NOT NULL,
            rank INTEGER NOT NULL,
            ranking INTEGER NOT NULL,
            access INTEGER NULL,
            created_utc TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS characters (
            account INTEGER NOT NULL REFERENCES accounts (id),
            seq INTEGER NOT NULL,
            id_and_rank INTEGER NOT NULL,
            PRIMARY KEY (account, seq));
        CREATE TABLE IF NOT EXISTS teams (
            account INTEGER NOT NULL REFERENCES accounts (id),
            idx INTEGER NOT NULL,
            character1 INTEGER NOT NULL,
            character2 INTEGER NOT NULL,
            PRIMARY KEY (account, idx));
        CREATE TABLE IF NOT EXISTS packs (
            account INTEGER NOT NULL REFERENCES accounts (id),
            pack INTEGER NOT NULL,
            count INTEGER NOT NULL,
            PRIMARY KEY (account, pack));
        CREATE TABLE IF NOT EXISTS season_results (
            account INTEGER PRIMARY KEY REFERENCES accounts (id),
            dogtag INTEGER NULL,
            rank INTEGER NULL,
            rate_order INTEGER NULL);
        CREATE TABLE IF NOT EXISTS season_result_packs (
            account INTEGER NOT NULL REFERENCES accounts (id),
            pack INTEGER NOT NULL,
            count INTEGER NOT NULL,
            PRIMARY KEY (account, pack));
        CREATE TABLE IF NOT EXISTS bans (
            ticket TEXT PRIMARY KEY,
            account INTEGER NOT NULL REFERENCES accounts (id),
            reasons INTEGER NOT NULL,
            end_ticks INTEGER NULL,
            created_utc TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS ratings (
            account INTEGER PRIMARY KEY REFERENCES accounts (id),
            rate INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS match_results (
            id INTEGER PRIMARY KEY,
            account INTEGER NOT NULL REFERENCES accounts (id),
            ranked INTEGER NOT NULL,
            outcome INTEGER NOT NULL,
            result INTEGER NOT NULL,
            dogtag INTEGER NOT NULL,
            rate INTEGER NULL,
            created_utc TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS purchases (
            transaction_key TEXT PRIMARY KEY,
            account INTEGER NOT NULL REFERENCES accounts (id),
            pack INTEGER NOT NULL,
            count INTEGER NOT NULL,
            product_id TEXT NOT NULL,
            receipt TEXT NOT NULL,
            settled INTEGER NOT NULL,
            granted_utc TEXT NOT NULL);
        PRAGMA user_version = 1;
        """;
}
