/*
 * Handles logout, client statistics and changes to a player's own account. Logout opens and
 * commits its own write transaction, while the other two methods hand a lambda to
 * Handlers.WriteAsync and work with the scope and session it supplies. UpdateUser first turns the
 * request into "no change" or "new value" for name, e-mail and password, then checks the old
 * password once, then applies the changes to the session's user row. That row is saved only after
 * each requested change has passed its check.
 */
using Karvel.Common.Messages;
using Karvel.Common.Validation;
using Karvel.Server.Accounts;
using Karvel.Server.Game;
using Karvel.Server.Storage;

namespace Karvel.Server.Endpoints;

internal static partial class AccountEndpoints
{
    public static async Task<BaseServerResponse> Logout(Call call)
    {
        await using IWorldTransaction scope = await call.Services.Store.BeginWriteAsync(call.Aborted);
        SessionContext? session = Sessions.Resolve(scope, call, call.Arg("s"), canWrite: true);
        if (session == null)
        {
            // Resolve was allowed to write, so anything it changed in this scope is kept even
            // though no session came back.
            await scope.CommitAsync();
            return Wire.Error(ErrorCodes.AccessDenied);
        }
        scope.Sessions.Delete(session.Session.IdHash);
        await scope.CommitAsync();
        return new BaseServerResponse();
    }

    public static Task<BaseServerResponse> SetClientStat(Call call)
    {
        ClientStat? stat = Wire.Read<ClientStat>(call);
        if (stat == null)
        {
            return Task.FromResult(Wire.Error(ErrorCodes.InvalidOperation));
        }
        return Handlers.WriteAsync(call, (scope, session) =>
        {
            // A name of 150 characters is cut to its first 100; null does not match the pattern
            // and passes through as null.
            string? skin = stat.BackgroundPictureName is { Length: > 100 } long_ ? long_[..100] : stat.BackgroundPictureName;
            scope.PlayerData.SaveClientStat(session.User.Id, stat.avgCallRoundTripTimeMilisec, stat.Zoom, skin, call.NowSlot);
            // A zoom outside 3 to 20 is still recorded with the statistics above, but leaves the
            // zoom on the user row as it was.
            if (stat.Zoom is >= 3 and <= 20)
            {
                session.User.Zoom = stat.Zoom;
                scope.Users.Save(session.User);
            }
            return new BaseServerResponse();
        });
    }

    public static async Task<BaseServerResponse> UpdateUser(Call call)
    {
        UpdateUserRequest? request = Wire.Read<UpdateUserRequest>(call);
        if (request == null)
        {
            return Wire.Error(ErrorCodes.InvalidOperation);
        }
        // Hashed before the write scope is entered, so the costly step does not run inside it. A
        // null hash means either no new password or a weak one; the check on newPassword further
        // down tells the two apart.
        string? newPassword = string.IsNullOrEmpty(request.NewPassword) ? null : request.NewPassword;
        (byte[] Salt, byte[] Hash, int Iterations)? newHash = newPassword != null && BasicValidator.GetPasswordStrength(newPassword) == PasswordStrength.Strong
            ? call.Services.Passwords.Hash(newPassword)
            : null;
        return await Handlers.WriteAsync(call, (scope, session) =>
        {
            UserRow user = session.User;
            string? newName = string.IsNullOrEmpty(request.UserName) || request.UserName == user.Name ? null : request.UserName;
            // Three outcomes: null leaves the address alone, an empty string removes it, and other
            // text replaces it. ClearEmail wins over an address sent in the same request.
            string? newEmail = request.ClearEmail ? "" : string.IsNullOrEmpty(request.Email) ? null : request.Email.Trim();
            // Sending the stored address back is no change, so it does not call for the old
            // password.
            if (newEmail == user.Email)
            {
                newEmail = null;
            }
            // A request that changes only MinTreeCoins goes through without the old password.
            bool needsOldPassword = newName != null || newEmail != null || newPassword != null;
            if (needsOldPassword && (string.IsNullOrEmpty(request.OldPassword)
                || !PasswordHasher.Verify(request.OldPassword, user.PasswordSalt, user.PasswordHash, user.PasswordIterations)))
            {
                return Wire.Error(ErrorCodes.OldPasswordWrong);
            }
            if (newName != null)
            {
                if (!BasicValidator.CheckUserName(newName))
                {
                    return Wire.Error(ErrorCodes.UserNameBad);
                }
                UserRow? other = scope.Users.GetByName(newName);
                // Finding the player's own row is no conflict.
                if (other != null && other.Id != user.Id)
                {
                    return Wire.Error(ErrorCodes.UserNameAlreadyRegistered);
                }
                user.Name = newName;
                Players.BumpKingdom(scope, user.KingdomId);
            }
            if (newEmail != null)
            {
                if (newEmail.Length > 0 && !BasicValidator.CheckEmail(newEmail))
                {
                    return Wire.Error(ErrorCodes.EmailBad);
                }
                // A removed address skips the lookup, since an empty one names nobody.
                UserRow? holder = newEmail.Length > 0 ? scope.Users.GetByEmail(newEmail) : null;
                if (holder != null && holder.Id != user.Id)
                {
                    return Wire.Error(ErrorCodes.EmailBad);
                }
                user.Email = newEmail;
            }
            if (newPassword != null)
            {
                if (newHash == null)
                {
                    return Wire.Error(ErrorCodes.PasswordNotStrongEnough);
                }
                (user.PasswordSalt, user.PasswordHash, user.PasswordIterations) = newHash.Value;
                user.Flags &= ~Profiles.FLAG_PASSWORD_MUST_CHANGE;
                // Login reads 0 as "no expiry", so the chosen password does not run out as the
                // temporary one did.
                user.TemporaryPasswordUntilUtc = 0;
                // Hash tokens log in without a password, so those issued under the old one must go
                // as well.
                scope.Sessions.RevokeHashTokens(user.Id);
                // The player's other devices log in again with the new password.
                scope.Sessions.DeleteForUser(user.Id, keepIdHash: session.Session.IdHash);
            }
            user.MinTreeCoins = request.MinTreeCoinsToHarvest;
            scope.Users.Save(user);
            return new BaseServerResponse();
        });
    }
}
