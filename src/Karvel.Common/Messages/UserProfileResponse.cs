using System.Runtime.Serialization;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Common.Messages;

/// <summary>An answer carrying the signed-in user's profile.</summary>
[DataContract]
public class UserProfileResponse : BaseServerResponse
{
    /// <summary>The profile.</summary>
    [DataMember(Name = "U", Order = 1)]
    public UserProfile? UserProfile { get; set; }

    /// <summary>Moves the profile's kingdom and battle reports by <paramref name="shift"/> degrees.</summary>
    public void ShiftCoordinates2D(Vector2d shift) => UserProfile?.ShiftCoordinates2D(shift);
}
