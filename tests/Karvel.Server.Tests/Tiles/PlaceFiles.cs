/*
 * Builds the bytes that PlaceData reads: Plain lays out the places, Gzip packs them and Read
 * passes the result on, so a test can spoil the bytes before or after packing.
 */
using System.IO.Compression;
using System.Text;
using Karvel.Server.Tiles.Places;

namespace Karvel.Server.Tests.Tiles;

/// <summary>Writes small place files in the shipped format, whole or damaged on purpose.</summary>
internal static class PlaceFiles
{
    /// <summary>
    /// A claimedCount changes the number in the header but not the places that follow, which makes
    /// files that promise too many or too few.
    /// </summary>
    public static byte[] Plain(IEnumerable<Place> places, string magic = "KPL1", int? claimedCount = null)
    {
        var list = places.ToList();
        var out_ = new MemoryStream();
        out_.Write(Encoding.ASCII.GetBytes(magic));
        Varint(out_, (ulong)(claimedCount ?? list.Count));
        foreach (Place place in list)
        {
            // Degrees are stored in steps of 1/100,000: 11.57549 becomes 1157549, and zigzag
            // doubles it to 2315098.
            Varint(out_, Zigzag((long)Math.Round(place.Longitude * 100_000)));
            Varint(out_, Zigzag((long)Math.Round(place.Latitude * 100_000)));
            Varint(out_, (ulong)place.Population);
            out_.WriteByte((byte)place.Kind);
            byte[] name = Encoding.UTF8.GetBytes(place.Name);
            // The length counts UTF-8 bytes, not letters: "Zürich" has six letters but takes 7.
            Varint(out_, (ulong)name.Length);
            out_.Write(name);
        }
        return out_.ToArray();
    }

    public static byte[] Gzip(byte[] plain)
    {
        var out_ = new MemoryStream();
        // The stream must be closed before ToArray, since closing writes the last block and the
        // gzip trailer.
        using (var gzip = new GZipStream(out_, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(plain);
        }
        return out_.ToArray();
    }

    public static PlaceData Read(IEnumerable<Place> places) => PlaceData.Read(new MemoryStream(Gzip(Plain(places))));

    /// <summary>
    /// Seven bits go into each byte, lowest first, and the high bit says that more follow: 300
    /// becomes 0xAC 0x02. Zero still takes one byte.
    /// </summary>
    private static void Varint(Stream out_, ulong value)
    {
        while (value >= 0x80)
        {
            out_.WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        out_.WriteByte((byte)value);
    }

    /// <summary>
    /// Folds the sign into the lowest bit so that small negative numbers stay short: 0, -1, 1
    /// become 0, 1, 2.
    /// </summary>
    private static ulong Zigzag(long value) => (ulong)((value << 1) ^ (value >> 63));
}
