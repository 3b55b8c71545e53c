/*
 * Holds a derived contract mixing equal, zero and absent Order values with those of its base.
 */
using System.Runtime.Serialization;

namespace Karvel.Common.Tests.Json.Contracts;

[DataContract]
public class OrderedDerived : OrderedBase
{
    [DataMember(Name = "B", Order = 1)]
    public int Second;

    /// <summary>
    /// Ties with B at Order 1.
    /// </summary>
    [DataMember(Name = "A", Order = 1)]
    public int First;

    [DataMember(Name = "C", Order = 0)]
    public int Zeroth;

    [DataMember(Name = "n")]
    public int NoOrder;

    public int NotAMember;
}
