using System.Runtime.Serialization;
using Karvel.Common.Codecs;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Common.Lists;

/// <summary>A list of earth positions (x = longitude, y = latitude, degrees) that travels as 2D point-list text.</summary>
[DataContract]
public class Vector2dList : ListSeri<Vector2d>
{
    private static readonly Func<IList<Vector2d>?, string> write = CoordinatesStringCodec.EncodeLongXLatY;
    private static readonly Func<string, List<Vector2d>> read = CoordinatesStringCodec.DecodeToVector2dList;

    /// <summary>Creates a list with neither points nor text.</summary>
    public Vector2dList()
        : base(write, read)
    {
    }

    /// <summary>Creates a list holding <paramref name="points"/> in order, with no text yet.</summary>
    public Vector2dList(IEnumerable<Vector2d> points)
        : base(write, read)
    {
        AddRange(points);
    }

    /// <summary>Moves every point by <paramref name="shift"/> (degrees); the text is rebuilt at the next serialisation.</summary>
    public void ShiftCoordinates2D(Vector2d shift) => ForEach(point => new Vector2d(point.x + shift.x, point.y + shift.y));

    /// <summary>
    /// Territory answers carry thousands of polygons of which only the ones in view are ever drawn, so a received text
    /// is only checked when read and decoded on first use.
    /// </summary>
    protected override bool DecodesWhenRead => false;

    /// <inheritdoc/>
    protected override void CheckReceivedText(string text) => CoordinatesStringCodec.CheckVector2dText(text);

    /// <inheritdoc/>
    protected override List<Vector2d> DecodeUtf8(ReadOnlySpan<byte> utf8Text) => CoordinatesStringCodec.DecodeToVector2dList(utf8Text);

    /// <inheritdoc/>
    protected override void AssignCodecs(out Func<IList<Vector2d>?, string>? serialize, out Func<string, List<Vector2d>>? deserialize)
    {
        serialize = write;
        deserialize = read;
    }
}
