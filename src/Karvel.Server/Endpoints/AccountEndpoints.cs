using Karvel.Common.Helpers;
using Karvel.Common.Messages;
using Karvel.Common.Validation;
using Karvel.Server.Accounts;
using Karvel.Server.Game;
using Karvel.Server.Storage;
using Microsoft.Extensions.Logging;

namespace Karvel.Server.Endpoints;

/// <summary>Server parameters, the puzzle, registration, login, password reset, logout and account changes.</summary>
internal static partial class AccountEndpoints
{
    private const long ONLINE_WINDOW_SEC = 600;

    public static Task<object> GetServerInfo(Call call)
    {
        if (!call.TryInt("os", out _))
        {
            return Task.FromResult<object>(Wire.Error(ErrorCodes.InvalidOperation));
        }
        using var connection = call.Services.Database.Open();
        var db = new Db(connection, null);
        var settings = call.Services.Settings;
        long activeSince = call.NowSlot - settings.ActiveUsersIntervalDays * 86400L;
        long onlineSince = call.NowSlot - ONLINE_WINDOW_SEC;
        var response = new ServerInfoResponse
        {
            ServerTimeUTC = call.Now,
            ClientVersionMinimum = settings.ClientVersionMinimum,
            ClientVersionLatest = settings.ClientVersionLatest,
            AllRegisteredUsersCount = (int)UserStore.Count(db),
            OnlineUsersCount = (int)db.Scalar("SELECT COUNT(DISTINCT user_id) FROM sessions WHERE last_used_utc >= $t", ("$t", onlineSince)),
            ActiveUsersCountInLastInterval = (int)UserStore.CountActiveSince(db, activeSince),
            ActiveUsersIntervalDays = settings.ActiveUsersIntervalDays,
            GetterritoriesSmallestEffectiveMinareaFilterHectares = settings.MinAreaFilterHectares,
            GetterritoriesMinWaitSecBetweenCalls = settings.TerritoriesMinWaitSec,
            LocationDesiredAccuracyMeters = settings.LocationDesiredAccuracyMeters,
            LocationUpdateDistanceMeters = settings.LocationUpdateDistanceMeters,
            LocationWorstAccuracyMetersAcceptable = settings.LocationWorstAccuracyMeters,
            LocationSendFrequencySec = settings.LocationSendFrequencySec,
            AppendTripPointMinDistanceMeters = settings.AppendTripPointMinDistanceMeters,
            AutoAppendTripDistanceMeters = settings.AutoAppendTripDistanceMeters,
            StatisticsSendFrequencyMinutes = settings.StatisticsSendFrequencyMinutes,
            FuncTreeLevelToCoinsString = settings.TreeLevelToCoins,
            RainFrequencyHours = settings.RainFrequencyHours,
        };
        return Task.FromResult<object>(response);
    }

    public static async Task<object> GetPuzzle(Call call)
    {
        string answer = PuzzlePicture.NewAnswer();
        byte[] jpeg = PuzzlePicture.Draw(answer);
        int timeout = call.Services.Settings.PuzzleTimeoutSec;
        await using (WriteScope scope = await call.Services.Database.BeginWriteAsync(call.Aborted))
        {
            SessionStore.AddPuzzle(scope, call.ClientKey, answer, call.NowSlot + timeout);
            scope.Commit();
        }
        if (call.Services.TestMode)
        {
            call.Services.LastPuzzleAnswer = answer;
        }
        return new IAmNotRobotPuzzleResponse { JpgFileBase64 = Convert.ToBase64String(jpeg), TimeoutSec = timeout };
    }

    public static async Task<object> Login(Call call)
    {
        LoginRequest? request = Wire.Read<LoginRequest>(call);
        if (request == null || string.IsNullOrEmpty(request.UserName))
        {
            return Wire.Error(ErrorCodes.InvalidOperation);
        }
        bool hasPassword = !string.IsNullOrEmpty(request.Password);
        bool hasHash = !string.IsNullOrEmpty(request.PasswordHash);
        if (hasPassword == hasHash)
        {
            return Wire.Error(ErrorCodes.InvalidOperation);
        }
        if (ClientVersions.IsOlderThan(request.ClientVersion, call.Services.Settings.ClientVersionMinimum))
        {
            return Wire.Error(ErrorCodes.ClientVersionTooOld);
        }
        UserRow? user;
        using (var connection = call.Services.Database.Open())
        {
            var db = new Db(connection, null);
            user = UserStore.GetByName(db, request.UserName);
            if (user == null)
            {
                return Wire.Error(ErrorCodes.UserNotExists);
            }
            bool valid = hasPassword
                ? PasswordHasher.Verify(request.Password!, user.PasswordSalt, user.PasswordHash, user.PasswordIterations)
                : request.PasswordHash!.Length <= 128 && SessionStore.HasHashToken(db, user.Id, Secrets.Digest(request.PasswordHash));
            if (!valid)
            {
                return Wire.Error(ErrorCodes.AccessDenied);
            }
        }
        await using WriteScope scope = await call.Services.Database.BeginWriteAsync(call.Aborted);
        user = UserStore.Get(scope, user.Id);
        if (user == null)
        {
            return Wire.Error(ErrorCodes.UserNotExists);
        }
        user.Language = (int)request.Language;
        user.LastActiveUtc = call.NowSlot;
        UserStore.Save(scope, user);
        LoginResponse response = Profiles.StartSession(scope, call, user);
        scope.Commit();
        return response;
    }

