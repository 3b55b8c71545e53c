/*
 * Holds a contract that gives two fields the same wire name, d.
 */
using System.Runtime.Serialization;

namespace Karvel.Common.Tests.Json.Contracts;

[DataContract]
public class DuplicateNames
{
    [DataMember(Name = "d", Order = 1)]
    public int One;

    [DataMember(Name = "d", Order = 2)]
    public int Two;
}
