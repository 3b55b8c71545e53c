using System.Runtime.Serialization;

namespace Karvel.Common.Messages;

/// <summary>Usage statistics the client sends now and then.</summary>
[DataContract]
public class ClientStat
{
    /// <summary>Average round trip of a server call, in milliseconds.</summary>
    [DataMember(Name = "N", Order = 1)]
    public int avgCallRoundTripTimeMilisec;

    /// <summary>The map zoom.</summary>
    [DataMember(Name = "Z", Order = 2)]
    public byte Zoom { get; set; }

    /// <summary>The name of the skin in use; left out when absent.</summary>
    [DataMember(Name = "B", Order = 6, EmitDefaultValue = false)]
    public string? BackgroundPictureName { get; set; }

    /// <summary>When the record was last refreshed, seconds since application start; stays on the client.</summary>
    public float Time { get; set; }

    /// <summary>Average round trip in seconds; setting stores the milliseconds truncated toward zero.</summary>
    public float AvgCallRoundTripTimeSec
    {
        get => avgCallRoundTripTimeMilisec / 1000f;
        set => avgCallRoundTripTimeMilisec = (int)(value * 1000);
    }
}
