/*
 * Checks how SkinApplier carries colours, sprites and shadow settings from the current skin to the
 * components beside it. The constructor registers the skins under the scene's canvas, and
 * NewElement then builds an element whose applier runs on activation. From there the tests switch
 * skins, change mappings or call Apply, and compare the components with the skin's own values.
 * Problems with a mapping are expected as lines in the scene's log, not as exceptions.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Art.Skins;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Client.Tests.Shell.Skins;

[Collection(ShellSceneCollection.NAME)]
public sealed class SkinApplierTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly ShellTestScene scene = new();

    /// <summary>
    /// The field initializers have run by now, so the scope and the canvas exist. The skins must be
    /// there before an element is activated, because the applier reads the current skin at that
    /// moment.
    /// </summary>
    public SkinApplierTests() => SkinFactory.CreateAll(scene.Canvas);

    public void Dispose()
    {
        // The scene goes first, so that its teardown still runs with this test's process-wide
        // values; closing the scope earlier would expose the outer ones to it.
        scene.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void AnApplierColoursItsElementWhenItBecomesActive()
    {
        Image image = NewElement(scene.Canvas, (Source.PrimaryColor, Target.GraphicColor, true), (Source.ButtonBackgroundSprite, Target.ImageSprite, true));

        Assert.Equal(Skin.Current!.PrimaryColor, image.Color);
        Assert.Same(Skin.Current.ButtonBackgroundSprite, image.Sprite);
        // DebugSkin holds the name of the skin last handed to the applier, here the one that is
        // current after creation.
        Assert.Equal(SkinName.DarkCurves, image.GetComponent<SkinApplier>()!.DebugSkin);
    }

    [Fact]
    public void WithoutSkinAlphaTheElementKeepsItsOwnAlpha()
    {
        Image image = NewElement(scene.Canvas);
        image.Color = new Color(1, 1, 1, 0.5f);
        // The element was activated without mappings, so the half-transparent white is still in
        // place. SetMapping takes effect at once: no call to Apply follows.
        image.GetComponent<SkinApplier>()!.SetMapping(Target.GraphicColor, Source.PrimaryColor, useAlpha: false);

        Color primary = Skin.Current!.PrimaryColor;
        // Red, green and blue come from the skin, while the 0.5 set on the element stays.
        Assert.Equal(primary with { A = 0.5f }, image.Color);
    }

    [Fact]
    public void AMappingOfTheWrongKindIsLoggedAndTheOthersStillApply()
    {
        // The faulty pair, a sprite for a colour target, comes first on purpose: the sprite of the
        // second pair only arrives if the applier goes on after a failure.
        Image image = NewElement(scene.Canvas, (Source.BackgroundSprite, Target.GraphicColor, true), (Source.ButtonBackgroundSprite, Target.ImageSprite, true));

        Assert.Contains(scene.LogLines, l => l.StartsWith("SkinApplier: Can't set 'GraphicColor' on gameObject Canvas / Element.", StringComparison.Ordinal));
        Assert.Same(Skin.Current!.ButtonBackgroundSprite, image.Sprite);
    }

    [Fact]
    public void AMissingComponentIsLoggedPerMapping()
    {
        // The element has an Image but no Shadow, so the first mapping finds nothing to write to
        // and the second must still colour the image.
        Image image = NewElement(scene.Canvas, (Source.ButtonShadowColor, Target.ShadowColor, true), (Source.PrimaryColor, Target.GraphicColor, true));

        Assert.Contains(scene.LogLines, l => l.Contains("Can't set 'ShadowColor'", StringComparison.Ordinal));
        Assert.Equal(Skin.Current!.PrimaryColor, image.Color);
    }

    [Fact]
    public void ShadowTargetsFollowTheSkin()
    {
        Image image = NewElement(scene.Canvas);
        Shadow shadow = image.GameObject.AddComponent<Shadow>();
        SkinApplier applier = image.GetComponent<SkinApplier>()!;
        // These mappings join after activation, so the shadow depends on the refresh further down
        // to receive its values.
        applier.Mappings.Items.Add(new SkinAttributeMapping(Source.ButtonShadowColor, Target.ShadowColor));
        applier.Mappings.Items.Add(new SkinAttributeMapping(Source.ButtonShadowDistance, Target.ShadowDistance));
        applier.Mappings.Items.Add(new SkinAttributeMapping(Source.ButtonShadowEnabled, Target.ShadowEnabled));

        // This overload gets no object to refresh, so the appliers under the canvas are refreshed
        // by the separate call that follows.
        Skin.SetCurrentSkin(SkinName.Petersburg);
        Skin.RefreshSkinAppliersUnder(scene.Canvas);

        Skin petersburg = Skin.Current!;
        Assert.Equal(petersburg.ButtonShadowColor, shadow.EffectColor);
        Assert.Equal(petersburg.ButtonShadowDistance, shadow.EffectDistance);
        Assert.Equal(petersburg.ButtonShadowEnabled, shadow.Enabled);
    }

    [Fact]
    public void SwitchingSkinsRecoloursActiveElementsAtOnceAndHiddenOnesWhenShown()
    {
        GameObject window = scene.Canvas.CreateChild("Window");
        Image shown = NewElement(scene.Canvas, (Source.BackgroundColor, Target.GraphicColor, true));
        Image hidden = NewElement(window, (Source.BackgroundColor, Target.GraphicColor, true));
        window.SetActive(false);

        // The skin after DarkCurves is Metal. Passing the canvas makes the same call refresh the
        // appliers below it.
        Skin.SetCurrentSkinToNext(scene.Canvas);

        Skin metal = Skin.Get(SkinName.Metal)!;
        Assert.Equal(metal.BackgroundColor, shown.Color);
        // The hidden element was coloured while its window was still active, and the refresh
        // passes over it, so it keeps the DarkCurves colour.
        Assert.Equal(Skin.Get(SkinName.DarkCurves)!.BackgroundColor, hidden.Color);
        // Showing the window activates the element again, and its applier then catches up with the
        // current skin.
        window.SetActive(true);
        Assert.Equal(metal.BackgroundColor, hidden.Color);
    }

    [Fact]
    public void InputFieldColoursAreSetAndTheFieldRedraws()
    {
        Image image = NewElement(scene.Canvas, (Source.InputFieldSignColor, Target.TabInputFieldUnderlineNormalColor, true), (Source.ErrorColor, Target.TabInputFieldErrorColor, true));
        // The field is added after NewElement has activated the applier, so that first run found
        // no field to colour; this is why Apply is called again below.
        RecordingInputField field = image.GameObject.AddComponent<RecordingInputField>();

        image.GetComponent<SkinApplier>()!.Apply();

        Assert.Equal(Skin.Current!.InputFieldSignColor, field.UnderlineNormalColor);
        Assert.Equal(Skin.Current.ErrorColor, field.ErrorColor);
        // The field is refreshed once per mapping, so two mappings give 2.
        Assert.Equal(2, field.RefreshCount);
    }

    [Fact]
    public void ADisabledApplierOnlyNotesTheSkin()
    {
        Image image = NewElement(scene.Canvas, (Source.PrimaryColor, Target.GraphicColor, true));
        SkinApplier applier = image.GetComponent<SkinApplier>()!;
        applier.Enabled = false;
        Color before = image.Color;

        // The disabled applier still records the skin's name but must leave the colour untouched.
        applier.Apply(Skin.Get(SkinName.Caserta));

        Assert.Equal(before, image.Color);
        Assert.Equal(SkinName.Caserta, applier.DebugSkin);
    }

    /// <summary>
    /// Builds the element while it is inactive, so that the applier's activation sees the full
    /// mapping list. On an active object the applier would start with an empty list and the
    /// mappings would not be applied at that point. Without mappings the image keeps its default
    /// colour.
    /// </summary>
    private static Image NewElement(GameObject parent, params (Source Source, Target Target, bool Alpha)[] mappings)
    {
        GameObject go = parent.CreateChild("Element");
        go.SetActive(false);
        Image image = go.AddComponent<Image>();
        SkinApplier applier = go.AddComponent<SkinApplier>();
        foreach ((Source source, Target target, bool alpha) in mappings)
        {
            applier.Mappings.Items.Add(new SkinAttributeMapping(source, target, alpha));
        }

        go.SetActive(true);
        return image;
    }

    /// <summary>
    /// The applier reaches this component through ISkinnableInputField; it keeps the colours it is
    /// given and counts the redraw requests.
    /// </summary>
    private sealed class RecordingInputField : Component, ISkinnableInputField
    {
        public Color UnderlineNormalColor { get; set; }

        public Color UnderlineHighlightedColor { get; set; }

        public Color HelperTextColor { get; set; }

        public Color ErrorColor { get; set; }

        public int RefreshCount { get; private set; }

        public void Refresh() => RefreshCount++;
    }
}
