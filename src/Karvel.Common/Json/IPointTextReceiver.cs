namespace Karvel.Common.Json;

/// <summary>
/// A record whose point list may arrive as a plain text that it keeps as UTF-8 bytes and turns into a list only when
/// the list is first asked for: most territories of an answer are never drawn, and a list object per territory is
/// what the collector would otherwise have to carry through every generation.
/// </summary>
internal interface IPointTextReceiver
{
    /// <summary>Takes the point text of the record's point-list member, checked but not decoded, in place of any list held.</summary>
    void ReceivePointText(ArraySegment<byte> utf8Text);
}
