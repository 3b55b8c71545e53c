using System.Runtime.Serialization;
using Karvel.Common.Codecs;

namespace Karvel.Common.Lists;

/// <summary>
/// A list of names that travels as one text of the names joined by ", ", {"V":"alpha, beta"}.
/// </summary>
/// <remarks>Items that are empty or contain ", " do not survive a round trip: reading splits on ", " and drops empty pieces.</remarks>
[DataContract]
public class StringList : ListSeri<string>
{
    /// <summary>The separator written between items.</summary>
    public const string SEPARATOR = ", ";

    /// <summary>The separators the text is split on when read.</summary>
    public static readonly string[] SEPARATOR_LIST = [SEPARATOR];

    private const string MORE_ITEMS_SIGN = "...";

    private static readonly Func<IList<string>?, string> write =
        static items => CommonHelper.ToStringList(items, SEPARATOR, 0, int.MaxValue, MORE_ITEMS_SIGN);

    private static readonly Func<string, List<string>> read =
        static text => [.. text.Split(SEPARATOR_LIST, StringSplitOptions.RemoveEmptyEntries)];

    /// <summary>Creates an empty list.</summary>
    public StringList()
        : base(write, read)
    {
    }

    /// <summary>Creates a list holding <paramref name="items"/> in order, with no text yet.</summary>
    public StringList(IEnumerable<string> items)
        : base(write, read)
    {
        AddRange(items);
    }

    /// <inheritdoc/>
    protected override void AssignCodecs(out Func<IList<string>?, string>? serialize, out Func<string, List<string>>? deserialize)
    {
        serialize = write;
        deserialize = read;
    }
}
