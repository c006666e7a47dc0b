using Microsoft.Data.Sqlite;

namespace DesertDrive.Engine.Storage;

/// <summary>
/// Tables of the engine's own services that live in the preferences file beside the preferences
/// and are written in the same frame transaction, so a kill never leaves them half-written.
/// </summary>
internal interface IStoreTable
{
    /// <summary>Creates the tables if need be (checking their schema version) and loads them.</summary>
    void Attach(SqliteConnection conn);

    /// <summary>Something changed since the last commit.</summary>
    bool Dirty { get; }

    /// <summary>Writes the changes; runs inside the commit's transaction.</summary>
    void Write(SqliteConnection conn);

    /// <summary>The transaction that held <see cref="Write"/> committed (or there is no file).</summary>
    void Committed();
}
