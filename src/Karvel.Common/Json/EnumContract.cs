using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;
using System.Text.Json;

namespace Karvel.Common.Json;

/// <summary>
/// Enumerations travel as their integer value. A value outside the named ones is kept as it is, so a newer
/// server's codes reach the caller. A string naming a member (its [EnumMember] value or its name) is also read.
/// </summary>
internal sealed class EnumContract<TEnum, TUnderlying> : WireContract<TEnum>
    where TEnum : struct, Enum
    where TUnderlying : struct
{
    private WireContract<TUnderlying> underlying = null!;
    private readonly Dictionary<string, TEnum> byText = BuildTextTable();

    internal override void Initialize(WireContractResolver resolver) =>
        underlying = (WireContract<TUnderlying>)resolver.Get(typeof(TUnderlying));

    public override void Write(WireJsonWriter writer, TEnum value) =>
        underlying.Write(writer, Unsafe.As<TEnum, TUnderlying>(ref value));

    public override TEnum Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            string text = reader.GetString()!;
            if (byText.TryGetValue(text, out TEnum named))
            {
                return named;
            }
            throw WireJsonErrors.At($"\"{text}\" is not a member of {typeof(TEnum).Name}", ref reader);
        }
        TUnderlying raw = underlying.Read(ref reader);
        return Unsafe.As<TUnderlying, TEnum>(ref raw);
    }

    public override bool IsDefault(TEnum value) => underlying.IsDefault(Unsafe.As<TEnum, TUnderlying>(ref value));

    private static Dictionary<string, TEnum> BuildTextTable()
    {
        var table = new Dictionary<string, TEnum>(StringComparer.Ordinal);
        foreach (FieldInfo field in typeof(TEnum).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var value = (TEnum)field.GetValue(null)!;
            table.TryAdd(field.GetCustomAttribute<EnumMemberAttribute>()?.Value ?? field.Name, value);
            table.TryAdd(field.Name, value);
        }
        return table;
    }
}

/// <summary>Nullable value types: null, or the value as its own contract writes it.</summary>
internal sealed class NullableContract<T> : WireContract<T?>
    where T : struct
{
    private WireContract<T> inner = null!;

    internal override void Initialize(WireContractResolver resolver) => inner = (WireContract<T>)resolver.Get(typeof(T));

    public override void Write(WireJsonWriter writer, T? value)
    {
        if (value is T present)
        {
            inner.Write(writer, present);
        }
        else
        {
            writer.WriteNull();
        }
    }

    public override T? Read(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Null ? null : inner.Read(ref reader);

    public override bool IsDefault(T? value) => !value.HasValue;
}
