using System.Runtime.Serialization;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;
using Karvel.Common.Records;

namespace Karvel.Common.Messages;

/// <summary>The answer to login and registration: the session, the open trip, the kingdom's land and the profile.</summary>
[DataContract]
public class LoginResponse : BaseServerResponse
{
    /// <summary>Slots the client reads from <see cref="va"/>.</summary>
    public const int VALUE_ARRAY_SIZE = 6;

    private const int SLOT_LOCATION_SHIFT_X = 0;
    private const int SLOT_LOCATION_SHIFT_Y = 1;
    private const int SLOT_LOCATION_X = 2;
    private const int SLOT_LOCATION_Y = 3;
    private const int SLOT_ZOOM = 4;
    private const int SLOT_LAST_APPEND_TRIP_UTC = 5;

    /// <summary>The session id used in later paths.</summary>
    [DataMember(Name = "S", Order = 1)]
    public string? SessionID { get; set; }

    /// <summary>The value the client may send instead of the password next time.</summary>
    [DataMember(Name = "P", Order = 2)]
    public string? PasswordHash { get; set; }

    /// <summary>The packed numbers; the properties below read it (failing when it is absent) and write it (creating it when absent).</summary>
    [DataMember(Name = "V", Order = 3, EmitDefaultValue = false)]
    public ValueArray? va;

    /// <summary>The open trip.</summary>
    [DataMember(Name = "I", Order = 4, EmitDefaultValue = false)]
    public Vector2dList? TripPoints { get; set; }

    /// <summary>The territories of the user's kingdom.</summary>
    [DataMember(Name = "T", Order = 5, EmitDefaultValue = false)]
    public List<Territory>? KingdomTerritoryList { get; set; }

    /// <summary>The user's profile.</summary>
    [DataMember(Name = "U", Order = 6)]
    public UserProfile? UserProfile { get; set; }

    /// <summary>The shift the server adds to every coordinate of this user, in degrees.</summary>
    public Vector2d LocationShift
    {
        get => new(ReadSlots.GetCoordinate(SLOT_LOCATION_SHIFT_X), ReadSlots.GetCoordinate(SLOT_LOCATION_SHIFT_Y));
        set
        {
            WriteSlots.SetCoordinate(SLOT_LOCATION_SHIFT_X, value.x);
            WriteSlots.SetCoordinate(SLOT_LOCATION_SHIFT_Y, value.y);
        }
    }

    /// <summary>Where the user was last seen, in degrees; stored truncated to millionths.</summary>
    public Vector2d Location
    {
        get => new(ReadSlots.GetCoordinate(SLOT_LOCATION_X), ReadSlots.GetCoordinate(SLOT_LOCATION_Y));
        set
        {
            WriteSlots.SetCoordinate(SLOT_LOCATION_X, value.x);
            WriteSlots.SetCoordinate(SLOT_LOCATION_Y, value.y);
        }
    }

    /// <summary>The map zoom the user last had.</summary>
    public int Zoom { get => ReadSlots.GetInt(SLOT_ZOOM); set => WriteSlots.SetInt(SLOT_ZOOM, value); }

    /// <summary>When the trip was last extended.</summary>
    public DateTime LastAppendTripUTC { get => ReadSlots.GetTime(SLOT_LAST_APPEND_TRIP_UTC); set => WriteSlots.SetTime(SLOT_LAST_APPEND_TRIP_UTC, value); }

    /// <summary>
    /// Moves <see cref="Location"/>, the trip, the kingdom's territories and the profile by <paramref name="shift"/>
    /// degrees; <see cref="LocationShift"/> itself stays.
    /// </summary>
    public void ShiftCoordinates2D(Vector2d shift)
    {
        if (va?.Values is not null)
        {
            Vector2d location = Location;
            Location = new Vector2d(location.x + shift.x, location.y + shift.y);
        }
        TripPoints?.ShiftCoordinates2D(shift);
        if (KingdomTerritoryList is not null)
        {
            foreach (Territory territory in KingdomTerritoryList)
            {
                territory?.ShiftCoordinates2D(shift);
            }
        }
        UserProfile?.ShiftCoordinates2D(shift);
    }

    private ValueArray ReadSlots => va ?? throw new InvalidOperationException($"This {nameof(LoginResponse)} has no value array.");

    private ValueArray WriteSlots => va ??= new ValueArray(VALUE_ARRAY_SIZE);
}
