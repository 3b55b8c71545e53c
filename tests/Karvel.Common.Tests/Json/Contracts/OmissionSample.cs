/*
 * Holds a contract pairing members marked to be left out at their default value (lower-case names)
 * with members without that mark (upper-case names).
 */
using System.Runtime.Serialization;

namespace Karvel.Common.Tests.Json.Contracts;

[DataContract]
public class OmissionSample
{
    [DataMember(Name = "i", Order = 1, EmitDefaultValue = false)]
    public int OmittedInt;

    [DataMember(Name = "s", Order = 2, EmitDefaultValue = false)]
    public string? OmittedString;

    [DataMember(Name = "b", Order = 3, EmitDefaultValue = false)]
    public bool OmittedBool;

    [DataMember(Name = "e", Order = 4, EmitDefaultValue = false)]
    public DayOfWeek OmittedEnum;

    [DataMember(Name = "l", Order = 5, EmitDefaultValue = false)]
    public List<int>? OmittedList;

    /// <summary>
    /// Differs from i by case alone, as S does from s and L from l, so names must match
    /// case-sensitively.
    /// </summary>
    [DataMember(Name = "I", Order = 6)]
    public int KeptInt;

    [DataMember(Name = "S", Order = 7)]
    public string? KeptString;

    [DataMember(Name = "L", Order = 8)]
    public long[]? KeptArray;

    [DataMember(Name = "O", Order = 9)]
    public OmissionSample? KeptObject;
}
