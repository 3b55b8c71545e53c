/*
 * Checks the static registry behind Skin: the order of the skins, which one is current, how an
 * index wraps, when the change event fires and what happens once a skin is destroyed. The
 * constructor creates the skins and then subscribes a counter to the event, and Dispose takes the
 * counter off again. Further tests read pictures and typed values from single skins.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Art.Skins;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Tests.Shell.Scenes;
using Xunit;

namespace Karvel.Client.Tests.Shell.Skins;

[Collection(ShellSceneCollection.NAME)]
public sealed class SkinRegistryTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly ShellTestScene scene = new();
    private int changes;

    public SkinRegistryTests()
    {
        SkinFactory.CreateAll(scene.Canvas);
        // Subscribing after the skins are created keeps the first skin's becoming current out of
        // the count.
        Skin.OnSkinCurrentChanged += CountChange;
    }

    public void Dispose()
    {
        // The event is static and would otherwise hold on to this instance and call it after the
        // test. It is released before the scene goes, so teardown is not counted either.
        Skin.OnSkinCurrentChanged -= CountChange;
        scene.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void TheSevenSkinsRegisterInNameOrderAndTheFirstIsCurrent()
    {
        Assert.Equal(Enum.GetValues<SkinName>(), Skin.All.Select(s => s.Name));
        Assert.Equal(SkinName.DarkCurves, Skin.Current?.Name);
    }

    [Fact]
    public void ASkinsPicturesComeWithTheFirstReadOfAnyOfThem()
    {
        Skin skin = Skin.Get(SkinName.Caserta)!;
        // This must come before any sprite is read, because the first read runs the loader and
        // clears it.
        Assert.NotNull(skin.PictureLoader);

        Assert.NotNull(skin.ButtonBackgroundSprite);

        Assert.Null(skin.PictureLoader);
        Assert.All(
            new[] { skin.BackgroundSprite, skin.MapCircleButtonBackgroundSprite, skin.MapModeButtonBackgroundSprite, skin.AchievementBackgroundSprite },
            Assert.NotNull);
        Assert.Same(SkinFactory.PicturesOf(SkinName.Caserta).Background, skin.BackgroundSprite);
    }

    [Fact]
    public void NextAfterTheLastIsTheFirst()
    {
        Skin.SetCurrentSkin(SkinName.Caserta);

        Skin.SetCurrentSkinToNext(null);

        Assert.Equal(SkinName.DarkCurves, Skin.Current?.Name);
    }

    [Fact]
    public void SelectingTheCurrentSkinRaisesNoEvent()
    {
        Skin.SetCurrentSkin(SkinName.Metal);
        // The step to Metal above may itself raise the event, so the count starts again here.
        changes = 0;

        Skin.SetCurrentSkin(SkinName.Metal);

        Assert.Equal(0, changes);
    }

    [Theory]
    [InlineData(3, SkinName.Fandom)]
    [InlineData(9, SkinName.LightBlue)]
    [InlineData(-1, SkinName.Caserta)]
    public void AnIndexWrapsIntoTheSkinsThereAre(int index, SkinName expected)
    {
        // With seven skins, 9 becomes 9 - 7 = 2 and -1 becomes 6, the last one; 3 stays as it is.
        Skin.SetCurrentSkin(index);

        Assert.Equal(expected, Skin.Current?.Name);
    }

    [Fact]
    public void AStoredValueThatNamesNoSkinLeavesNoCurrentSkin()
    {
        // A SkinName is looked up, not wrapped like an index: 42 would wrap to 0, but here it
        // leaves no skin current and still raises one event.
        Skin.SetCurrentSkin((SkinName)42);

        Assert.Null(Skin.Current);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void DestroyedSkinsAreForgotten()
    {
        Skin metal = Skin.Get(SkinName.Metal)!;
        Skin.SetCurrentSkin(SkinName.Metal);

        // Metal is made current first, so both the lookup by name and the current skin must let go
        // of it. The checks wait for a scene step after the destruction.
        Engine.Scene.GameObject.Destroy(metal.GameObject);
        scene.Step();

        Assert.Null(Skin.Get(SkinName.Metal));
        Assert.Null(Skin.Current);
        Assert.Equal(6, Skin.All.Count);
    }

    [Theory]
    [InlineData(Source.PrimaryColor)]
    [InlineData(Source.SliderHandleColor)]
    [InlineData(Source.TextSymbolColor)]
    public void EveryColourSourceIsAColour(Source source)
    {
        // GetColor throws for a source that is not a colour, so reaching the alpha check already
        // shows that the source is mapped.
        Assert.True(Skin.Current!.GetColor(source).A > 0);
    }

    [Fact]
    public void SourcesOfAnotherKindFailWithTheirCodes()
    {
        Skin skin = Skin.Current!;

        Assert.Contains("ERROR-6201 Value: BackgroundSprite", Assert.Throws<ArgumentOutOfRangeException>(() => skin.GetColor(Source.BackgroundSprite)).Message);
        Assert.Contains("ERROR-4302 Value: PrimaryColor", Assert.Throws<ArgumentOutOfRangeException>(() => skin.GetBool(Source.PrimaryColor)).Message);
        Assert.Contains("ERROR-6215 Value: PrimaryColor", Assert.Throws<ArgumentOutOfRangeException>(() => skin.GetVector2(Source.PrimaryColor)).Message);
        Assert.Contains("ERROR-9998", Assert.Throws<ArgumentOutOfRangeException>(() => skin.GetSprite(Source.PrimaryColor)).Message);
    }

    private void CountChange() => changes++;
}
