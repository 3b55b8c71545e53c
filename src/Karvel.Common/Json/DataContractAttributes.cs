/*
 * Uses reflection to list what a type serialises and which of its methods serve as serialisation
 * hooks. GetMembers and GetHooks are independent entry points; both walk the inheritance chain
 * from HierarchyFromBase and look only at what each level itself declares. GetMembers picks the
 * attribute-driven or the plain rule level by level, sorts within the level and rejects names
 * repeated across levels. Nothing is cached, so each call repeats the reflection.
 */
using System.Reflection;
using System.Runtime.Serialization;

namespace Karvel.Common.Json;

/// <summary>The serialisation hooks of a type, in call order (base class first).</summary>
internal sealed record ContractHooks(
    IReadOnlyList<MethodInfo> OnSerializing,
    IReadOnlyList<MethodInfo> OnSerialized,
    IReadOnlyList<MethodInfo> OnDeserializing,
    IReadOnlyList<MethodInfo> OnDeserialized);

/// <summary>
/// Reads the data-contract attributes of a type. A [DataContract] class contributes its [DataMember] fields and
/// properties of any visibility; each class level in the hierarchy comes after its base, and inside a level
/// members go by Order, then by name in ordinal order. A type without [DataContract] contributes its public
/// fields and public read-write properties not marked [IgnoreDataMember], by name.
/// </summary>
internal static class DataContractAttributes
{
    /// <summary>
    /// DeclaredOnly goes with the level-by-level walk: asking a derived type does not return the
    /// private members of its base, so each level is asked for its own, and inherited ones are not
    /// listed twice.
    /// </summary>
    private const BindingFlags DECLARED_INSTANCE =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static bool IsDataContract(Type type) => type.IsDefined(typeof(DataContractAttribute), inherit: false);

    public static IReadOnlyList<MemberDescription> GetMembers(Type type)
    {
        var all = new List<MemberDescription>();
        foreach (Type level in HierarchyFromBase(type))
        {
            // A marked level gives its marked members; an unmarked level under a marked type gives
            // nothing; with neither marked, the level's public members count. So an unmarked class
            // deriving from a marked base yields the base's data members, then its own public
            // ones.
            List<(MemberDescription Description, int Order)> members = IsDataContract(level)
                ? GetContractMembers(level)
                : IsDataContract(type) ? [] : GetPlainMembers(level);
            // A [DataMember] without Order reports -1 and so comes before those with Order 0 or
            // more: b and c without Order and a with Order 1 sort as b, c, a.
            members.Sort((a, b) => a.Order != b.Order
                ? a.Order.CompareTo(b.Order)
                : string.CompareOrdinal(a.Description.JsonName, b.Description.JsonName));
            all.AddRange(members.Select(m => m.Description));
        }
        // Checked over all levels together, since the sort sees one at a time: a base and a
        // derived class that both name a member Id fail here. Case matters, so Id and id may
        // coexist.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (MemberDescription member in all)
        {
            if (!names.Add(member.JsonName))
            {
                throw new InvalidOperationException(
                    $"{type.FullName} has two data members named \"{member.JsonName}\".");
            }
        }
        return all;
    }

    public static ContractHooks GetHooks(Type type)
    {
        var serializing = new List<MethodInfo>();
        var serialized = new List<MethodInfo>();
        var deserializing = new List<MethodInfo>();
        var deserialized = new List<MethodInfo>();
        foreach (Type level in HierarchyFromBase(type))
        {
            foreach (MethodInfo method in level.GetMethods(DECLARED_INSTANCE))
            {
                AddIfHook<OnSerializingAttribute>(method, serializing);
                AddIfHook<OnSerializedAttribute>(method, serialized);
                AddIfHook<OnDeserializingAttribute>(method, deserializing);
                AddIfHook<OnDeserializedAttribute>(method, deserialized);
            }
        }
        return new ContractHooks(serializing, serialized, deserializing, deserialized);
    }

    private static void AddIfHook<TAttribute>(MethodInfo method, List<MethodInfo> hooks)
        where TAttribute : Attribute
    {
        if (!method.IsDefined(typeof(TAttribute), inherit: false))
        {
            return;
        }
        ParameterInfo[] parameters = method.GetParameters();
        if (method.ReturnType != typeof(void) || parameters.Length != 1 || parameters[0].ParameterType != typeof(StreamingContext))
        {
            throw new InvalidOperationException(
                $"The hook {method.DeclaringType?.FullName}.{method.Name} must return void and take one StreamingContext.");
        }
        // An override is left out: invoking a listed base declaration by reflection already
        // dispatches to it, so listing both would run the override twice.
        if (method.IsVirtual && method.GetBaseDefinition() != method)
        {
            return;
        }
        hooks.Add(method);
    }

    private static IEnumerable<Type> HierarchyFromBase(Type type)
    {
        var chain = new Stack<Type>();
        // Stops below object and ValueType. The derived type is pushed first and so comes out
        // last: for C deriving from B and B from A, the result is A, B, C.
        for (Type? level = type; level is not null && level != typeof(object) && level != typeof(ValueType); level = level.BaseType)
        {
            chain.Push(level);
        }
        return chain;
    }

    private static List<(MemberDescription, int)> GetContractMembers(Type level)
    {
        var members = new List<(MemberDescription, int)>();
        foreach (MemberInfo member in level.GetMembers(DECLARED_INSTANCE))
        {
            if (member is not (FieldInfo or PropertyInfo))
            {
                continue;
            }
            DataMemberAttribute? attribute = member.GetCustomAttribute<DataMemberAttribute>(inherit: false);
            if (attribute is null)
            {
                continue;
            }
            Type valueType = MemberType(member);
            // Non-public accessors count, so a private setter is enough. A get-only property
            // throws instead of being skipped, because its attribute asks for it to be carried
            // both ways.
            if (member is PropertyInfo property && (property.GetGetMethod(true) is null || property.GetSetMethod(true) is null))
            {
                throw new InvalidOperationException(
                    $"The data member {level.FullName}.{member.Name} needs both a getter and a setter.");
            }
            string name = attribute.IsNameSetExplicitly ? attribute.Name! : member.Name;
            members.Add((new MemberDescription(member, valueType, name, attribute.EmitDefaultValue, attribute.IsRequired), attribute.Order));
        }
        return members;
    }

    private static List<(MemberDescription, int)> GetPlainMembers(Type level)
    {
        var members = new List<(MemberDescription, int)>();
        foreach (MemberInfo member in level.GetMembers(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
        {
            // Only public accessors count here, unlike for marked members: a property with a
            // private setter is skipped without an error, as are indexers, methods and nested
            // types.
            bool eligible = member switch
            {
                FieldInfo => true,
                PropertyInfo property => property.GetIndexParameters().Length == 0
                    && property.GetGetMethod() is not null && property.GetSetMethod() is not null,
                _ => false,
            };
            if (!eligible || member.IsDefined(typeof(IgnoreDataMemberAttribute), inherit: false))
            {
                continue;
            }
            // With no attribute to supply settings, default values are emitted and the member is
            // not required; the shared Order of 0 leaves the name to decide the sort.
            members.Add((new MemberDescription(member, MemberType(member), member.Name, true, false), 0));
        }
        return members;
    }

    private static Type MemberType(MemberInfo member) => member switch
    {
        FieldInfo field => field.FieldType,
        PropertyInfo property => property.PropertyType,
        _ => throw new InvalidOperationException($"{member.Name} is neither a field nor a property."),
    };
}
