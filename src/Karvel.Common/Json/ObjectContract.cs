/*
 * Maps a JSON object to an instance of T and back, through a table of member bindings built once
 * by Initialize, which has to run before either direction is used. A binding's position in that
 * table is its identity during a read: it drives the name lookup, the duplicate check and the
 * required-member check. Both directions hand each value to its binding, so nested objects recurse
 * through their own contracts. Apart from the table and hook lists, a call keeps its state in
 * locals and in the reader or writer passed in.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;
using System.Text.Json;

namespace Karvel.Common.Json;

/// <summary>
/// A class or struct as a JSON object of its data members. Reading creates the object without running a
/// constructor, runs the before-read hooks, fills the members found (unknown ones are skipped, a member given
/// twice is an error), checks required members, then runs the after-read hooks. Writing runs the before-write
/// hooks, writes the members in contract order and runs the after-write hooks even when writing failed, so
/// that a record can put back what its before-write hook moved aside.
/// </summary>
internal sealed class ObjectContract<T> : WireContract<T>
{
    private delegate void Hook(T instance, StreamingContext context);

    private static readonly StreamingContext hookContext = default;

    // Held per contract: in code shared by all reference types, every typeof(T) is a run-time lookup.
    private readonly Type instanceType = typeof(T);
    private readonly bool isValueType = typeof(T).IsValueType;

    /// <summary>
    /// Held in contract order, which is both the order of writing and the order the name lookup
    /// bets on when reading.
    /// </summary>
    private MemberBinding<T>[] members = [];
    private Hook[] onSerializing = [];
    private Hook[] onSerialized = [];
    private Hook[] onDeserializing = [];
    private Hook[] onDeserialized = [];
    private bool hasRequiredMembers;

    internal override void Initialize(WireContractResolver resolver)
    {
        Type type = typeof(T);
        if (type.IsAbstract || type.IsInterface)
        {
            throw new InvalidOperationException($"{type.FullName} is abstract; the JSON reader cannot create it.");
        }
        IReadOnlyList<MemberDescription> descriptions = DataContractAttributes.GetMembers(type);
        members = new MemberBinding<T>[descriptions.Count];
        for (int i = 0; i < descriptions.Count; i++)
        {
            MemberDescription description = descriptions[i];
            WireContract valueContract = resolver.Get(description.ValueType);
            Type bindingType = typeof(MemberBinding<,>).MakeGenericType(type, description.ValueType);
            // The value type is known only at run time, so the two-parameter binding is closed by
            // reflection here; its constructor arguments are matched at run time too, and a
            // changed signature fails here rather than at compile time.
            var binding = (MemberBinding<T>)Activator.CreateInstance(bindingType, description, valueContract)!;
            members[i] = SpecialBinding(type, description, binding) ?? binding;
            hasRequiredMembers |= description.IsRequired;
        }
        ContractHooks hooks = DataContractAttributes.GetHooks(type);
        bool anyHook = hooks.OnSerializing.Count + hooks.OnSerialized.Count + hooks.OnDeserializing.Count + hooks.OnDeserialized.Count > 0;
        // A hook receives its instance by value, so on a struct it would change a copy and the
        // result would be lost.
        if (anyHook && type.IsValueType)
        {
            throw new InvalidOperationException($"The struct {type.FullName} declares serialisation hooks; only classes may.");
        }
        onSerializing = CompileHooks(hooks.OnSerializing);
        onSerialized = CompileHooks(hooks.OnSerialized);
        onDeserializing = CompileHooks(hooks.OnDeserializing);
        onDeserialized = CompileHooks(hooks.OnDeserialized);
    }

    // Records that arrive by the thousand keep their point texts and slots without an object each.
    private static MemberBinding<T>? SpecialBinding(Type type, MemberDescription description, MemberBinding<T> ordinary)
    {
        if (description.ValueType == typeof(Lists.Vector2dList) && typeof(IPointTextReceiver).IsAssignableFrom(type))
        {
            return new PointTextMemberBinding<T>(description, ordinary);
        }
        // The marker interface alone is not enough: the binding casts its owner to ValueArray, and
        // a member declared there guarantees that the cast holds.
        if (description.Member.DeclaringType == typeof(Records.ValueArray) && description.ValueType == typeof(long[])
            && typeof(ISharedSlotsReceiver).IsAssignableFrom(type))
        {
            return new SharedSlotsMemberBinding<T>(description, ordinary);
        }
        return null;
    }

    public override void Write(WireJsonWriter writer, T value)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }
        // The depth lives on the writer, so nested contracts share one count. Nulls return above
        // without touching it.
        if (++writer.Depth > WireJson.MAX_DEPTH)
        {
            throw new InvalidOperationException(
                $"The object graph is nested deeper than {WireJson.MAX_DEPTH} levels; it may refer to itself.");
        }
        foreach (Hook hook in onSerializing)
        {
            hook(value, hookContext);
        }
        bool written = false;
        try
        {
            writer.WriteByte((byte)'{');
            bool first = true;
            foreach (MemberBinding<T> member in members)
            {
                // A binding returns false when it wrote nothing, and only a written member clears
                // the flag. If the first member is left out, the second still gets the prefix
                // without a comma.
                if (member.Write(writer, ref value, first))
                {
                    first = false;
                }
            }
            writer.WriteByte((byte)'}');
            written = true;
        }
        finally
        {
            if (onSerialized.Length > 0)
            {
                // The mark tells the after-write hooks whether the closing brace was reached. The
                // earlier value is put back afterwards, even if a hook throws, so an enclosing
                // write's mark survives.
                bool previous = WireJson.MarkAfterFailedWrite(!written);
                try
                {
                    foreach (Hook hook in onSerialized)
                    {
                        hook(value, hookContext);
                    }
                }
                finally
                {
                    WireJson.MarkAfterFailedWrite(previous);
                }
            }
        }
        writer.Depth--;
    }

    public override T Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            if (isValueType)
            {
                throw WireJsonErrors.Expected("an object", ref reader);
            }
            return default!;
        }
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw WireJsonErrors.Expected("an object", ref reader);
        }
        // Field initialisers do not run either: a field the JSON does not mention stays zero or
        // null unless a hook sets it.
        T instance = isValueType ? default! : (T)RuntimeHelpers.GetUninitializedObject(instanceType);
        RunReadHooks(onDeserializing, instance, "before", ref reader);
        ulong seen = 0;
        // Up to 64 members are tracked in the bits of one integer without an allocation; larger
        // types use this array instead.
        bool[]? seenBeyond64 = members.Length > 64 ? new bool[members.Length] : null;
        int expected = 0;
        while (true)
        {
            reader.Read();
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                break;
            }
            // The lookup needs the reader still on the property name; the next read moves it to
            // the value.
            int index = FindMember(ref reader, expected);
            reader.Read();
            if (index < 0)
            {
                // Passes over a whole nested object or array, and leaves the expected position as
                // it was.
                reader.Skip();
                continue;
            }
            MemberBinding<T> member = members[index];
            if (MarkSeen(index, ref seen, seenBeyond64))
            {
                throw new WireJsonException($"the member \"{member.JsonName}\" appears twice", reader.TokenStartIndex);
            }
            try
            {
                member.Read(ref reader, ref instance);
            }
            catch (WireJsonException failure)
            {
                // Each level adds its own name as the exception passes outwards, so a fault in b
                // inside a gains b first, then a in front.
                failure.PrependMember(member.JsonName);
                throw;
            }
            // Input in contract order matches on the first comparison. If member 1 is absent,
            // member 2 is found by the scan and the guess resumes at 3.
            expected = index + 1;
        }
        if (hasRequiredMembers)
        {
            CheckRequired(seen, seenBeyond64, ref reader);
        }
        RunReadHooks(onDeserialized, instance, "after", ref reader);
        return instance;
    }

    private int FindMember(ref Utf8JsonReader reader, int expected)
    {
        if (reader.ValueIsEscaped)
        {
            return FindEscapedMember(ref reader);
        }
        ReadOnlySpan<byte> name = reader.ValueSpan;
        if (expected < members.Length && name.SequenceEqual(members[expected].NameUtf8))
        {
            return expected;
        }
        for (int i = 0; i < members.Length; i++)
        {
            if (name.SequenceEqual(members[i].NameUtf8))
            {
                return i;
            }
        }
        return -1;
    }

    private int FindEscapedMember(ref Utf8JsonReader reader)
    {
        for (int i = 0; i < members.Length; i++)
        {
            if (reader.ValueTextEquals(members[i].NameUtf8))
            {
                return i;
            }
        }
        return -1;
    }

    private static bool MarkSeen(int index, ref ulong seen, bool[]? seenBeyond64)
    {
        if (seenBeyond64 is not null)
        {
            bool before = seenBeyond64[index];
            seenBeyond64[index] = true;
            return before;
        }
        // A 64-bit shift uses only the low six bits of its count, so index 64 would land on bit 0.
        // Index 63 is the last that fits, hence the array for larger types.
        ulong bit = 1UL << index;
        bool wasSeen = (seen & bit) != 0;
        seen |= bit;
        return wasSeen;
    }

    private void CheckRequired(ulong seen, bool[]? seenBeyond64, ref Utf8JsonReader reader)
    {
        for (int i = 0; i < members.Length; i++)
        {
            // Presence means the name occurred: a required member given as null passes this check.
            bool present = seenBeyond64 is not null ? seenBeyond64[i] : (seen & (1UL << i)) != 0;
            if (members[i].IsRequired && !present)
            {
                throw WireJsonErrors.At($"the required member \"{members[i].JsonName}\" is missing", ref reader);
            }
        }
    }

    private static void RunReadHooks(Hook[] hooks, T instance, string when, ref Utf8JsonReader reader)
    {
        foreach (Hook hook in hooks)
        {
            try
            {
                hook(instance, hookContext);
            }
            catch (Exception failure) when (failure is not WireJsonException and not OutOfMemoryException)
            {
                throw new WireJsonException(
                    $"{typeof(T).Name} rejected the data {when} reading: {failure.Message}", reader.TokenStartIndex, failure);
            }
        }
    }

    /// <summary>
    /// Each delegate takes the instance as its first argument, so one serves every object without
    /// reflection per call. A hook with an unsuitable signature fails here, during Initialize.
    /// </summary>
    private static Hook[] CompileHooks(IReadOnlyList<MethodInfo> methods) =>
        methods.Select(method => method.CreateDelegate<Hook>()).ToArray();
}
