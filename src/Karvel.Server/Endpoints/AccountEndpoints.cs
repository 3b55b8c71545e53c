/*
 * Serves the server parameters, the registration puzzle, login, registration and password reset.
 * The three methods that work with passwords share one pattern: validate the request, check
 * against a read transaction, hash outside the write transaction, then open a write transaction
 * that decides again on current data and commits. A puzzle stored by GetPuzzle under the caller's
 * address is later spent by RegisterUser or ResetPassword, so it has to be solved from that same
 * address. Login and RegisterUser both end in Profiles.StartSession, which supplies their answer.
 * Refusals are returned as error codes in the response, not thrown.
 */
using Karvel.Common.Helpers;
using Karvel.Common.Messages;
using Karvel.Common.Validation;
using Karvel.Server.Accounts;
using Karvel.Server.Game;
using Karvel.Server.Hosting;
using Karvel.Server.Storage;
using Microsoft.Extensions.Logging;

namespace Karvel.Server.Endpoints;

/// <summary>Server parameters, the puzzle, registration, login, password reset, logout and account changes.</summary>
internal static partial class AccountEndpoints
{
    /// <summary>
    /// Ten minutes, in the whole seconds that Call.NowSlot counts.
    /// </summary>
    private const long ONLINE_WINDOW_SEC = 600;

    public static Task<ServerInfoResponse> GetServerInfo(Call call)
    {
        // The argument only has to be an integer; its value is not used.
        if (!call.TryInt("os", out _))
        {
            return Task.FromResult(Wire.Error<ServerInfoResponse>(ErrorCodes.InvalidOperation));
        }
        using IWorldTransaction store = call.Services.Store.OpenRead();
        var settings = call.Services.Settings;
        // NowSlot is in seconds, so days are multiplied by 86400: an interval of 30 days starts
        // 2,592,000 seconds ago. The long literal keeps the product from being computed as an int.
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
        return Task.FromResult(response);
    }

    public static async Task<IAmNotRobotPuzzleResponse> GetPuzzle(Call call)
    {
        string answer = PuzzlePicture.NewAnswer();
        byte[] jpeg = PuzzlePicture.Draw(answer);
        int timeout = call.Services.Settings.PuzzleTimeoutSec;
        // The picture is drawn before this, so the write transaction is held only for storing the
        // answer. The expiry counts from the start of the call, since NowSlot stays the same
        // throughout it.
        await using (IWorldTransaction scope = await call.Services.Store.BeginWriteAsync(call.Aborted))
        {
            scope.Sessions.AddPuzzle(call.ClientKey, answer, call.NowSlot + timeout);
            await scope.CommitAsync();
        }
        // In test mode the answer is kept on the services object, where it can be read without
        // solving the picture; a later puzzle overwrites it.
        if (call.Services.TestMode)
        {
            call.Services.LastPuzzleAnswer = answer;
        }
        return new IAmNotRobotPuzzleResponse { JpgFileBase64 = Convert.ToBase64String(jpeg), TimeoutSec = timeout };
    }

