/*
 * Defines the contracts that the WireJson tests read and write, each built to show one behaviour:
 * member order, omission, scalar forms, skipped constructors, hooks, failing getters or nesting.
 * Tests in this namespace bind to these types ahead of the same-named ones in the imported
 * Contracts namespace, because C# searches the enclosing namespace first. Wire names, Order values
 * and initial values are spelled out in the tests' expectations, so a change here has to be
 * matched there.
 */
using System.Runtime.Serialization;
using Karvel.Common.Geometry;

namespace Karvel.Common.Tests.Json;

[DataContract]
public class OrderedBase
{
    /// <summary>
    /// Named z but ordered before a, so sorting by name and sorting by Order give different
    /// results.
    /// </summary>
    [DataMember(Name = "z", Order = 5)]
    public int BaseLate;

    [DataMember(Name = "a", Order = 9)]
    public int BaseA;
}

[DataContract]
public class OrderedDerived : OrderedBase
{
    [DataMember(Name = "B", Order = 1)]
    public int Second;

    /// <summary>
    /// Shares Order 1 with B and is declared after it, so declaration order and name order disagree
    /// on the tie.
    /// </summary>
    [DataMember(Name = "A", Order = 1)]
    public int First;

    [DataMember(Name = "C", Order = 0)]
    public int Zeroth;

    /// <summary>
    /// Sets no Order, unlike C, which sets it to 0 explicitly.
    /// </summary>
    [DataMember(Name = "n")]
    public int NoOrder;

    /// <summary>
    /// Has no DataMember attribute, so it is not part of the contract.
    /// </summary>
    public int NotAMember;
}

/// <summary>
/// Names come in pairs that differ by case, such as i and I. Matching them without regard to case
/// would fill the wrong member or report a duplicate.
/// </summary>
[DataContract]
public class OmissionSample
{
    [DataMember(Name = "i", Order = 1, EmitDefaultValue = false)]
    public int OmittedInt;

    [DataMember(Name = "s", Order = 2, EmitDefaultValue = false)]
    public string? OmittedString;

    [DataMember(Name = "b", Order = 3, EmitDefaultValue = false)]
    public bool OmittedBool;

    /// <summary>
    /// The default is Sunday, whose value is 0, so Sunday counts as the value to leave out.
    /// </summary>
    [DataMember(Name = "e", Order = 4, EmitDefaultValue = false)]
    public DayOfWeek OmittedEnum;

    [DataMember(Name = "l", Order = 5, EmitDefaultValue = false)]
    public List<int>? OmittedList;

    [DataMember(Name = "I", Order = 6)]
    public int KeptInt;

    [DataMember(Name = "S", Order = 7)]
    public string? KeptString;

    [DataMember(Name = "L", Order = 8)]
    public long[]? KeptArray;

    /// <summary>
    /// Nests the same contract, which gives failure paths such as O.I.
    /// </summary>
    [DataMember(Name = "O", Order = 9)]
    public OmissionSample? KeptObject;
}

/// <summary>
/// The tests put one member at a time into the JSON and expect its wire name as the failure path,
/// so names must stay unique.
/// </summary>
[DataContract]
public class ScalarSample
{
    [DataMember(Name = "sb", Order = 1)] public sbyte SByte;
    [DataMember(Name = "by", Order = 2)] public byte Byte;
    [DataMember(Name = "sh", Order = 3)] public short Short;
    [DataMember(Name = "us", Order = 4)] public ushort UShort;
    [DataMember(Name = "in", Order = 5)] public int Int;
    [DataMember(Name = "ui", Order = 6)] public uint UInt;
    [DataMember(Name = "lo", Order = 7)] public long Long;
    [DataMember(Name = "ul", Order = 8)] public ulong ULong;
    [DataMember(Name = "fl", Order = 9)] public float Float;
    [DataMember(Name = "do", Order = 10)] public double Double;
    [DataMember(Name = "bo", Order = 11)] public bool Bool;
    [DataMember(Name = "ch", Order = 12)] public char Char;
    [DataMember(Name = "st", Order = 13)] public string? String;
    [DataMember(Name = "dt", Order = 14)] public DateTime Date;
    /// <summary>
    /// Filled from a number or from a name; an unknown name such as "Purple" fails, while an
    /// unnamed number does not.
    /// </summary>
    [DataMember(Name = "en", Order = 15)] public ConsoleColor Enum;
    [DataMember(Name = "ni", Order = 16)] public int? NullableInt;
    [DataMember(Name = "bs", Order = 17)] public byte[]? Bytes;
    [DataMember(Name = "de", Order = 18)] public decimal Decimal;
}

