using System.Runtime.Serialization;
using Karvel.Common.Codecs;

namespace Karvel.Common.Lists;

/// <summary>A list of signed 32-bit values that travels as number-list text, {"V":"3,17,42"}.</summary>
[DataContract]
public class IntList : ListSeri<int>
{
    private static readonly Func<IList<int>?, string> write = static items => Converter.ConvertToString(items);
    private static readonly Func<string, List<int>> read = Converter.ConvertToIntList;

    /// <summary>Creates an empty list.</summary>
    public IntList()
        : base(write, read)
    {
    }

    /// <summary>Creates a list holding the values of <paramref name="e"/> in order, with no text yet.</summary>
    public IntList(IEnumerable<int> e)
        : base(write, read)
    {
        AddRange(e);
    }

    /// <inheritdoc/>
    protected override void AssignCodecs(out Func<IList<int>?, string>? serialize, out Func<string, List<int>>? deserialize)
    {
        serialize = write;
        deserialize = read;
    }
}
