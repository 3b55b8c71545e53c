namespace Karvel.Server.Game;

/// <summary>A capture plan met land that changed after its snapshot; the call works the capture out again.</summary>
internal sealed class StaleCapturePlanException() : Exception("The land of a planned capture changed before it was written.");
