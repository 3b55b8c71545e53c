using System.Text.Json;

namespace Karvel.Common.Json;

/// <summary>
/// The point-list member of a record that takes plain point texts itself (<see cref="IPointTextReceiver"/>): a plain
/// text goes to the record as bytes, every other form is read, and every list written, by the ordinary binding.
/// </summary>
internal sealed class PointTextMemberBinding<TOwner>(MemberDescription description, MemberBinding<TOwner> ordinary)
    : MemberBinding<TOwner>(description)
{
    public override bool Write(WireJsonWriter writer, ref TOwner owner, bool first) => ordinary.Write(writer, ref owner, first);

    public override void Read(ref Utf8JsonReader reader, ref TOwner owner)
    {
        Utf8JsonReader start = reader;
        if (PointListContract.TryReadPlainText(ref reader, out ReadOnlySpan<byte> text))
        {
            ((IPointTextReceiver)owner!).ReceivePointText(ReceivedChunks<byte>.Keep(text));
            return;
        }
        reader = start;
        ordinary.Read(ref reader, ref owner);
    }
}
