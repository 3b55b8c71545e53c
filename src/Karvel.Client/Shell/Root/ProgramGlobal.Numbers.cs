using Karvel.Common.Helpers;

namespace Karvel.Client.Shell.Root;

public sealed partial class ProgramGlobal
{
    /// <summary>Shared texts of the numbers 0 to 1000 the windows show often.</summary>
    public NumberStringCache NumberStringCache { get; } = new(0, 1000);
}
