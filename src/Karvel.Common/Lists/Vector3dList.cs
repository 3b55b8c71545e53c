using System.Runtime.Serialization;
using Karvel.Common.Codecs;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Common.Lists;

/// <summary>
/// A list of earth positions with a per-point number in z (a tower's strength, a tree's level) that travels as
/// 3D point-list text.
/// </summary>
[DataContract]
public class Vector3dList : ListSeri<Vector3d>
{
    private static readonly Func<IList<Vector3d>?, string> write = CoordinatesStringCodec.EncodeLongXLatYIntZ;
    private static readonly Func<string, List<Vector3d>> read = CoordinatesStringCodec.DecodeToVector3dList;

    /// <summary>Creates a list with neither points nor text.</summary>
    public Vector3dList()
        : base(write, read)
    {
    }

    /// <summary>Creates a list holding <paramref name="points"/> in order, with no text yet.</summary>
    public Vector3dList(IEnumerable<Vector3d> points)
        : base(write, read)
    {
        AddRange(points);
    }

    /// <summary>Moves every point's x and y by <paramref name="shift"/> (degrees), z unchanged.</summary>
    public void ShiftCoordinates2D(Vector2d shift) =>
        ForEach(point => new Vector3d(point.x + shift.x, point.y + shift.y, point.z));

    /// <inheritdoc/>
    protected override void AssignCodecs(out Func<IList<Vector3d>?, string>? serialize, out Func<string, List<Vector3d>>? deserialize)
    {
        serialize = write;
        deserialize = read;
    }
}
