/*
 * Turns a .NET type into the contract that carries it as JSON, creating it on the first request
 * and handing out the same instance afterwards. Get looks among the finished contracts first; on a
 * miss it takes the lock, has Create choose a contract class by the type's shape, and calls
 * Initialize, through which the new contract can ask Get for the types it depends on. Such nested
 * calls run on the same thread, and only the outermost one publishes the batch.
 */
using System.Collections.Concurrent;

namespace Karvel.Common.Json;

/// <summary>
/// Builds and caches one contract per type. Building runs under a lock; a contract becomes visible to other
/// threads only when it and everything it depends on are complete, while the building thread itself may see
/// its own unfinished contracts (that is how a type can contain itself).
/// </summary>
internal sealed class WireContractResolver
{
    public static readonly WireContractResolver Shared = new();

    private readonly ConcurrentDictionary<Type, WireContract> published = new();
    /// <summary>
    /// Contracts created since the outermost Get began; touched only under the lock and emptied
    /// when that call ends.
    /// </summary>
    private readonly Dictionary<Type, WireContract> building = new();
    private readonly object gate = new();
    private int buildDepth;

    private WireContractResolver()
    {
    }

    public WireContract Get(Type type)
    {
        if (published.TryGetValue(type, out WireContract? ready))
        {
            return ready;
        }
        lock (gate)
        {
            // Looked up again because another thread may have published the type while this one
            // waited for the lock.
            if (published.TryGetValue(type, out ready))
            {
                return ready;
            }
            // Found when a type leads back to itself or was built earlier in this batch. The
            // contract may not be initialized yet, so a caller inside Initialize should only keep
            // the reference.
            if (building.TryGetValue(type, out WireContract? unfinished))
            {
                return unfinished;
            }
            buildDepth++;
            try
            {
                WireContract contract = Create(type);
                // Must come before Initialize: a type with a member of its own type then finds
                // this entry instead of being created again without end.
                building.Add(type, contract);
                contract.Initialize(this);
                // If A holds a B, B finishes at depth 2 and stays unpublished, since it may refer
                // to the unfinished A; A finishes at depth 1 and publishes both.
                if (buildDepth == 1)
                {
                    foreach (KeyValuePair<Type, WireContract> entry in building)
                    {
                        published.TryAdd(entry.Key, entry.Value);
                    }
                }
                return contract;
            }
            finally
            {
                buildDepth--;
                // After a failure this drops the whole batch, so the next request for any of its
                // types starts anew.
                if (buildDepth == 0)
                {
                    building.Clear();
                }
            }
        }
    }

    /// <summary>
    /// The order of the tests matters: string is also a sequence of char and byte[] is also an
    /// array, so primitives are taken out first.
    /// </summary>
    private static WireContract Create(Type type)
    {
        if (PrimitiveContract(type) is WireContract primitive)
        {
            return primitive;
        }
        if (type.IsEnum)
        {
            return Instantiate(typeof(EnumContract<,>), type, Enum.GetUnderlyingType(type));
        }
        if (Nullable.GetUnderlyingType(type) is Type underlying)
        {
            return Instantiate(typeof(NullableContract<>), underlying);
        }
        if (type.IsArray)
        {
            if (type.GetArrayRank() != 1)
            {
                throw Unsupported(type, "only one-dimensional arrays travel");
            }
            if (type == typeof(long[]))
            {
                return new Int64ArrayContract();
            }
            return Instantiate(typeof(ArrayContract<>), type.GetElementType()!);
        }
        if (type.IsPointer || type.IsByRef || type.IsByRefLike || type == typeof(object) || typeof(Delegate).IsAssignableFrom(type))
        {
            throw Unsupported(type, "it has no JSON form");
        }
        if (type == typeof(Lists.Vector2dList))
        {
            return new PointListContract();
        }
        // Tested before sequences, so that a marked list such as IntList travels as an object with
        // its members and not as a JSON array.
        if (DataContractAttributes.IsDataContract(type))
        {
            return Instantiate(typeof(ObjectContract<>), type);
        }
        if (SequenceElementType(type) is Type element)
        {
            if (!type.IsAssignableFrom(typeof(List<>).MakeGenericType(element)))
            {
                throw Unsupported(type, "a sequence member must be a List<T>, an array or an interface List<T> implements");
            }
            return Instantiate(typeof(ListContract<,>), type, element);
        }
        if (type.IsInterface || type.IsAbstract)
        {
            throw Unsupported(type, "it is abstract");
        }
        return Instantiate(typeof(ObjectContract<>), type);
    }

    /// <summary>
    /// Type.GetTypeCode reports an enumeration as its underlying integer type, so the first arm
    /// turns enumerations away and leaves them to Create.
    /// </summary>
    private static WireContract? PrimitiveContract(Type type) => Type.GetTypeCode(type) switch
    {
        _ when type.IsEnum => null,
        TypeCode.Boolean => new BooleanContract(),
        TypeCode.SByte => new SignedIntegerContract<sbyte>(),
        TypeCode.Int16 => new SignedIntegerContract<short>(),
        TypeCode.Int32 => new SignedIntegerContract<int>(),
        TypeCode.Int64 => new SignedIntegerContract<long>(),
        TypeCode.Byte => new UnsignedIntegerContract<byte>(),
        TypeCode.UInt16 => new UnsignedIntegerContract<ushort>(),
        TypeCode.UInt32 => new UnsignedIntegerContract<uint>(),
        TypeCode.UInt64 => new UnsignedIntegerContract<ulong>(),
        TypeCode.Single => new SingleContract(),
        TypeCode.Double => new DoubleContract(),
        TypeCode.Decimal => new DecimalContract(),
        TypeCode.Char => new CharContract(),
        TypeCode.String => new StringContract(),
        TypeCode.DateTime => new DateTimeContract(),
        _ when type == typeof(byte[]) => new Base64Contract(),
        _ when type == typeof(Guid) => new GuidContract(),
        _ => null,
    };

    /// <summary>
    /// GetInterfaces leaves out the type itself, so IEnumerable&lt;T&gt; needs its own test. A type
    /// with several IEnumerable&lt;&gt; forms gives null, and Create then treats it as no sequence.
    /// </summary>
    private static Type? SequenceElementType(Type type)
    {
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IEnumerable<>))
        {
            return type.GetGenericArguments()[0];
        }
        Type[] sequences = type.GetInterfaces()
            .Where(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>))
            .ToArray();
        return sequences.Length == 1 ? sequences[0].GetGenericArguments()[0] : null;
    }

    private static WireContract Instantiate(Type definition, params Type[] arguments) =>
        (WireContract)Activator.CreateInstance(definition.MakeGenericType(arguments))!;

    private static InvalidOperationException Unsupported(Type type, string why) =>
        new($"WireJson cannot carry the type {type.FullName}: {why}.");
}
