namespace Karvel.Common.Json;

/// <summary>
/// A value-array record that arrives by the thousand in one answer, so its received slots are kept in chunks shared
/// with the other records (<see cref="ReceivedChunks{T}"/>) rather than in an array each: a long answer would
/// otherwise leave one more object per record for every collection during its read to copy.
/// </summary>
internal interface ISharedSlotsReceiver
{
}
