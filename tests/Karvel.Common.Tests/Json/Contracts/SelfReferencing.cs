/*
 * Holds a contract that nests itself to any depth through n.
 */
using System.Runtime.Serialization;

namespace Karvel.Common.Tests.Json.Contracts;

[DataContract]
public class SelfReferencing
{
    [DataMember(Name = "n", Order = 1, EmitDefaultValue = false)]
    public SelfReferencing? Next;
}
