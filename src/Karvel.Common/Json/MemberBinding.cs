/*
 * Joins a member's JSON name to its accessors and to the contract of its value. ObjectContract
 * sees only the base class, typed by owner, so it can keep members of different value types in one
 * array. The derived class adds the value type, which lets values pass between accessor and
 * contract without boxing.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Karvel.Common.Json;

/// <summary>What the contract of a type knows about one of its data members.</summary>
internal sealed record MemberDescription(MemberInfo Member, Type ValueType, string JsonName, bool EmitDefaultValue, bool IsRequired);

/// <summary>One data member of an object contract: its JSON name and compiled accessors.</summary>
internal abstract class MemberBinding<TOwner>
{
    protected MemberBinding(MemberDescription description)
    {
        JsonName = description.JsonName;
        // Plain name bytes, matched against names in the input; the prefixes below hold the
        // encoded form for output.
        NameUtf8 = Encoding.UTF8.GetBytes(description.JsonName);
        EmitDefaultValue = description.EmitDefaultValue;
        IsRequired = description.IsRequired;
        byte[] quoted = WireJsonWriter.EncodeStringToUtf8(description.JsonName);
        // Both prefixes are built once. A name encoded as "id" gives "id": for the first member
        // written and ,"id": for later ones.
        FirstPrefix = [.. quoted, (byte)':'];
        NextPrefix = [(byte)',', .. quoted, (byte)':'];
    }

    public string JsonName { get; }

    public byte[] NameUtf8 { get; }

    public bool EmitDefaultValue { get; }

    public bool IsRequired { get; }

    protected byte[] FirstPrefix { get; }

    protected byte[] NextPrefix { get; }

    /// <summary>Writes the member with its name unless it is omitted; returns whether anything was written.</summary>
    public abstract bool Write(WireJsonWriter writer, ref TOwner owner, bool first);

    public abstract void Read(ref Utf8JsonReader reader, ref TOwner owner);
}

internal sealed class MemberBinding<TOwner, TValue> : MemberBinding<TOwner>
{
    private readonly MemberGetter<TOwner, TValue> getter;
    private readonly MemberSetter<TOwner, TValue> setter;
    private readonly WireContract<TValue> contract;

    /// <summary>
    /// ObjectContract calls this through Activator, so a changed parameter list still compiles but
    /// fails at run time. The contract may not be initialised yet; only its reference is stored.
    /// </summary>
    public MemberBinding(MemberDescription description, WireContract<TValue> contract)
        : base(description)
    {
        this.contract = contract;
        getter = MemberAccessorFactory.CreateGetter<TOwner, TValue>(description.Member);
        setter = MemberAccessorFactory.CreateSetter<TOwner, TValue>(description.Member);
    }

    public override bool Write(WireJsonWriter writer, ref TOwner owner, bool first)
    {
        // The value is tested before any byte is written, so an omitted member leaves no stray
        // comma or name.
        TValue value = getter(ref owner);
        if (!EmitDefaultValue && contract.IsDefault(value))
        {
            return false;
        }
        writer.WriteRaw(first ? FirstPrefix : NextPrefix);
        contract.Write(writer, value);
        return true;
    }

    /// <summary>
    /// The value is read in full before the setter runs, so a failed read leaves the member
    /// untouched.
    /// </summary>
    public override void Read(ref Utf8JsonReader reader, ref TOwner owner) => setter(ref owner, contract.Read(ref reader));
}
