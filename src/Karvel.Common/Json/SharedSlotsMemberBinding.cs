using System.Text.Json;
using Karvel.Common.Records;

namespace Karvel.Common.Json;

/// <summary>
/// The value-array member of a record that keeps its received slots in shared chunks (<see cref="ISharedSlotsReceiver"/>):
/// an array is read into a chunk, as 32-bit values when they all fit, and written back from there; null, and any array the record holds of its own, go
/// through the ordinary binding.
/// </summary>
internal sealed class SharedSlotsMemberBinding<TOwner>(MemberDescription description, MemberBinding<TOwner> ordinary)
    : MemberBinding<TOwner>(description)
{
    public override bool Write(WireJsonWriter writer, ref TOwner owner, bool first)
    {
        if (!((ValueArray)(object)owner!).TryGetSharedSlots(out ReadOnlySpan<long> wide, out ReadOnlySpan<int> narrow))
        {
            return ordinary.Write(writer, ref owner, first);
        }
        writer.WriteRaw(first ? FirstPrefix : NextPrefix);
        if (narrow.IsEmpty)
        {
            Int64ArrayContract.WriteItems(writer, wide);
        }
        else
        {
            Int64ArrayContract.WriteItems(writer, narrow);
        }
        return true;
    }

    public override void Read(ref Utf8JsonReader reader, ref TOwner owner)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            ordinary.Read(ref reader, ref owner);
            return;
        }
        ReadOnlySpan<long> slots = Int64ArrayContract.ReadItems(ref reader);
        var record = (ValueArray)(object)owner!;
        if (slots.Length <= MAX_NARROW_SLOTS && AllFitIn32Bits(slots))
        {
            Span<int> narrow = stackalloc int[slots.Length];
            for (int i = 0; i < slots.Length; i++)
            {
                narrow[i] = (int)slots[i];
            }
            record.ReceiveSharedSlots(ReceivedChunks<int>.Keep(narrow));
            return;
        }
        record.ReceiveSharedSlots(ReceivedChunks<long>.Keep(slots));
    }

    // Records have a few dozen slots at most; longer arrays are kept as they came.
    private const int MAX_NARROW_SLOTS = 64;

    private static bool AllFitIn32Bits(ReadOnlySpan<long> slots)
    {
        foreach (long slot in slots)
        {
            if (slot != unchecked((int)slot))
            {
                return false;
            }
        }
        return true;
    }
}
