/*
 * Data contract whose one field, Value, is serialized as V.
 */
using System.Runtime.Serialization;

namespace Karvel.Common.Tests.Json.Contracts;

[DataContract]
public class EscapedNameSample
{
    [DataMember(Name = "V", Order = 1)]
    public int Value;
}
