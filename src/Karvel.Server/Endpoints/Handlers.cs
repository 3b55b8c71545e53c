using Karvel.Common.Messages;
using Karvel.Server.Storage;

namespace Karvel.Server.Endpoints;

/// <summary>The common shape of session calls: resolve the session, run the rule, commit only a success.</summary>
internal static class Handlers
{
    /// <summary>Runs a changing call in one transaction; an answer with an error code changes nothing.</summary>
    public static async Task<T> WriteAsync<T>(Call call, Func<IWorldTransaction, SessionContext, T> body) where T : BaseServerResponse, new()
    {
        await using IWorldTransaction scope = await call.Services.Store.BeginWriteAsync(call.Aborted);
        SessionContext? session = Sessions.Resolve(scope, call, call.Arg("s"), canWrite: true);
        if (session == null)
        {
            await scope.CommitAsync();
            return Wire.Error<T>(ErrorCodes.AccessDenied);
        }
        T response = body(scope, session);
        if (response.ErrorCode == ErrorCodes.OK || session.StoreRefusal)
        {
            await scope.CommitAsync();
        }
        return response;
    }

    /// <summary>Runs a reading call on its own connection, beside any writer.</summary>
    public static Task<T> ReadAsync<T>(Call call, Func<IWorldTransaction, SessionContext, T> body) where T : BaseServerResponse, new()
    {
        using IWorldTransaction store = call.Services.Store.OpenRead();
        SessionContext? session = Sessions.Resolve(store, call, call.Arg("s"), canWrite: false);
        if (session == null)
        {
            return Task.FromResult(Wire.Error<T>(ErrorCodes.AccessDenied));
        }
        return Task.FromResult(body(store, session));
    }
}