    public static async Task<object> RegisterUser(Call call)
    {
        RegisterUserRequest? request = Wire.Read<RegisterUserRequest>(call);
        if (request == null)
        {
            return Wire.Error(ErrorCodes.InvalidOperation);
        }
        if (ClientVersions.IsOlderThan(request.ClientVersion, call.Services.Settings.ClientVersionMinimum))
        {
            return Wire.Error(ErrorCodes.ClientVersionTooOld);
        }
        string solution = request.IAmNotRobotSolution ?? "";
        if (!BasicValidator.CheckIAmNotRobotSolution(solution))
        {
            return Wire.Error(ErrorCodes.IAmNotRobotSolutionBad);
        }
        string name = request.UserName ?? "";
        string password = request.Password ?? "";
        string email = (request.Email ?? "").Trim();
        if (!BasicValidator.CheckUserName(name))
        {
            return Wire.Error(ErrorCodes.UserNameBad);
        }
        if (BasicValidator.GetPasswordStrength(password) != PasswordStrength.Strong)
        {
            return Wire.Error(ErrorCodes.PasswordNotStrongEnough);
        }
        if (email.Length > 0 && !BasicValidator.CheckEmail(email))
        {
            return Wire.Error(ErrorCodes.EmailBad);
        }
        int x = request.RegistrationLocationInt.X;
        int y = request.RegistrationLocationInt.Y;
        if ((x == 0 && y == 0) || x < -180_000_000 || x > 180_000_000 || y < -90_000_000 || y > 90_000_000)
        {
            return Wire.Error(ErrorCodes.RegistrationLocationBad);
        }
        (byte[] salt, byte[] hash, int iterations) = call.Services.Passwords.Hash(password);

        await using WriteScope scope = await call.Services.Database.BeginWriteAsync(call.Aborted);
        // The puzzle is used up only by a registration that succeeds, so a corrected form can reuse it.
        if (!SessionStore.HasOpenPuzzle(scope, call.ClientKey, solution, call.NowSlot))
        {
            return Wire.Error(ErrorCodes.IAmNotRobotSolutionBad);
        }
        if (UserStore.GetByName(scope, name) != null)
        {
            return Wire.Error(ErrorCodes.UserNameAlreadyRegistered);
        }
        SessionStore.TakePuzzle(scope, call.ClientKey, solution, call.NowSlot);
        UserRow user = Players.Create(scope, call, name, email, salt, hash, iterations, (int)request.Language, x, y);
        LoginResponse response = Profiles.StartSession(scope, call, user);
        scope.Commit();
        call.Services.Logger.LogInformation("Registered player {UserId}", user.Id);
        return response;
    }

    public static async Task<object> ResetPassword(Call call)
    {
        ResetPasswordRequest? request = Wire.Read<ResetPasswordRequest>(call);
        if (request == null)
        {
            return Wire.Error(ErrorCodes.InvalidOperation);
        }
        string solution = request.IAmNotRobotSolution ?? "";
        string email = (request.Email ?? "").Trim();
        if (!BasicValidator.CheckIAmNotRobotSolution(solution))
        {
            return Wire.Error(ErrorCodes.IAmNotRobotSolutionBad);
        }
        string temporary = Secrets.NewTemporaryPassword();
        (byte[] salt, byte[] hash, int iterations) = call.Services.Passwords.Hash(temporary);
        await using WriteScope scope = await call.Services.Database.BeginWriteAsync(call.Aborted);
        if (!SessionStore.TakePuzzle(scope, call.ClientKey, solution, call.NowSlot))
        {
            return Wire.Error(ErrorCodes.IAmNotRobotSolutionBad);
        }
        // From here on the puzzle stays used, so that one solved puzzle cannot probe many addresses.
        if (!BasicValidator.CheckEmail(email))
        {
            scope.Commit();
            return Wire.Error(ErrorCodes.EmailBad);
        }
        UserRow? user = UserStore.GetByEmail(scope, email);
        if (user == null)
        {
            scope.Commit();
            return Wire.Error(ErrorCodes.EmailNotRegistered);
        }
        (user.PasswordSalt, user.PasswordHash, user.PasswordIterations) = (salt, hash, iterations);
        user.Flags |= Profiles.FLAG_PASSWORD_MUST_CHANGE;
        UserStore.Save(scope, user);
        SessionStore.RevokeHashTokens(scope, user.Id);
        PlayerDataStore.AddMail(scope, user.Email, "Your new Karvel password",
            $"Hello {user.Name},\n\nyour temporary password is: {temporary}\nPlease log in with it and choose a new password.\n", call.NowSlot);
        scope.Commit();
        // Never the mail itself: it carries the temporary password.
        call.Services.Logger.LogInformation("Password reset mail written to the outbox for player {UserId}", user.Id);
        return new BaseServerResponse();
    }
}