    /// <summary>
    /// Accepts either a password or a hash token from an earlier login. The secret is verified
    /// against a read transaction; only a valid one leads to the write transaction that updates the
    /// user and starts the session.
    /// </summary>
    public static async Task<LoginResponse> Login(Call call)
    {
        LoginRequest? request = Wire.Read<LoginRequest>(call);
        if (request == null || string.IsNullOrEmpty(request.UserName))
        {
            return Wire.Error<LoginResponse>(ErrorCodes.InvalidOperation);
        }
        bool hasPassword = !string.IsNullOrEmpty(request.Password);
        bool hasHash = !string.IsNullOrEmpty(request.PasswordHash);
        // Equal flags mean that both secrets or neither were sent; exactly one is required.
        if (hasPassword == hasHash)
        {
            return Wire.Error<LoginResponse>(ErrorCodes.InvalidOperation);
        }
        // Decided before the account is looked up, so an outdated client gets this answer whatever
        // name and secret it sends.
        if (ClientVersions.IsOlderThan(request.ClientVersion, call.Services.Settings.ClientVersionMinimum))
        {
            return Wire.Error<LoginResponse>(ErrorCodes.ClientVersionTooOld);
        }
        GameSettings settings = call.Services.Settings;
        UserRow? user;
        using (IWorldTransaction store = call.Services.Store.OpenRead())
        {
            user = store.Users.GetByName(request.UserName);
            if (user == null)
            {
                return Wire.Error<LoginResponse>(ErrorCodes.UserNotExists);
            }
            // Checked before the secret, so that a locked account costs no hashing and reveals nothing.
            if (AttemptLimits.IsLocked(store, AttemptLimits.LOGIN, user.Id, settings.LoginMaxFailuresPerAccount, settings.LoginLockoutMinutes, call.NowSlot))
            {
                return Wire.Error<LoginResponse>(ErrorCodes.DOSAttackDetected, $"Too many failed logins. Try again in {settings.LoginLockoutMinutes} minutes.");
            }
            // 0 stands for a password without expiry. A temporary one still works in the very
            // second it runs out, because the comparison is strict.
            bool temporaryExpired = user.TemporaryPasswordUntilUtc != 0 && call.NowSlot > user.TemporaryPasswordUntilUtc;
            // The expiry concerns only the password branch. A token from Secrets.NewHashToken has
            // 43 characters, so the limit of 128 lets it through and keeps overlong input from
            // being digested. Tokens are stored as digests, so the lookup digests the value as
            // well.
            bool valid = hasPassword
                ? !temporaryExpired && PasswordHasher.Verify(request.Password!, user.PasswordSalt, user.PasswordHash, user.PasswordIterations)
                : request.PasswordHash!.Length <= 128 && store.Sessions.HasHashToken(user.Id, Secrets.Digest(request.PasswordHash));
            if (!valid)
            {
                // The transaction here is read-only, so the failure is counted in a write
                // transaction of its own, committed before the refusal is returned.
                await RecordLoginFailureAsync(call, user.Id);
                return Wire.Error<LoginResponse>(ErrorCodes.AccessDenied);
            }
        }
        // A password stored with fewer iterations than today's is hashed again while it is at hand.
        (byte[] Salt, byte[] Hash, int Iterations)? rehash = hasPassword && user.PasswordIterations < call.Services.Passwords.Iterations
            ? call.Services.Passwords.Hash(request.Password!)
            : null;
        await using IWorldTransaction scope = await call.Services.Store.BeginWriteAsync(call.Aborted);
        // Read again inside the write transaction, because the row may have changed or gone since
        // the check; the changes below go onto this copy.
        user = scope.Users.Get(user.Id);
        if (user == null)
        {
            return Wire.Error<LoginResponse>(ErrorCodes.UserNotExists);
        }
        if (rehash is { } fresh)
        {
            (user.PasswordSalt, user.PasswordHash, user.PasswordIterations) = fresh;
        }
        // A successful login wipes the earlier failures, so only those since the last success
        // count towards a lockout.
        AttemptLimits.Clear(scope, AttemptLimits.LOGIN, user.Id);
        user.Language = (int)request.Language;
        user.LastActiveUtc = call.NowSlot;
        scope.Users.Save(user);
        // The session is started in the same scope as the user update and the cleared counter, so
        // one commit stores them together, before the client gets its answer.
        LoginResponse response = Profiles.StartSession(scope, call, user);
        await scope.CommitAsync();
        return response;
    }

    private static async Task RecordLoginFailureAsync(Call call, long userId)
    {
        await using IWorldTransaction scope = await call.Services.Store.BeginWriteAsync(call.Aborted);
        AttemptLimits.Fail(scope, AttemptLimits.LOGIN, userId, call.NowSlot);
        await scope.CommitAsync();
    }

