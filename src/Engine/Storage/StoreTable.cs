namespace TarnDash.Engine;

/// <summary>
/// The shape a store expects of one of its tables, checked when the file opens
/// (<see cref="SqliteStoreFile.CheckTables"/>): its columns, its one key column (none when null) and
/// that key's declared type when it matters (an "INTEGER" key is the row id, which keeps the order).
/// </summary>
/// <param name="Name">The table.</param>
/// <param name="Key">The primary key column, or null for a table without one.</param>
/// <param name="Columns">Every column the store reads or writes, the key included.</param>
/// <param name="KeyType">The key's declared type when it matters, else null.</param>
/// <param name="Required">True when a file of ours must already hold the table; otherwise the store creates it.</param>
/// <param name="OtherColumnsAllowed">True when further columns do no harm.</param>
public sealed record StoreTable(string Name, string? Key, IReadOnlyList<string> Columns, string? KeyType = null,
    bool Required = false, bool OtherColumnsAllowed = false);
