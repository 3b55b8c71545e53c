/*
 * Loads the base map's settlements from a gzip-compressed binary resource into an array of
 * `Place`. `Shared` triggers the load on first use. `Read` unpacks the whole stream into memory,
 * checks the leading marker and the count, then has `ReadPlace` decode one record at a time,
 * handing it the previous population so that the descending order is verified on the way. Damage
 * detected in the content surfaces as `InvalidDataException`, so callers have one exception type
 * to handle for a bad file.
 */
using System.IO.Compression;
using System.Text;

namespace Karvel.Server.Tiles.Places;

/// <summary>
/// The base map's place names (GeoNames settlements of at least 1,000 people, see Data/NOTICE.md), read once from the
/// embedded derived file, in the order their labels win a place on the map: most populous first.
/// </summary>
internal sealed class PlaceData
{
    private const string RESOURCE = "Karvel.Server.Tiles.places.bin";
    private const string MAGIC = "KPL1";

    /// <summary>Far more than the world's settlements: a larger count is a damaged file, not a list to allocate for.</summary>
    private const int MAX_PLACES = 5_000_000;
    /// <summary>
    /// Counted in UTF-8 bytes, not characters, and inclusive: a name of exactly 400 bytes is
    /// accepted.
    /// </summary>
    private const int MAX_NAME_BYTES = 400;
    private const int COORDINATE_UNITS = 100_000;

    /// <summary>
    /// Throws on malformed bytes, where `Encoding.UTF8` would quietly put replacement characters
    /// into a name; `Read` turns that exception into `InvalidDataException`.
    /// </summary>
    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// `Lazy` runs this once even when several threads ask together. It also keeps an exception
    /// thrown here, so after a failed load each later access to `Shared` throws again without a
    /// retry.
    /// </summary>
    private static readonly Lazy<PlaceData> shared = new(() =>
    {
        using Stream stream = typeof(PlaceData).Assembly.GetManifestResourceStream(RESOURCE)
            ?? throw new InvalidOperationException("ERROR-7311: the place names are not in the server's assembly.");
        return Read(stream);
    });

    private PlaceData(Place[] places) => Places = places;

    /// <summary>The places shipped with the server.</summary>
    public static PlaceData Shared => shared.Value;

    /// <summary>Every place, most populous first; equal populations keep the source's order.</summary>
    public IReadOnlyList<Place> Places { get; }

    /// <summary>Reads the gzip-compressed "KPL1" format that derive_places.py writes.</summary>
    /// <exception cref="InvalidDataException">The data is not such a file, is damaged or ends early.</exception>
    public static PlaceData Read(Stream compressed)
    {
        try
        {
            using MemoryStream plain = Decompress(compressed);
            using var reader = new BinaryReader(plain);
            // `ReadBytes` returns fewer bytes at the end of the data instead of throwing, so a
            // file shorter than the marker is reported here as a wrong start, not as an early end.
            if (Encoding.ASCII.GetString(reader.ReadBytes(MAGIC.Length)) != MAGIC)
            {
                throw new InvalidDataException("The place names do not start with " + MAGIC + ".");
            }
            ulong count = PackedNumbers.ReadVarint(reader, "the place names");
            // Checked while still unsigned and before the array is allocated, which also keeps the
            // cast to `int` below from overflowing.
            if (count > MAX_PLACES)
            {
                throw new InvalidDataException($"The place names claim {count} places, more than a real file holds.");
            }
            var places = new Place[(int)count];
            for (int i = 0; i < places.Length; i++)
            {
                // The first place has no predecessor, so its limit is `int.MaxValue`; that bounds
                // every later population too, because none may exceed the one before it.
                places[i] = ReadPlace(reader, i, i > 0 ? places[i - 1].Population : int.MaxValue);
            }
            // Bytes left over mean that the count and the records disagree, so the file is
            // rejected although all its places were readable.
            if (plain.Position != plain.Length)
            {
                throw new InvalidDataException("The place names go on after their last place.");
            }
            return new PlaceData(places);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("The place names end early.");
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException("A place name is not UTF-8: " + e.Message, e);
        }
    }

    private static MemoryStream Decompress(Stream compressed)
    {
        var plain = new MemoryStream();
        try
        {
            // `leaveOpen` leaves the compressed stream to the caller, who opened it and disposes
            // it.
            using var gzip = new GZipStream(compressed, CompressionMode.Decompress, leaveOpen: true);
            gzip.CopyTo(plain);
        }
        catch (InvalidDataException e)
        {
            plain.Dispose();
            throw new InvalidDataException("The place names are not a whole gzip file: " + e.Message, e);
        }
        // Copying leaves the position at the end; without the rewind the reader would find no
        // data.
        plain.Position = 0;
        return plain;
    }

    /// <summary>
    /// Decodes one record in the fixed order longitude, latitude, population, kind, name length,
    /// name. The fields carry no tags, so a change of order or type here has to be matched by the
    /// writer of the file.
    /// </summary>
    private static Place ReadPlace(BinaryReader reader, int index, int populationBefore)
    {
        // Coordinates are stored as signed whole numbers of 1/100,000 degree: 1,337,500 becomes
        // 13.375. The cast to `double` keeps the fraction.
        double longitude = PackedNumbers.Unzigzag(PackedNumbers.ReadVarint(reader, "the place names")) / (double)COORDINATE_UNITS;
        double latitude = PackedNumbers.Unzigzag(PackedNumbers.ReadVarint(reader, "the place names")) / (double)COORDINATE_UNITS;
        ulong population = PackedNumbers.ReadVarint(reader, "the place names");
        byte kind = reader.ReadByte();
        ulong nameBytes = PackedNumbers.ReadVarint(reader, "the place names");
        if (longitude is < -180 or > 180 || latitude is < -90 or > 90)
        {
            throw new InvalidDataException($"Place {index} lies outside the world ({longitude}, {latitude}).");
        }
        // Equal populations pass. Label placement takes places in this order, so an unsorted file
        // would let small towns crowd out larger ones.
        if (population > (ulong)populationBefore)
        {
            throw new InvalidDataException($"Place {index} has more people than the one before it: the places are out of order.");
        }
        // Casting a byte to an enum is not checked by the language. `RegionalSeat` serves as the
        // upper bound because it has the highest value; a kind added after it must move this
        // bound.
        if (kind > (byte)PlaceKind.RegionalSeat)
        {
            throw new InvalidDataException($"Place {index} has the unknown kind {kind}.");
        }
        if (nameBytes is 0 or > MAX_NAME_BYTES)
        {
            throw new InvalidDataException($"Place {index} has a name of {nameBytes} bytes.");
        }
        byte[] name = reader.ReadBytes((int)nameBytes);
        // A short read is the only sign that the data ended inside the name; `Read` reports it as
        // an early end.
        if (name.Length != (int)nameBytes)
        {
            throw new EndOfStreamException();
        }
        return new Place(strictUtf8.GetString(name), longitude, latitude, (int)population, (PlaceKind)kind);
    }
}
