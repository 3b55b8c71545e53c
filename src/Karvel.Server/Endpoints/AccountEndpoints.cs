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

    public static Task<BaseServerResponse> GetServerInfo(Call call)
    {
        if (!call.TryInt("os", out _))
        {
            return Task.FromResult<BaseServerResponse>(Wire.Error(ErrorCodes.InvalidOperation));
        }
        using IWorldTransaction store = call.Services.Store.OpenRead();
        var settings = call.Services.Settings;
        long activeSince = call.NowSlot - settings.ActiveUsersIntervalDays * 86400L;
        long onlineSince = call.NowSlot - ONLINE_WINDOW_SEC;
        var response = new ServerInfoResponse
        {
            ServerTimeUTC = call.Now,
            ClientVersionMinimum = settings.ClientVersionMinimum,
            ClientVersionLatest = settings.ClientVersionLatest,
            AllRegisteredUsersCount = (int)store.Users.Count(),
            OnlineUsersCount = store.Sessions.CountOnlineUsers(onlineSince),
            ActiveUsersCountInLastInterval = (int)store.Users.CountActiveSince(activeSince),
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
        return Task.FromResult<BaseServerResponse>(response);
    }

    public static async Task<BaseServerResponse> GetPuzzle(Call call)
    {
        string answer = PuzzlePicture.NewAnswer();
        byte[] jpeg = PuzzlePicture.Draw(answer);
        int timeout = call.Services.Settings.PuzzleTimeoutSec;
        await using (IWorldTransaction scope = await call.Services.Store.BeginWriteAsync(call.Aborted))
        {
            scope.Sessions.AddPuzzle(call.ClientKey, answer, call.NowSlot + timeout);
            scope.Commit();
        }
        if (call.Services.TestMode)
        {
            call.Services.LastPuzzleAnswer = answer;
        }
        return new IAmNotRobotPuzzleResponse { JpgFileBase64 = Convert.ToBase64String(jpeg), TimeoutSec = timeout };
    }

    public static async Task<BaseServerResponse> Login(Call call)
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
        using (IWorldTransaction store = call.Services.Store.OpenRead())
        {
            user = store.Users.GetByName(request.UserName);
            if (user == null)
            {
                return Wire.Error(ErrorCodes.UserNotExists);
            }
            bool valid = hasPassword
                ? PasswordHasher.Verify(request.Password!, user.PasswordSalt, user.PasswordHash, user.PasswordIterations)
                : request.PasswordHash!.Length <= 128 && store.Sessions.HasHashToken(user.Id, Secrets.Digest(request.PasswordHash));
            if (!valid)
            {
                return Wire.Error(ErrorCodes.AccessDenied);
            }
        }
        await using IWorldTransaction scope = await call.Services.Store.BeginWriteAsync(call.Aborted);
        user = scope.Users.Get(user.Id);
        if (user == null)
        {
            return Wire.Error(ErrorCodes.UserNotExists);
        }
        user.Language = (int)request.Language;
        user.LastActiveUtc = call.NowSlot;
        scope.Users.Save(user);
        LoginResponse response = Profiles.StartSession(scope, call, user);
        scope.Commit();
        return response;
    }

    public static async Task<BaseServerResponse> RegisterUser(Call call)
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

        await using IWorldTransaction scope = await call.Services.Store.BeginWriteAsync(call.Aborted);
        // The puzzle is used up only by a registration that succeeds, so a corrected form can reuse it.
        if (!scope.Sessions.HasOpenPuzzle(call.ClientKey, solution, call.NowSlot))
        {
            return Wire.Error(ErrorCodes.IAmNotRobotSolutionBad);
        }
        if (scope.Users.GetByName(name) != null)
        {
            return Wire.Error(ErrorCodes.UserNameAlreadyRegistered);
        }
        scope.Sessions.TakePuzzle(call.ClientKey, solution, call.NowSlot);
        UserRow user = Players.Create(scope, call, name, email, salt, hash, iterations, (int)request.Language, x, y);
        LoginResponse response = Profiles.StartSession(scope, call, user);
        scope.Commit();
        call.Services.Logger.LogInformation("Registered player {UserId}", user.Id);
        return response;
    }

    public static async Task<BaseServerResponse> ResetPassword(Call call)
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
        await using IWorldTransaction scope = await call.Services.Store.BeginWriteAsync(call.Aborted);
        if (!scope.Sessions.TakePuzzle(call.ClientKey, solution, call.NowSlot))
        {
            return Wire.Error(ErrorCodes.IAmNotRobotSolutionBad);
        }
        // From here on the puzzle stays used, so that one solved puzzle cannot probe many addresses.
        if (!BasicValidator.CheckEmail(email))
        {
            scope.Commit();
            return Wire.Error(ErrorCodes.EmailBad);
        }
        UserRow? user = scope.Users.GetByEmail(email);
        if (user == null)
        {
            scope.Commit();
            return Wire.Error(ErrorCodes.EmailNotRegistered);
        }
        (user.PasswordSalt, user.PasswordHash, user.PasswordIterations) = (salt, hash, iterations);
        user.Flags |= Profiles.FLAG_PASSWORD_MUST_CHANGE;
        scope.Users.Save(user);
        scope.Sessions.RevokeHashTokens(user.Id);
        scope.PlayerData.AddMail(user.Email, "Your new Karvel password",
            $"Hello {user.Name},\n\nyour temporary password is: {temporary}\nPlease log in with it and choose a new password.\n", call.NowSlot);
        scope.Commit();
        // Never the mail itself: it carries the temporary password.
        call.Services.Logger.LogInformation("Password reset mail written to the outbox for player {UserId}", user.Id);
        return new BaseServerResponse();
    }
}
