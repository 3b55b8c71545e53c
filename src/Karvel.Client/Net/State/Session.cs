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

    private static readonly ProcessWide<SessionState> state = new(() => new SessionState());

    /// <summary>The state the static members read and write.</summary>
    public static SessionState Current => state.Value;

    /// <summary>The session id from the last login.</summary>
    public static string ID { get => state.Value.ID; private set => state.Value.ID = value; }

    /// <summary>The user and the own kingdom.</summary>
    public static UserProfile UserProfile { get => state.Value.UserProfile; private set => state.Value.UserProfile = value; }

    /// <summary>The password hash from the last login; absent when none.</summary>
    public static string? PasswordHash { get => state.Value.PasswordHash; private set => state.Value.PasswordHash = value; }

    /// <summary>Subscribers run synchronously inside the fold that raises them, in subscription order.</summary>
    public static IList<Action> OnRefreshed => state.Value.OnRefreshed;

    /// <summary>The open trip in own coordinates; its last point follows the user while the trip has points.</summary>
    public static Vector2dList TripPoints => state.Value.TripPoints;

    /// <summary>Degrees per metre in X and Y near the trip's first point; (0, 0) without a trip.</summary>
    public static Vector2d TripMeterToEarthCoordinateFactor { get => state.Value.TripMeterToEarthCoordinateFactor; private set => state.Value.TripMeterToEarthCoordinateFactor = value; }

    public static TimeStamp LastAppendTripUTC { get => state.Value.LastAppendTripUTC; private set => state.Value.LastAppendTripUTC = value; }

    /// <summary>Degrees the server adds to this user's coordinates.</summary>
    public static Vector2d LocationShift { get => state.Value.LocationShift; private set => state.Value.LocationShift = value; }

    /// <summary>The user's last known location in own coordinates.</summary>
    public static Vector2d Location { get => state.Value.Location; set => state.Value.Location = value; }

    /// <summary>The map zoom to restore.</summary>
    public static int Zoom { get => state.Value.Zoom; set => state.Value.Zoom = value; }

    public static float LocationAccuracyMeters { get => state.Value.LocationAccuracyMeters; set => state.Value.LocationAccuracyMeters = value; }

    public static bool LocationIsNewerThanServerKnows { get => state.Value.LocationIsNewerThanServerKnows; set => state.Value.LocationIsNewerThanServerKnows = value; }

    /// <summary>Seconds since application start of the last location report.</summary>
    public static float LocationLastTimeSentToServer { get => state.Value.LocationLastTimeSentToServer; set => state.Value.LocationLastTimeSentToServer = value; }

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
    internal static void ResetForTests() => state.Value = new();

    private static void RaiseOnRefreshed()
    {
        foreach (Action subscriber in state.Value.OnRefreshed.ToArray())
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
