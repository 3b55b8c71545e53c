/*
 * Holds a type without DataContract: a field, two properties and an ignored one.
 */
using System.Runtime.Serialization;

namespace Karvel.Common.Tests.Json.Contracts;

public class PlainSample
{
    public int Zeta;
    public string? Alpha { get; set; }
    public int ReadOnlyProperty => 5;
    [IgnoreDataMember]
    public int Ignored { get; set; }
}
