/*
 * Holds a contract mixing a struct, two interface-typed sequences and a list of structs, for which
 * a reader must choose concrete collections.
 */
using System.Runtime.Serialization;
using Karvel.Common.Geometry;

namespace Karvel.Common.Tests.Json.Contracts;

[DataContract]
public class ContainerSample
{
    [DataMember(Name = "p", Order = 1)]
    public Int2 Point;

    [DataMember(Name = "q", Order = 2)]
    public IEnumerable<OmissionSample>? Sequence;

    [DataMember(Name = "r", Order = 3)]
    public IReadOnlyList<string>? Names;

    [DataMember(Name = "s", Order = 4)]
    public List<Int2>? Points;
}
