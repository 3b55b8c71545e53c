/*
 * Holds a nested contract that logs into HookedBase.Log and can be made to fail while being read
 * or written.
 */
using System.Runtime.Serialization;

namespace Karvel.Common.Tests.Json.Contracts;

[DataContract]
public class HookedChild
{
    [DataMember(Name = "v", Order = 1)]
    public string? Value;

    [DataMember(Name = "x", Order = 2, EmitDefaultValue = false)]
    public ExplodingOnWrite? Exploding;

    [OnDeserialized]
    private void ChildDeserialized(StreamingContext context)
    {
        // A rejected value throws before anything is logged.
        if (Value == "reject")
        {
            throw new FormatException("ERROR-1234");
        }
        (HookedBase.Log ??= new()).Add("child-deserialized " + Value);
    }
}
