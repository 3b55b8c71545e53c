/*
 * Holds a base contract whose Order values, 5 and 9, exceed those in OrderedDerived.
 */
using System.Runtime.Serialization;

namespace Karvel.Common.Tests.Json.Contracts;

[DataContract]
public class OrderedBase
{
    [DataMember(Name = "z", Order = 5)]
    public int BaseLate;

    [DataMember(Name = "a", Order = 9)]
    public int BaseA;
}
