/*
 * Holds a contract whose one data member has no setter.
 */
using System.Runtime.Serialization;

namespace Karvel.Common.Tests.Json.Contracts;

[DataContract]
public class GetterOnlyMember
{
    [DataMember(Name = "g")]
    public int Value => 1;
}
