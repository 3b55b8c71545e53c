using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Utilities;
using Karvel.Common.Domain;
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;
using Karvel.Common.Messages;

namespace Karvel.Client.Net.State;

public static partial class Session
{
    /// <summary>
    /// The login fold (also after registration). The answer is shifted into own coordinates in place.
    /// </summary>
    /// <returns>False when the answer is not a whole successful login; the session is then unchanged.</returns>
    public static bool RefreshFromLoginResponse(LoginResponse? response)
    {
        if (response is null || response.ErrorCode != ErrorCodes.OK)
        {
            return false;
        }
        if (string.IsNullOrEmpty(response.SessionID) || !AnswerCheck.IsWhole(response.UserProfile)
            || !AnswerCheck.HasSlots(response.va, LoginResponse.VALUE_ARRAY_SIZE))
        {
            return Refuse(response, "no session id, no profile or missing values");
        }
        Vector2d shift;
        Vector2d location;
        int zoom;
        DateTime lastAppendTripUTC;
        Vector2d[] trip;
        try
        {
            shift = response.LocationShift;
            response.ShiftCoordinates2D(new Vector2d(-shift.x, -shift.y));
            location = response.Location;
            zoom = response.Zoom;
            lastAppendTripUTC = response.LastAppendTripUTC;
            trip = response.TripPoints?.ToArray() ?? [];
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            return Refuse(response, e.Message);
        }

        Mydebug.RegisterSecret(response.SessionID);
        Mydebug.RegisterSecret(response.PasswordHash);
        ID = response.SessionID;
        PasswordHash = response.PasswordHash;
        Location = location;
        LocationShift = shift;
        Zoom = zoom;
        UserProfile = response.UserProfile!;
        RefreshFromTrip(trip, lastAppendTripUTC);
        RaiseOnRefreshed();
        return true;
    }

    /// <summary>The trip fold: the open trip runs from its accepted points up to where the user is now.</summary>
    public static void RefreshFromTrip(IList<Vector2d>? trip, TimeStamp lastAppendTripUTC)
    {
        Vector2d[] points = trip?.ToArray() ?? [];
        TripPoints.Clear();
        TripPoints.AddRange(points);
        if (points.Length > 0)
        {
            TripPoints.Add(Location);
        }
        LastAppendTripUTC = lastAppendTripUTC;
        TripMeterToEarthCoordinateFactor = points.Length > 0
            ? DistanceCalculator.GetMeterToEarthCoordianteFactor(points[0].y)
            : default;
    }

    /// <summary>The rename fold: the new name also replaces the old one as king and as member.</summary>
    public static void RefreshFromUserNameAndEmail(string? newUserName, string? newEmail)
    {
        string? oldUserName = UserProfile.UserName;
        UserProfile.UserName = newUserName;
        if (UserProfile.Kingdom is { } kingdom)
        {
            if (string.Equals(kingdom.KingUserName, oldUserName, StringComparison.Ordinal))
            {
                kingdom.KingUserName = newUserName;
            }
            if (kingdom.OtherMembersUserNames is { } members && oldUserName is not null && newUserName is not null)
            {
                for (int i = 0; i < members.Count; i++)
                {
                    if (string.Equals(members[i], oldUserName, StringComparison.Ordinal))
                    {
                        members[i] = newUserName;
                    }
                }
            }
        }
        UserProfile.Email = newEmail;
        RaiseOnRefreshed();
    }

    /// <summary>
    /// The profile fold. Only a successful answer that carries a profile replaces it: an error answer
    /// has none, and folding it would leave the user without a profile.
    /// </summary>
    /// <returns>Whether the profile was replaced.</returns>
    public static bool RefreshFromUserProfileResponse(UserProfileResponse? response)
    {
        if (response is null || response.ErrorCode != ErrorCodes.OK)
        {
            return false;
        }
        if (!AnswerCheck.IsWhole(response.UserProfile))
        {
            return Refuse(response, "no profile or an unreadable kingdom");
        }
        try
        {
            response.ShiftCoordinates2D(NegatedShift);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            return Refuse(response, e.Message);
        }
        UserProfile = response.UserProfile!;
        RaiseOnRefreshed();
        return true;
    }

    /// <summary>The member-removal fold: the kingdom's coins and remaining members. No refresh event.</summary>
    /// <returns>Whether it applied.</returns>
    public static bool RefreshFromKickOutUserFromMyKingdomResponse(KickOutUserFromMyKingdomResponse? response)
    {
        if (response is null || response.ErrorCode != ErrorCodes.OK || UserProfile.Kingdom is not { } kingdom
            || !AnswerCheck.IsWhole(kingdom))
        {
            return false;
        }
        kingdom.CoinCount = response.CoinCount;
        kingdom.OtherMembersUserNames = response.OtherMembersUserNames ?? new StringList();
        return true;
    }

    private static Vector2d NegatedShift => new(-LocationShift.x, -LocationShift.y);

    private static bool Refuse(BaseServerResponse response, string reason)
    {
        Mydebug.LogError($"{response.GetType().Name} not folded into the session: {reason}");
        return false;
    }
}
