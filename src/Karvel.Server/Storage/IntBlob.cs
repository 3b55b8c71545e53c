/*
 * Converts integer lists to database blobs and back, four bytes per value; 258 is stored as 02 01
 * 00 00.
 */
using System.Buffers.Binary;

namespace Karvel.Server.Storage;

/// <summary>Stored point lists: signed 32-bit integers, little-endian, back to back.</summary>
public static class IntBlob
{
    public static byte[] Encode(IReadOnlyList<int> values)
    {
        byte[] bytes = new byte[values.Count * 4];
        for (int i = 0; i < values.Count; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(i * 4), values[i]);
        }
        return bytes;
    }

    public static int[] Decode(byte[]? bytes)
    {
        // A NULL column or a blob too short for one value reads as an empty list.
        if (bytes == null || bytes.Length < 4)
        {
            return [];
        }
        // Integer division drops an incomplete tail: 10 bytes give 2 values.
        int[] values = new int[bytes.Length / 4];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(i * 4));
        }
        return values;
    }
}
