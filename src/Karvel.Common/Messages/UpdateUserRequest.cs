using System.Runtime.Serialization;

namespace Karvel.Common.Messages;

/// <summary>Changes the signed-in user's settings; every member is left out when default, so only changes travel.</summary>
[DataContract]
public class UpdateUserRequest
{
    /// <summary>Builds the change; a <paramref name="minTreeCoinsToHarvest"/> of 1 means no minimum and is stored as 0.</summary>
    public UpdateUserRequest(string? userName, string? email, bool clearEmail, string? oldPassword, string? newPassword, byte minTreeCoinsToHarvest)
    {
        UserName = userName;
        Email = email;
        ClearEmail = clearEmail;
        OldPassword = oldPassword;
        NewPassword = newPassword;
        MinTreeCoinsToHarvest = minTreeCoinsToHarvest == 1 ? (byte)0 : minTreeCoinsToHarvest;
    }

    /// <summary>A new user name.</summary>
    [DataMember(Name = "U", Order = 1, EmitDefaultValue = false)]
    public string? UserName { get; set; }

    /// <summary>A new e-mail address.</summary>
    [DataMember(Name = "M", Order = 2, EmitDefaultValue = false)]
    public string? Email { get; set; }

    /// <summary>True to remove the e-mail address.</summary>
    [DataMember(Name = "C", Order = 3, EmitDefaultValue = false)]
    public bool ClearEmail { get; set; }

    /// <summary>The current password, needed with a new one.</summary>
    [DataMember(Name = "O", Order = 4, EmitDefaultValue = false)]
    public string? OldPassword { get; set; }

    /// <summary>A new password.</summary>
    [DataMember(Name = "N", Order = 5, EmitDefaultValue = false)]
    public string? NewPassword { get; set; }

    /// <summary>Trees holding fewer coins are not harvested; 0 = no minimum.</summary>
    [DataMember(Name = "H", Order = 6, EmitDefaultValue = false)]
    public byte MinTreeCoinsToHarvest { get; set; }
}