[DataContract]
public class ContainerSample
{
    /// <summary>
    /// A struct, so its parts default to zero when the JSON leaves them out.
    /// </summary>
    [DataMember(Name = "p", Order = 1)]
    public Int2 Point;

    /// <summary>
    /// An interface cannot be instantiated, so the reader has to supply a collection of its own.
    /// </summary>
    [DataMember(Name = "q", Order = 2)]
    public IEnumerable<OmissionSample>? Sequence;

    [DataMember(Name = "r", Order = 3)]
    public IReadOnlyList<string>? Names;

    [DataMember(Name = "s", Order = 4)]
    public List<Int2>? Points;
}

[DataContract]
public class ConstructorDefaults
{
    /// <summary>
    /// Reading does not run this: {} gives Number 0 and Text null, so 42 in a result means a
    /// constructor was called.
    /// </summary>
    public ConstructorDefaults()
    {
        Number = 42;
        Text = "set by the constructor";
    }

    [DataMember(Name = "N", Order = 1)]
    public int Number { get; set; }

    [DataMember(Name = "T", Order = 2)]
    public string? Text { get; private set; }

    /// <summary>
    /// Filled by reading although it is readonly: {"R":9} makes Hidden 9, and {} leaves it 0 rather
    /// than 7.
    /// </summary>
    [DataMember(Name = "R", Order = 3)]
    private readonly int hidden = 7;

    public int Hidden => hidden;
}

[DataContract]
public class RequiredSample
{
    /// <summary>
    /// {"opt":1} fails with a reason that quotes need, while {"need":1} is enough to succeed.
    /// </summary>
    [DataMember(Name = "need", Order = 1, IsRequired = true)]
    public int Needed;

    [DataMember(Name = "opt", Order = 2)]
    public int Optional;
}

/// <summary>
/// Carries no DataContract, so its members are public ones without wire names or Order values.
/// </summary>
public class PlainSample
{
    public int Zeta;
    public string? Alpha { get; set; }
    public int ReadOnlyProperty => 5;
    [IgnoreDataMember]
    public int Ignored { get; set; }
}

/// <summary>Records every hook call, in order, into a log shared by the whole object tree.</summary>
[DataContract]
public class HookedBase
{
    /// <summary>
    /// Tests on different threads do not mix entries. A thread may run several tests, so each
    /// comparison needs a new list first.
    /// </summary>
    [ThreadStatic]
    public static List<string>? Log;

    [DataMember(Name = "n", Order = 1)]
    public string? Name;

    [DataMember(Name = "c", Order = 2, EmitDefaultValue = false)]
    public HookedChild? Child;

    /// <summary>
    /// Not a data member. Reading skips this initializer too, so only the before-read hook gives it
    /// a value then.
    /// </summary>
    public string StateSeenBeforeRead = "unset";

    protected static void Record(string entry) => (Log ??= new()).Add(entry);

    [OnSerializing]
    private void BaseSerializing(StreamingContext context) => Record("base-serializing " + Name);

    [OnSerialized]
    private void BaseSerialized(StreamingContext context) => Record("base-serialized " + Name);