    /// <summary>
    /// Creates a player and logs it in at once. Checks that need only the request come first, then
    /// those that need the store, then the hash, and last the write transaction.
    /// </summary>
    public static async Task<LoginResponse> RegisterUser(Call call)
    {
        RegisterUserRequest? request = Wire.Read<RegisterUserRequest>(call);
        if (request == null)
        {
            return Wire.Error<LoginResponse>(ErrorCodes.InvalidOperation);
        }
        if (ClientVersions.IsOlderThan(request.ClientVersion, call.Services.Settings.ClientVersionMinimum))
        {
            return Wire.Error<LoginResponse>(ErrorCodes.ClientVersionTooOld);
        }
        // Missing fields become empty strings, so the validators below decide on them and the
        // client gets the error code of the field concerned.
        string solution = request.IAmNotRobotSolution ?? "";
        if (!BasicValidator.CheckIAmNotRobotSolution(solution))
        {
            return Wire.Error<LoginResponse>(ErrorCodes.IAmNotRobotSolutionBad);
        }
        string name = request.UserName ?? "";
        string password = request.Password ?? "";
        string email = (request.Email ?? "").Trim();
        if (!BasicValidator.CheckUserName(name))
        {
            return Wire.Error<LoginResponse>(ErrorCodes.UserNameBad);
        }
        if (BasicValidator.GetPasswordStrength(password) != PasswordStrength.Strong)
        {
            return Wire.Error<LoginResponse>(ErrorCodes.PasswordNotStrongEnough);
        }
        // The address is optional: an empty one is accepted, and only a given one has to be well
        // formed.
        if (email.Length > 0 && !BasicValidator.CheckEmail(email))
        {
            return Wire.Error<LoginResponse>(ErrorCodes.EmailBad);
        }
        int x = request.RegistrationLocationInt.X;
        int y = request.RegistrationLocationInt.Y;
        // The limits themselves are allowed. The pair 0, 0 is refused, while a zero in just one
        // coordinate passes.
        if ((x == 0 && y == 0) || x < -180_000_000 || x > 180_000_000 || y < -90_000_000 || y > 90_000_000)
        {
            return Wire.Error<LoginResponse>(ErrorCodes.RegistrationLocationBad);
        }
        // Everything a refusal can be decided on is checked before the password is hashed, which is the costly part.
        ErrorCodes refusal;
        using (IWorldTransaction read = call.Services.Store.OpenRead())
        {
            refusal = RegistrationRefusal(read, call, solution, name, email);
        }
        if (refusal != ErrorCodes.OK)
        {
            return Wire.Error<LoginResponse>(refusal);
        }
        (byte[] salt, byte[] hash, int iterations) = call.Services.Passwords.Hash(password);

        await using IWorldTransaction scope = await call.Services.Store.BeginWriteAsync(call.Aborted);
        // Asked a second time because, while the password was being hashed, another call may have
        // taken the name or address or used up the puzzle. Returning here leaves the scope
        // uncommitted.
        refusal = RegistrationRefusal(scope, call, solution, name, email);
        if (refusal != ErrorCodes.OK)
        {
            return Wire.Error<LoginResponse>(refusal);
        }
        // The result needs no check: the refusal test has just found this puzzle open in the same
        // scope.
        scope.Sessions.TakePuzzle(call.ClientKey, solution, call.NowSlot);
        UserRow user = Players.Create(scope, call, name, email, salt, hash, iterations, (int)request.Language, x, y);
        LoginResponse response = Profiles.StartSession(scope, call, user);
        await scope.CommitAsync();
        call.Services.Logger.LogInformation("Registered player {UserId}", user.Id);
        return response;
    }

