/*
 * Holds a contract whose constructor and field initializer set non-default values, so a reader
 * that skips constructors can be told from one that runs them.
 */
using System.Runtime.Serialization;

namespace Karvel.Common.Tests.Json.Contracts;

[DataContract]
public class ConstructorDefaults
{
    public ConstructorDefaults()
    {
        Number = 42;
        Text = "set by the constructor";
    }

    [DataMember(Name = "N", Order = 1)]
    public int Number { get; set; }

    [DataMember(Name = "T", Order = 2)]
    public string? Text { get; private set; }

    [DataMember(Name = "R", Order = 3)]
    private readonly int hidden = 7;

    public int Hidden => hidden;
}
