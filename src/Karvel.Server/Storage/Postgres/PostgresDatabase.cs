using System.Net.Sockets;
using Npgsql;

namespace Karvel.Server.Storage.Postgres;

/// <summary>
/// A PostgreSQL world shared by any number of server processes: one pooled data source with PostGIS types, the
/// schema brought up to date on open, and the start refused with a clear message when the database cannot serve.
/// </summary>
public sealed class PostgresDatabase : IDisposable
{
    private readonly NpgsqlDataSource dataSource;

    private PostgresDatabase(PostgresAddress address, NpgsqlDataSource dataSource)
    {
        Address = address;
        this.dataSource = dataSource;
    }

    /// <summary>Where the world lives; <see cref="PostgresAddress.Describe"/> is safe to show.</summary>
    public PostgresAddress Address { get; }

    /// <summary>Connects, checks PostGIS and migrates; every failure is an <see cref="InvalidOperationException"/> that names no secret.</summary>
    public static PostgresDatabase Open(PostgresAddress address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var builder = new NpgsqlDataSourceBuilder(address.Builder.ConnectionString);
        builder.UseNetTopologySuite();
        NpgsqlDataSource dataSource = builder.Build();
        try
        {
            using NpgsqlConnection connection = dataSource.OpenConnection();
            PostgresSchema.Apply(connection, address);
            // The geometry type may have come with this migration: the pool must learn its type before it sends one.
            connection.ReloadTypes();
        }
        catch (Exception failure) when (failure is NpgsqlException or InvalidOperationException or TimeoutException)
        {
            dataSource.Dispose();
            throw failure is InvalidOperationException ? failure : new InvalidOperationException(Explain(address, failure), failure);
        }
        return new PostgresDatabase(address, dataSource);
    }

    /// <summary>An open pooled connection.</summary>
    public NpgsqlConnection OpenConnection() => dataSource.OpenConnection();

    /// <summary>An open pooled connection, without blocking a thread while it connects.</summary>
    public ValueTask<NpgsqlConnection> OpenConnectionAsync(CancellationToken cancellationToken) => dataSource.OpenConnectionAsync(cancellationToken);

    /// <summary>True when the failure says only that the transaction met another one and may simply run again.</summary>
    public static bool IsRetryable(Exception failure) =>
        failure is PostgresException { SqlState: PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.UniqueViolation };

    /// <summary>A message for a database that cannot serve, in the words an operator acts on.</summary>
    public static string Explain(PostgresAddress address, Exception failure)
    {
        ArgumentNullException.ThrowIfNull(address);
        string where = address.Describe();
        return failure switch
        {
            PostgresException { SqlState: PostgresErrorCodes.InvalidPassword or PostgresErrorCodes.InvalidAuthorizationSpecification } =>
                $"The PostgreSQL server of {where} refused the login of user '{address.Builder.Username}': check the user name and password.",
            PostgresException { SqlState: PostgresErrorCodes.InvalidCatalogName } =>
                $"The database of {where} does not exist: create it (createdb {address.DatabaseName}) or name another one.",
            PostgresException postgres => $"The PostgreSQL server of {where} refused to open the world: {postgres.MessageText} ({postgres.SqlState}).",
            _ when Find<SocketException>(failure) is SocketException socket =>
                $"The PostgreSQL server of {where} cannot be reached: {socket.Message}.",
            _ when Find<TimeoutException>(failure) != null => $"The PostgreSQL server of {where} did not answer in time.",
            _ => $"The PostgreSQL database {where} cannot be opened: {failure.Message}",
        };
    }

    private static T? Find<T>(Exception? failure) where T : Exception
    {
        for (; failure != null; failure = failure.InnerException)
        {
            if (failure is T found)
            {
                return found;
            }
        }
        return null;
    }

    /// <inheritdoc/>
    public void Dispose() => dataSource.Dispose();
}
