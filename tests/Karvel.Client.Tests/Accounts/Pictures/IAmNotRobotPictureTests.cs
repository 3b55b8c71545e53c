/*
 * Checks that a puzzle picture sent as base64 is shown at its own pixel size, and that the image
 * is hidden when the picture cannot be read or the answer carries an error code. The tests share
 * one RawImage, made in the constructor on a scene of their own, and pass it to
 * IAmNotRobotPicture.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Net.Accounts;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Engine.Imaging;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Client.Tests.Accounts.Pictures;

[Collection(ShellSceneCollection.NAME)]
public sealed class IAmNotRobotPictureTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly ShellTestScene scene = new();
    private readonly RawImage image;

    public IAmNotRobotPictureTests()
    {
        image = scene.Canvas.CreateChild("Puzzle").AddComponent<RawImage>();
    }

    /// <summary>
    /// The scene goes first, because it was created after the scope and lives within the
    /// process-wide values that the scope gives back.
    /// </summary>
    public void Dispose()
    {
        scene.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void APictureIsShownAtItsOwnPixelSize()
    {
        string jpeg = Convert.ToBase64String(ImageCodec.EncodeJpeg(new PixelBuffer(240, 90)));

        Assert.True(IAmNotRobotPicture.Show(image, jpeg));

        Assert.True(image.GameObject.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector2(240, 90), image.Transform.SizeDelta);
        Assert.Equal(240, image.Texture!.Width);
    }

    /// <summary>
    /// The rows cover a missing text, an empty one, one that is not base64, and one that is valid
    /// base64 but still no readable picture.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not base64 at all!")]
    [InlineData("iVBORw0KGgo=")]
    public void AnUnreadablePictureLeavesTheImageHiddenAndIsLogged(string? base64)
    {
        Assert.False(IAmNotRobotPicture.Show(image, base64));

        Assert.False(image.GameObject.ActiveSelf);
        Assert.Contains(scene.LogLines, l => l.Contains("puzzle picture cannot be read", StringComparison.Ordinal));
    }

    /// <summary>An answer with an error code once left the previous, used-up picture on screen.</summary>
    [Theory]
    [InlineData(Karvel.Common.Messages.ErrorCodes.IAmNotRobotSolutionBad)]
    [InlineData(Karvel.Common.Messages.ErrorCodes.ServerError)]
    public void APuzzleAnswerWithAnErrorCodeTakesTheOldPictureDown(Karvel.Common.Messages.ErrorCodes code)
    {
        string jpeg = Convert.ToBase64String(ImageCodec.EncodeJpeg(new PixelBuffer(240, 90)));
        // A good answer comes first, so that there is a picture on screen to take down.
        Assert.True(IAmNotRobotPicture.ShowAnswer(image, new Karvel.Common.Messages.IAmNotRobotPuzzleResponse { ErrorCode = Karvel.Common.Messages.ErrorCodes.OK, JpgFileBase64 = jpeg }));

        // The same readable picture is sent again with the error code, so the code alone must
        // cause the refusal.
        Assert.False(IAmNotRobotPicture.ShowAnswer(image, new Karvel.Common.Messages.IAmNotRobotPuzzleResponse { ErrorCode = code, JpgFileBase64 = jpeg }));

        Assert.False(image.GameObject.ActiveSelf);
    }
}
