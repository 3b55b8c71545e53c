using Karvel.Client.Shell.Utilities;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;

namespace Karvel.Client.Net.State;

/// <summary>
/// The values behind <see cref="Session"/>'s static members, with the defaults of a fresh start written once
/// here: a new instance is a logged-out session with an empty profile and trip and no subscribers.
/// </summary>
public sealed class SessionState
{
    public string ID { get; set; } = Session.NO_SESSION_ID;

    public UserProfile UserProfile { get; set; } = new();

    public string? PasswordHash { get; set; }

    public List<Action> OnRefreshed { get; } = [];

    public Vector2dList TripPoints { get; } = new();

    public Vector2d TripMeterToEarthCoordinateFactor { get; set; }

    public TimeStamp LastAppendTripUTC { get; set; }

    public Vector2d LocationShift { get; set; }

    public Vector2d Location { get; set; }

    public int Zoom { get; set; }

    public float LocationAccuracyMeters { get; set; }

    public bool LocationIsNewerThanServerKnows { get; set; } = true;

    public float LocationLastTimeSentToServer { get; set; }
}
