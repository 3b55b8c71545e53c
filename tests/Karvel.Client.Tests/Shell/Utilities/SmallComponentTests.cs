/*
 * Checks small components that drive an Image or a button: debug visibility, sprite choice by
 * index, language or atlas name, and links. Tests that need the root object or the device start a
 * whole StartedShell, while the others use a bare ShellTestScene. Both are disposed when the test
 * method ends, before Dispose ends the process-wide scope.
 */
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Tests.Shell.Root;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Common.Messages;
using Karvel.Engine.Imaging;
using Karvel.Engine.Input;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Client.Tests.Shell.Utilities;

[Collection(ShellSceneCollection.NAME)]
public sealed class SmallComponentTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void DebugGraphicsFollowTheRootsDebugFlag()
    {
        using StartedShell shell = new StartedShell().Start();
        GameObject overlay = shell.Scene.Canvas.CreateChild("DebugOverlay");
        Image hidden = overlay.CreateChild("Inactive").AddComponent<Image>();
        hidden.GameObject.SetActive(false);
        Image label = overlay.CreateChild("Label").AddComponent<Image>();
        // Added after its images exist, with the debug flag still off, so it has to disable them
        // straight away.
        overlay.AddComponent<IsDebug>();
        Assert.False(label.Enabled);

        // No frame is stepped between setting the flag and the checks, so the change must reach
        // the images within the setter call.
        shell.Root.IsDebug = true;

        Assert.True(label.Enabled);
        // The image on the inactive object is switched too; otherwise it would have the wrong
        // state once that object is shown.
        Assert.True(hidden.Enabled);
        shell.Root.IsDebug = false;
        Assert.False(label.Enabled);
    }

    [Fact]
    public void APictureChooserHidesItsImageOutsideItsList()
    {
        using var scene = new ShellTestScene();
        Image image = scene.Canvas.CreateChild("Picture").AddComponent<Image>();
        SpriteSelector selector = image.GameObject.AddComponent<SpriteSelector>();
        Sprite a = Picture("a"), b = Picture("b");
        selector.SpriteList.AddRange(new Sprite?[] { a, b });

        selector.Index = 1;
        Assert.Same(b, image.Sprite);
        Assert.True(image.Enabled);
        // The list has indices 0 and 1, so 5 selects nothing. The image is disabled as well as
        // emptied, and index 5 must not throw.
        selector.Index = 5;

        Assert.Null(image.Sprite);
        Assert.False(image.Enabled);
    }

    [Fact]
    public void ATranslatedPictureShowsTheCurrentLanguagesPicture()
    {
        using var scene = new ShellTestScene();
        Trans.CurrentLanguage = Languages.Deutsch;
        GameObject go = scene.Canvas.CreateChild("Banner");
        // Kept off until the pictures are in the list, so activation can pick one at once.
        go.SetActive(false);
        Image image = go.AddComponent<Image>();
        TranslatedSpriteSelector selector = go.AddComponent<TranslatedSpriteSelector>();
        // One picture per language, in the order of AllLanguages; German is at index 2 and Spanish
        // at 3, so a list in another order would show the wrong language's picture.
        Sprite[] pictures = Trans.AllLanguages.Select(l => Picture(l.ToString())).ToArray();
        selector.SpriteList.AddRange(pictures);
        go.SetActive(true);
        Assert.Same(pictures[2], image.Sprite);

        Trans.CurrentLanguage = Languages.Espanol;
        // The refresh that updates translated texts also updates translated pictures.
        Trans.RefreshTranslatedTextsUnder(scene.Canvas);

        Assert.Same(pictures[3], image.Sprite);
        Assert.Equal(4, selector.TranslationCount);
    }

    [Fact]
    public void ALinkButtonOpensItsAddressAfterItsClick()
    {
        using StartedShell shell = new StartedShell().Start();
        LinkButton button = shell.Scene.Canvas.CreateChild("Link").AddComponent<LinkButton>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Url = "https://karvel.example/rules";

        button.OnPointerClick(new PointerEventData(shell.Scene.Events));

        // The button's ordinary listeners still run, and the address goes to the test device's
        // opener, which records it.
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "https://karvel.example/rules" }, shell.Device.UrlOpener.Opened);
    }

    [Fact]
    public void AnAtlasPictureFallsBackToItsStandInAndAnEmptyNameHidesTheImage()
    {
        using var scene = new ShellTestScene();
        Sprite medal = Picture("medal"), x = Picture("x");
        var atlas = new SpriteAtlas(new[] { medal, x });
        Image image = scene.Canvas.CreateChild("Icon").AddComponent<Image>();
        SpriteAtlasSprite icon = image.GameObject.AddComponent<SpriteAtlasSprite>();
        icon.SourceSpriteAtlas = atlas;

        icon.SpriteName = "medal";
        Assert.Same(medal, image.Sprite);
        // An unknown name shows the sprite named "x", so a missing picture stays visible on
        // screen.
        icon.SpriteName = "unknown";
        Assert.Same(x, image.Sprite);
        icon.SpriteName = string.Empty;

        Assert.Null(image.Sprite);
        Assert.False(image.Enabled);
        // Sprites are found by name, so two with the same name would be ambiguous and the atlas
        // refuses them.
        Assert.Throws<ArgumentException>(() => new SpriteAtlas(new[] { medal, Picture("medal") }));
    }

    /// <summary>
    /// The pixels don't matter; tests compare sprites by reference, or find them by name.
    /// </summary>
    private static Sprite Picture(string name) => Sprite.FromTexture(new Texture2D(new PixelBuffer(2, 2)), name: name);
}
