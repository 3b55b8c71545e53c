using System.Text.Json;

namespace Karvel.Common.Json;

/// <summary>How one .NET type travels as JSON. Built once per type by <see cref="WireContractResolver"/>.</summary>
internal abstract class WireContract
{
    public abstract Type Type { get; }

    /// <summary>Resolves the contracts this one depends on; runs once, right after construction.</summary>
    internal virtual void Initialize(WireContractResolver resolver)
    {
    }
}

/// <summary>
/// Typed reading and writing. <see cref="Read"/> starts with the reader on the value's first token and leaves it
/// on the value's last token, as Utf8JsonReader converters do.
/// </summary>
internal abstract class WireContract<T> : WireContract
{
    public override Type Type => typeof(T);

    public abstract void Write(WireJsonWriter writer, T value);

    public abstract T Read(ref Utf8JsonReader reader);

    /// <summary>True for the value an omitted member stands for: null, 0, false or an all-zero struct.</summary>
    public virtual bool IsDefault(T value) =>
        typeof(T).IsValueType ? EqualityComparer<T>.Default.Equals(value, default!) : value is null;
}
