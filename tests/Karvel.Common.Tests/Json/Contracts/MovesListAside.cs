using System.Runtime.Serialization;

namespace Karvel.Common.Tests.Json.Contracts;

/// <summary>Moves a list aside before writing and puts it back afterwards, as the kingdom record does.</summary>
[DataContract]
public class MovesListAside
{
    [DataMember(Name = "L", Order = 1, EmitDefaultValue = false)]
    public List<int>? Items;

    [DataMember(Name = "X", Order = 2, EmitDefaultValue = false)]
    public ExplodingOnWrite? Exploding;

    public List<int>? Holder;

    [OnSerializing]
    private void MoveAside(StreamingContext context)
    {
        Holder = Items;
        Items = null;
    }

    [OnSerialized]
    private void PutBack(StreamingContext context)
    {
        Items = Holder;
        Holder = null;
    }
}