    [OnDeserializing]
    private void BaseDeserializing(StreamingContext context)
    {
        // Stores text instead of null, so a hook that ran can be told from one that did not.
        StateSeenBeforeRead = Name ?? "null";
        Record("base-deserializing");
    }

    [OnDeserialized]
    private void BaseDeserialized(StreamingContext context) => Record("base-deserialized " + Name);
}

/// <summary>
/// Declares no after-write and no before-read hook, so those two phases log the base entry alone.
/// </summary>
[DataContract]
public class HookedDerived : HookedBase
{
    [OnSerializing]
    private void DerivedSerializing(StreamingContext context) => Record("derived-serializing " + Name);

    [OnDeserialized]
    private void DerivedDeserialized(StreamingContext context) => Record("derived-deserialized " + Name);
}

[DataContract]
public class HookedChild
{
    [DataMember(Name = "v", Order = 1)]
    public string? Value;

    [DataMember(Name = "x", Order = 2, EmitDefaultValue = false)]
    public ExplodingOnWrite? Exploding;

    [OnDeserialized]
    private void ChildDeserialized(StreamingContext context)
    {
        // Runs once Value is filled. The exception ends up as the InnerException of a
        // WireJsonException whose path is the member holding this child.
        if (Value == "reject")
        {
            throw new FormatException("ERROR-1234");
        }
        (HookedBase.Log ??= new()).Add("child-deserialized " + Value);
    }
}

/// <summary>A member whose getter fails, to show what a failed write leaves behind.</summary>
[DataContract]
public class ExplodingOnWrite
{
    [DataMember(Name = "boom", Order = 1)]
    public int Boom
    {
        // Reaches the caller of Serialize as InvalidOperationException, not wrapped in a
        // WireJsonException.
        get => throw new InvalidOperationException("the getter failed");
        set { }
    }
}

/// <summary>Moves a list aside before writing and puts it back afterwards, as the kingdom record does.</summary>
[DataContract]
public class MovesListAside
{
    /// <summary>
    /// Null while the write runs, so L is left out of the output.
    /// </summary>
    [DataMember(Name = "L", Order = 1, EmitDefaultValue = false)]
    public List<int>? Items;

    /// <summary>
    /// When set, makes the write fail after MoveAside has run, which is the case PutBack must
    /// survive.
    /// </summary>
    [DataMember(Name = "X", Order = 2, EmitDefaultValue = false)]
    public ExplodingOnWrite? Exploding;

    public List<int>? Holder;

    [OnSerializing]
    private void MoveAside(StreamingContext context)
    {
        // Holder is the only reference to the list during the write; clearing Items before this
        // line would lose it.
        Holder = Items;
        Items = null;
    }

    [OnSerialized]
    private void PutBack(StreamingContext context)
    {
        // Must also run after a failed write, or the caller's object would be left without its
        // list.
        Items = Holder;
        Holder = null;
    }
}

[DataContract]
public class SelfReferencing
{
    /// <summary>
    /// A null ends the chain and is left out on writing.
    /// </summary>
    [DataMember(Name = "n", Order = 1, EmitDefaultValue = false)]
    public SelfReferencing? Next;
}

[DataContract]
public class EscapedNameSample
{
    [DataMember(Name = "V", Order = 1)]
    public int Value;
}

[DataContract]
public class GetterOnlyMember
{
    /// <summary>
    /// Computed, with no field behind it, so there is nowhere to store a value that is read.
    /// </summary>
    [DataMember(Name = "g")]
    public int Value => 1;
}

[DataContract]
public class DuplicateNames
{
    [DataMember(Name = "d", Order = 1)]
    public int One;

    /// <summary>
    /// Repeats the name of One, so d does not identify a single field.
    /// </summary>
    [DataMember(Name = "d", Order = 2)]
    public int Two;
}

[DataContract]
public class TextHolder
{
    /// <summary>
    /// May be null, which JSON null produces.
    /// </summary>
    [DataMember(Name = "t", Order = 1)]
    public string? Text;
}
