using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Utilities;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;
using Karvel.Common.Messages;

namespace Karvel.Client.Net.State;

/// <summary>
/// What the server told the client about the signed-in user: the session id, the profile with the own
/// kingdom, the open trip, the last known location and the location shift. Every fold of a server answer
/// ends with <see cref="OnRefreshed"/>. A fold checks the whole answer before it changes anything, so a
/// malformed answer leaves the session as it was.
/// </summary>
public static partial class Session
{
    /// <summary>The id of "no session".</summary>
    public const string NO_SESSION_ID = "NOSESSIONID";

    private static SessionState current = new();

    /// <summary>The state the static members read and write.</summary>
    public static SessionState Current => current;

    /// <summary>The session id from the last login.</summary>
    public static string ID { get => current.ID; private set => current.ID = value; }

    /// <summary>The user and the own kingdom.</summary>
    public static UserProfile UserProfile { get => current.UserProfile; private set => current.UserProfile = value; }

    /// <summary>The password hash from the last login; absent when none.</summary>
    public static string? PasswordHash { get => current.PasswordHash; private set => current.PasswordHash = value; }

    /// <summary>Subscribers run synchronously inside the fold that raises them, in subscription order.</summary>
    public static IList<Action> OnRefreshed => current.OnRefreshed;

    /// <summary>The open trip in own coordinates; its last point follows the user while the trip has points.</summary>
    public static Vector2dList TripPoints => current.TripPoints;

    /// <summary>Degrees per metre in X and Y near the trip's first point; (0, 0) without a trip.</summary>
    public static Vector2d TripMeterToEarthCoordinateFactor { get => current.TripMeterToEarthCoordinateFactor; private set => current.TripMeterToEarthCoordinateFactor = value; }

    public static TimeStamp LastAppendTripUTC { get => current.LastAppendTripUTC; private set => current.LastAppendTripUTC = value; }

    /// <summary>Degrees the server adds to this user's coordinates.</summary>
    public static Vector2d LocationShift { get => current.LocationShift; private set => current.LocationShift = value; }

    /// <summary>The user's last known location in own coordinates.</summary>
    public static Vector2d Location { get => current.Location; set => current.Location = value; }

    /// <summary>The map zoom to restore.</summary>
    public static int Zoom { get => current.Zoom; set => current.Zoom = value; }

    public static float LocationAccuracyMeters { get => current.LocationAccuracyMeters; set => current.LocationAccuracyMeters = value; }

    public static bool LocationIsNewerThanServerKnows { get => current.LocationIsNewerThanServerKnows; set => current.LocationIsNewerThanServerKnows = value; }

    /// <summary>Seconds since application start of the last location report.</summary>
    public static float LocationLastTimeSentToServer { get => current.LocationLastTimeSentToServer; set => current.LocationLastTimeSentToServer = value; }

    public static bool IsLocationZero => (Location.x * Location.x) + (Location.y * Location.y) < 1e-10;

    /// <summary>True while a login or registration started a session that no logout ended.</summary>
    public static bool IsLoggedIn => !string.Equals(ID, NO_SESSION_ID, StringComparison.Ordinal);

    /// <summary>The translation module's current language; setting it raises <see cref="OnRefreshed"/>.</summary>
    public static Languages Language
    {
        get => Trans.CurrentLanguage;
        set
        {
            Trans.CurrentLanguage = value;
            RaiseOnRefreshed();
        }
    }

    /// <summary><see cref="Languages.Magyar"/> for a Hungarian system, otherwise <see cref="Languages.English"/>.</summary>
    public static Languages GetSystemLanguage(string? systemLanguageCode) =>
        string.Equals(systemLanguageCode, "hu", StringComparison.OrdinalIgnoreCase) ? Languages.Magyar : Languages.English;

    /// <summary>Ends the session: no id and no e-mail. The user name and the hash stay for the login window.</summary>
    public static void Logout()
    {
        ID = NO_SESSION_ID;
        UserProfile.Email = string.Empty;
    }

    /// <summary>
    /// Ends the session only when it is still the one of <paramref name="sessionId"/>: an answer to an
    /// old session's request must not end a session that a newer login started meanwhile.
    /// </summary>
    /// <returns>Whether the session was ended.</returns>
    public static bool LogoutIfCurrent(string sessionId)
    {
        if (!IsLoggedIn || !string.Equals(ID, sessionId, StringComparison.Ordinal))
        {
            return false;
        }
        Logout();
        return true;
    }

    public static void SetPasswordHash(string? passwordHash)
    {
        Mydebug.RegisterSecret(passwordHash);
        PasswordHash = passwordHash;
        RaiseOnRefreshed();
    }

    public static void SetUserNamePasswordHashLanguage(string? userName, string? passwordHash, Languages language)
    {
        Language = language;
        UserProfile.UserName = userName;
        SetPasswordHash(passwordHash);
    }

    /// <summary>Back to the state of a fresh start (logged out, empty profile and trip, no subscribers kept).</summary>
    internal static void ResetForTests() => current = new();

    private static void RaiseOnRefreshed()
    {
        foreach (Action subscriber in current.OnRefreshed.ToArray())
        {
            try
            {
                subscriber();
            }
            catch (Exception e)
            {
                Mydebug.LogError($"A session subscriber failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
