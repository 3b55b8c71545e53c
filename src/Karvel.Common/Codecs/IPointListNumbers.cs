namespace Karvel.Common.Codecs;

/// <summary>
/// What one point type contributes to a point-list text: how many numbers a point writes, its x and y (written as
/// 64-bit differences from the previous point) and any numbers after them (written as they stand).
/// </summary>
/// <remarks>Implemented by empty structs so that <see cref="PointListDeltaEncoder{TPoint, TNumbers}"/> is compiled
/// once per point type, with these members inlined.</remarks>
/// <typeparam name="TPoint">The point type.</typeparam>
internal interface IPointListNumbers<TPoint>
{
    /// <summary>Numbers per point: 2 for x and y, more for the numbers after them.</summary>
    static abstract int NumbersPerPoint { get; }

    /// <summary>The error text for reading the encoder outside its numbers or resetting it.</summary>
    static abstract string MisuseError { get; }

    /// <summary>The point's x in degrees.</summary>
    static abstract double X(TPoint point);

    /// <summary>The point's y in degrees.</summary>
    static abstract double Y(TPoint point);

    /// <summary>The point's number at <paramref name="index"/> (2 or more) as written.</summary>
    static abstract long Extra(TPoint point, int index);
}
