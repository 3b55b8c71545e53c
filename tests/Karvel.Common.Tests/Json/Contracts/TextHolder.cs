/*
 * Holds a one-string contract for checking how text is decoded.
 */
using System.Runtime.Serialization;

namespace Karvel.Common.Tests.Json.Contracts;

[DataContract]
public class TextHolder
{
    [DataMember(Name = "t", Order = 1)]
    public string? Text;
}
