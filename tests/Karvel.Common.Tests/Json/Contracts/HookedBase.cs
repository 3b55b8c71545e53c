/*
 * Holds a contract whose four serialization callbacks append to a per-thread log, so the order of
 * hooks across base, derived and child objects can be compared.
 */
using System.Runtime.Serialization;

namespace Karvel.Common.Tests.Json.Contracts;

/// <summary>Records every hook call, in order, into a log shared by the whole object tree.</summary>
[DataContract]
public class HookedBase
{
    /// <summary>
    /// Each thread has its own list, which starts null; Record creates it on first use.
    /// </summary>
    [ThreadStatic]
    public static List<string>? Log;

    [DataMember(Name = "n", Order = 1)]
    public string? Name;

    [DataMember(Name = "c", Order = 2, EmitDefaultValue = false)]
    public HookedChild? Child;

    public string StateSeenBeforeRead = "unset";

    protected static void Record(string entry) => (Log ??= new()).Add(entry);

    [OnSerializing]
    private void BaseSerializing(StreamingContext context) => Record("base-serializing " + Name);

    [OnSerialized]
    private void BaseSerialized(StreamingContext context) => Record("base-serialized " + Name);

    [OnDeserializing]
    private void BaseDeserializing(StreamingContext context)
    {
        // Turns a null Name into the text "null", so the state before filling stays visible
        // afterwards.
        StateSeenBeforeRead = Name ?? "null";
        Record("base-deserializing");
    }

    [OnDeserialized]
    private void BaseDeserialized(StreamingContext context) => Record("base-deserialized " + Name);
}
