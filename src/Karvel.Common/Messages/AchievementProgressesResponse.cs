using System.Runtime.Serialization;
using Karvel.Common.Domain;

namespace Karvel.Common.Messages;

/// <summary>The progress of every achievement.</summary>
[DataContract]
public class AchievementProgressesResponse : BaseServerResponse
{
    /// <summary>The progresses.</summary>
    [DataMember(Name = "L", Order = 1)]
    public List<AchievementProgressForUI>? List { get; set; }
}
