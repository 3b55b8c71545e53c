using System.Runtime.Serialization;

namespace Karvel.Common.Domain;

/// <summary>A news item for the player.</summary>
[DataContract]
public class News
{
    /// <summary>Age of the item in days.</summary>
    [DataMember(Name = "D", Order = 1, EmitDefaultValue = true)]
    public int DaysOld { get; set; }

    /// <summary>Name of the icon; empty for the window's default icon.</summary>
    [DataMember(Name = "S", Order = 2, EmitDefaultValue = true)]
    public string? SpriteName { get; set; }

    /// <summary>
    /// The message. May hold the two-character sequences backslash-n, backslash-r and backslash-t, which the news
    /// window turns into line feed, carriage return and tab.
    /// </summary>
    [DataMember(Name = "T", Order = 3, EmitDefaultValue = true)]
    public string? Text { get; set; }
}