    /// <summary>Why a registration cannot go ahead, or OK. The puzzle is used up only by a registration that succeeds.</summary>
    private static ErrorCodes RegistrationRefusal(IWorldTransaction store, Call call, string solution, string name, string email)
    {
        // The puzzle comes first, so only a caller who has solved one learns whether a name or an
        // address is taken.
        if (!store.Sessions.HasOpenPuzzle(call.ClientKey, solution, call.NowSlot))
        {
            return ErrorCodes.IAmNotRobotSolutionBad;
        }
        if (store.Users.GetByName(name) != null)
        {
            return ErrorCodes.UserNameAlreadyRegistered;
        }
        // One address names one player, so that a reset reaches the right one.
        return email.Length > 0 && store.Users.GetByEmail(email) != null ? ErrorCodes.EmailBad : ErrorCodes.OK;
    }

    /// <summary>
    /// Replaces a forgotten password with a temporary one and puts it into a mail in the outbox.
    /// The puzzle is looked at twice: first read-only, to avoid needless hashing, then for real
    /// with TakePuzzle in the write transaction.
    /// </summary>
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
        using (IWorldTransaction read = call.Services.Store.OpenRead())
        {
            // The costly hash of the temporary password runs only for a solved puzzle.
            if (!read.Sessions.HasOpenPuzzle(call.ClientKey, solution, call.NowSlot))
            {
                return Wire.Error(ErrorCodes.IAmNotRobotSolutionBad);
            }
        }
        string temporary = Secrets.NewTemporaryPassword();
        (byte[] salt, byte[] hash, int iterations) = call.Services.Passwords.Hash(temporary);
        await using IWorldTransaction scope = await call.Services.Store.BeginWriteAsync(call.Aborted);
        // This is the check that counts: another call may have used the puzzle since the read
        // above, and then TakePuzzle returns false.
        if (!scope.Sessions.TakePuzzle(call.ClientKey, solution, call.NowSlot))
        {
            return Wire.Error(ErrorCodes.IAmNotRobotSolutionBad);
        }
        // From here on the puzzle stays used, so that one solved puzzle cannot probe many addresses.
        if (!BasicValidator.CheckEmail(email))
        {
            // Committed although the call is refused; without this the used puzzle would not be
            // stored as used.
            await scope.CommitAsync();
            return Wire.Error(ErrorCodes.EmailBad);
        }
        UserRow? user = scope.Users.GetByEmail(email);
        if (user == null)
        {
            await scope.CommitAsync();
            return Wire.Error(ErrorCodes.EmailNotRegistered);
        }
        // One setting governs both the life of the temporary password and how long mail is kept:
        // 24 hours would give 86,400 seconds for each.
        long retention = call.Services.Settings.OutboxRetentionHours * 3600L;
        (user.PasswordSalt, user.PasswordHash, user.PasswordIterations) = (salt, hash, iterations);
        // The flag stays until UpdateUser stores a password the player has chosen, which also
        // resets the expiry.
        user.Flags |= Profiles.FLAG_PASSWORD_MUST_CHANGE;
        user.TemporaryPasswordUntilUtc = call.NowSlot + retention;
        scope.Users.Save(user);
        // A remembered token would otherwise still log in without the new password.
        scope.Sessions.RevokeHashTokens(user.Id);
        // Whoever knew the old password is logged out everywhere.
        scope.Sessions.DeleteForUser(user.Id, keepIdHash: null);
        // Mail older than the retention time is cleared out at each reset; a temporary password in
        // it has outlived the same span.
        scope.PlayerData.DeleteMailBefore(call.NowSlot - retention);
        // Added in the same scope as the new hash, so the changed password and the mail that
        // announces it are committed together.
        scope.PlayerData.AddMail(user.Email, "Your new Karvel password",
            $"Hello {user.Name},\n\nyour temporary password is: {temporary}\nIt is valid for {call.Services.Settings.OutboxRetentionHours} hours. Please log in with it and choose a new password.\n", call.NowSlot);
        await scope.CommitAsync();
        // Never the mail itself: it carries the temporary password.
        call.Services.Logger.LogInformation("Password reset mail written to the outbox for player {UserId}", user.Id);
        return new BaseServerResponse();
    }
}
