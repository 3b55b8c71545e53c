using System.Runtime.Serialization;

namespace Karvel.Common.Tests.Json.Contracts;

/// <summary>A member whose getter fails, to show what a failed write leaves behind.</summary>
[DataContract]
public class ExplodingOnWrite
{
    [DataMember(Name = "boom", Order = 1)]
    public int Boom
    {
        get => throw new InvalidOperationException("the getter failed");
        set { }
    }
}
