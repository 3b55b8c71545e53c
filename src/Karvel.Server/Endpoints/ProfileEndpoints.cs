/*
 * Answers a player's calls on their own battle reports, achievements, news and button presses.
 * Each handler passes a lambda to Handlers, which runs it with a store scope and the resolved
 * session. The player is always taken from that session, so call arguments never choose whose data
 * is touched.
 */
using Karvel.Common.Messages;
using Karvel.Server.Game;
using Karvel.Server.Storage;

namespace Karvel.Server.Endpoints;

/// <summary>Battle reports, achievements, news and the share and rate presses.</summary>
internal static class ProfileEndpoints
{
    public static Task<BaseServerResponse> DeleteBattleReport(Call call)
    {
        if (!call.TryInt("id", out int id))
        {
            return Task.FromResult(Wire.Error(ErrorCodes.InvalidOperation));
        }
        // The player's id goes along with the report id, and a count of zero deleted reports is
        // answered with InvalidOperation.
        return Handlers.WriteAsync(call, (scope, session) =>
            scope.PlayerData.DeleteReport(session.User.Id, id) > 0 ? new BaseServerResponse() : Wire.Error(ErrorCodes.InvalidOperation));
    }

    public static Task<BaseServerResponse> DeleteAllBattleReports(Call call) =>
        Handlers.WriteAsync(call, (scope, session) =>
        {
            // The result is ignored, so having no reports left is still a success, unlike in
            // DeleteBattleReport.
            scope.PlayerData.DeleteAllReports(session.User.Id);
            return new BaseServerResponse();
        });

    public static Task<AchievementProgressesResponse> GetAchievementProgresses(Call call) =>
        Handlers.ReadAsync(call, (store, session) => new AchievementProgressesResponse { List = Achievements.Overview(store, session.User.Id) });

    public static Task<BaseServerResponse> ReadNews(Call call) =>
        Handlers.WriteAsync(call, (scope, session) =>
        {
            scope.PlayerData.MarkNewsRead(session.User.Id);
            return new BaseServerResponse();
        });

    public static Task<UserProfileResponse> PressedRateApp(Call call) => Pressed(call, Profiles.FLAG_PRESSED_RATE, AchievementTypes.SumPressedRateAppCount);

    public static Task<UserProfileResponse> PressedShareApp(Call call) => Pressed(call, Profiles.FLAG_PRESSED_SHARE, AchievementTypes.SumPressedShareAppCount);

    /// <summary>
    /// Setting the flag again changes nothing, but every press adds 1 to the running total: a third
    /// share press reaches the second level of 1, 3, 10.
    /// </summary>
    private static Task<UserProfileResponse> Pressed(Call call, int flag, AchievementTypes type) =>
        Handlers.WriteAsync(call, (scope, session) =>
        {
            UserRow user = session.User;
            user.Flags |= flag;
            scope.Users.Save(user);
            Achievements.Add(scope, user, type, 1);
            return new UserProfileResponse { UserProfile = Profiles.Profile(scope, call, user) };
        });
}
