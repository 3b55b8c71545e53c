using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Common.Codecs;

/// <summary>A 3D point writes its x and y, then its z truncated to a whole number.</summary>
internal readonly struct Vector3dListNumbers : IPointListNumbers<Vector3d>
{
    public static int NumbersPerPoint => 3;

    public static string MisuseError => "ERROR-4674";

    public static double X(Vector3d point) => point.x;

    public static double Y(Vector3d point) => point.y;

    public static long Extra(Vector3d point, int index) => CoordinatesStringCodec.TruncateZ(point.z);
}
