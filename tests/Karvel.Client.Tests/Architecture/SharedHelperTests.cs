using System.Reflection;
using Karvel.Client.Game;
using Karvel.Common.Helpers;
using Karvel.Engine.Scene;
using Xunit;

namespace Karvel.Client.Tests.Architecture;

/// <summary>
/// A helper the client and the shared library use exists once: a second type of the same name in the engine or the
/// client lets a reader (or a using directive) pick the wrong one.
/// </summary>
public sealed class SharedHelperTests
{
    public static TheoryData<string> SharedHelpers() => new() { typeof(ListPool<>).Name };

    [Theory]
    [MemberData(nameof(SharedHelpers))]
    public void OnlyTheSharedLibraryDefinesIt(string name)
    {
        Assembly[] assemblies = [typeof(ListPool<>).Assembly, typeof(GameObject).Assembly, typeof(TerritoryStore).Assembly];
        string[] definitions = assemblies
            .SelectMany(a => a.GetTypes())
            .Where(t => t.Name == name)
            .Select(t => t.FullName ?? t.Name)
            .ToArray();

        Assert.Equal([typeof(ListPool<>).FullName!], definitions);
    }
}
