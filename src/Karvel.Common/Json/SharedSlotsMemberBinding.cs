using System.Text.Json;
using Karvel.Common.Records;

namespace Karvel.Common.Json;

/// <summary>
/// The value-array member of a record that keeps its received slots in shared chunks (<see cref="ISharedSlotsReceiver"/>):
/// an array is read into a chunk and written back from there; null, and any array the record holds of its own, go
/// through the ordinary binding.
/// </summary>
internal sealed class SharedSlotsMemberBinding<TOwner>(MemberDescription description, MemberBinding<TOwner> ordinary)
    : MemberBinding<TOwner>(description)
{
    public override bool Write(WireJsonWriter writer, ref TOwner owner, bool first)
    {
        if (!((ValueArray)(object)owner!).TryGetSharedSlots(out ReadOnlySpan<long> slots))
        {
            return ordinary.Write(writer, ref owner, first);
        }
        writer.WriteRaw(first ? FirstPrefix : NextPrefix);
        Int64ArrayContract.WriteItems(writer, slots);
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
        ((ValueArray)(object)owner!).ReceiveSharedSlots(ReceivedChunks<long>.Keep(slots));
    }
}
