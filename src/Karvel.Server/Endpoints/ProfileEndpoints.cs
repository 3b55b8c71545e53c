/*
 * Holds the small calls on a player's own records: battle reports, achievement progress, news, and
 * presses of the rate and share buttons. Handlers resolves the session before the lambda runs, and
 * the lambdas pass on that session's user, so a caller reaches only their own data. PressedRateApp
 * and PressedShareApp share Pressed and differ only in flag and achievement type.
 */
using Karvel.Common.Messages;
using Karvel.Server.Game;
using Karvel.Server.Storage;

namespace Karvel.Server.Endpoints;

/// <summary>Battle reports, achievements, news and the share and rate presses.</summary>
internal static class ProfileEndpoints
{
    public static Task<object> DeleteBattleReport(Call call)
    {
        if (!call.TryInt("id", out int id))
        {
            return Task.FromResult<object>(Wire.Error(ErrorCodes.InvalidOperation));
        }
        // The number of deleted rows decides the answer: an id that matches none of the caller's
        // reports gives an error.
        return Handlers.WriteAsync(call, (scope, session) =>
            PlayerDataStore.DeleteReport(scope, session.User.Id, id) > 0 ? new BaseServerResponse() : Wire.Error(ErrorCodes.InvalidOperation));
    }

    public static Task<object> DeleteAllBattleReports(Call call) =>
        Handlers.WriteAsync(call, (scope, session) =>
        {
            // Unlike the single delete, having nothing to delete still counts as success.
            PlayerDataStore.DeleteAllReports(scope, session.User.Id);
            return new BaseServerResponse();
        });

    public static Task<object> GetAchievementProgresses(Call call) =>
        Handlers.ReadAsync(call, (db, session) => new AchievementProgressesResponse { List = Achievements.Overview(db, session.User.Id) });

    public static Task<object> ReadNews(Call call) =>
        Handlers.WriteAsync(call, (scope, session) =>
        {
            PlayerDataStore.MarkNewsRead(scope, session.User.Id);
            return new BaseServerResponse();
        });

    public static Task<object> PressedRateApp(Call call) => Pressed(call, Profiles.FLAG_PRESSED_RATE, AchievementTypes.SumPressedRateAppCount);

    public static Task<object> PressedShareApp(Call call) => Pressed(call, Profiles.FLAG_PRESSED_SHARE, AchievementTypes.SumPressedShareAppCount);

    private static Task<object> Pressed(Call call, int flag, AchievementTypes type) =>
        Handlers.WriteAsync(call, (scope, session) =>
        {
            UserRow user = session.User;
            // Setting the bit leaves the other flags alone. A second press changes no flag, but
            // one is still added to the achievement below.
            user.Flags |= flag;
            UserStore.Save(scope, user);
            Achievements.Add(scope, user, type, 1);
            return new UserProfileResponse { UserProfile = Profiles.Profile(scope, call, user) };
        });
}
