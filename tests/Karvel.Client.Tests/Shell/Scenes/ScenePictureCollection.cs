using Xunit;

namespace Karvel.Client.Tests.Shell.Scenes;

/// <summary>
/// Tests that compare whole drawn frames of client scenes. The picture atlases and the glyph pages they draw from are
/// shared by the whole process and grow while other tests draw, so these tests run alone.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ScenePictureCollection
{
    public const string NAME = "Client scene pictures";
}
