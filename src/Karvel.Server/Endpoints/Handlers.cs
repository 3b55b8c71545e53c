using Karvel.Common.Messages;
using Karvel.Server.Storage;

namespace Karvel.Server.Endpoints;

/// <summary>The common shape of session calls: resolve the session, run the rule, commit only a success.</summary>
internal static class Handlers
{
    /// <summary>Runs a changing call in one transaction; an answer with an error code changes nothing.</summary>
    public static async Task<object> WriteAsync(Call call, Func<WriteScope, SessionContext, BaseServerResponse> body)
    {
        await using WriteScope scope = await call.Services.Database.BeginWriteAsync(call.Aborted);
        SessionContext? session = Sessions.Resolve(scope, call, call.Arg("s"), canWrite: true);
        if (session == null)
        {
            scope.Commit();
            return Wire.Error(ErrorCodes.AccessDenied);
        }
        BaseServerResponse response = body(scope, session);
        if (response.ErrorCode == ErrorCodes.OK)
        {
            scope.Commit();
        }
        return response;
    }

    /// <summary>Runs a reading call on its own connection, beside any writer.</summary>
    public static Task<object> ReadAsync(Call call, Func<Db, SessionContext, BaseServerResponse> body)
    {
        using var connection = call.Services.Database.Open();
        var db = new Db(connection, null);
        SessionContext? session = Sessions.Resolve(db, call, call.Arg("s"), canWrite: false);
        if (session == null)
        {
            return Task.FromResult<object>(Wire.Error(ErrorCodes.AccessDenied));
        }
        return Task.FromResult<object>(body(db, session));
    }
}
