namespace Karvel.Server.Tiles;

/// <summary>The variable-length and zig-zag numbers of the derived map data files.</summary>
internal static class PackedNumbers
{
    /// <summary>Reads an unsigned LEB128 number; <paramref name="what"/> names the file in the error.</summary>
    public static ulong ReadVarint(BinaryReader reader, string what)
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = reader.ReadByte();
            value |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return value;
            }
        }
        throw new InvalidDataException($"A number in {what} is too long.");
    }

    public static long Unzigzag(ulong value) => (long)(value >> 1) ^ -(long)(value & 1);
}
