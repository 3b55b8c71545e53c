/*
 * Holds a contract where need must be present and opt may be missing.
 */
using System.Runtime.Serialization;

namespace Karvel.Common.Tests.Json.Contracts;

[DataContract]
public class RequiredSample
{
    [DataMember(Name = "need", Order = 1, IsRequired = true)]
    public int Needed;

    [DataMember(Name = "opt", Order = 2)]
    public int Optional;
}
