/*
 * Paints one element from a skin by walking a list of source-to-target mappings. OnEnable,
 * SetMapping and outside callers all end in Apply(Skin?), which looks up the element's components
 * once and passes them to ApplyMapping for each mapping. ApplyMapping picks the property by
 * Target, Require turns a missing component into an exception, and Blend decides whose alpha
 * survives. Mappings run in list order, so when two share a target the later one wins.
 */
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Utilities;
using Karvel.Engine.Mathematics;
using Karvel.Engine.UI;

namespace Karvel.Client.Shell.Skins;

/// <summary>
/// Maps properties of its element (colour, picture, shadow, input-field colours) to attributes of the
/// current skin, and writes them whenever the element becomes active or the skins are refreshed.
/// </summary>
public sealed class SkinApplier : CommonComponent
{
    /// <summary>The skin applied last.</summary>
    public SkinName DebugSkin { get; private set; }

    public SkinAttributeMappingList Mappings { get; } = new();

    /// <summary>Applies the current skin.</summary>
    public void Apply() => Apply(Skin.Current);

    /// <summary>Writes every mapping from <paramref name="skin"/>; a mapping that cannot be written is logged and skipped.</summary>
    public void Apply(Skin? skin)
    {
        // Without a current skin the element keeps its present look, and DebugSkin keeps its
        // value.
        if (skin is null)
        {
            return;
        }

        // Recorded before the enabled check, so a disabled applier takes the new name although its
        // element is not repainted.
        DebugSkin = skin.Name;
        if (!Enabled)
        {
            return;
        }

        // Each of these may be null; that matters only when a mapping needs the component, which
        // is why the check sits in Require and not here.
        Graphic? graphic = GetComponent<Graphic>();
        Image? image = GetComponent<Image>();
        ISkinnableInputField? inputField = GetComponent<ISkinnableInputField>();
        Shadow? shadow = GetComponent<Shadow>();
        foreach (SkinAttributeMapping mapping in Mappings.Items)
        {
            // An unset source is skipped silently, whereas an unset target with a set source
            // reaches the default case of ApplyMapping and is logged.
            if (mapping.Source == Source.NotSet)
            {
                continue;
            }

            // The try is inside the loop so that one failing mapping does not stop those after it.
            // Exceptions of other types leave Apply and end the pass.
            try
            {
                ApplyMapping(skin, mapping, graphic, image, inputField, shadow);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                Mydebug.LogError(this, $"SkinApplier: Can't set '{mapping.Target}' on gameObject {GetObjectHierarchyPath()}.");
            }
        }
    }

    /// <summary>Changes the first mapping of <paramref name="target"/>, or adds one; then applies.</summary>
    public void SetMapping(Target target, Source newSource, bool useAlpha)
    {
        // Only the first match is changed; a later duplicate of the same target keeps its values
        // and overwrites this one when applied.
        SkinAttributeMapping? mapping = GetMapping(target);
        if (mapping is null)
        {
            Mappings.Items.Add(new SkinAttributeMapping(newSource, target, useAlpha));
        }
        else
        {
            mapping.Source = newSource;
            mapping.Alpha = useAlpha;
        }

        // Runs the whole list again, not just the changed mapping. With no current skin the change
        // is still kept for the next pass.
        Apply();
    }

    /// <summary>The first mapping of <paramref name="target"/>, or none.</summary>
    public SkinAttributeMapping? GetMapping(Target target) => Mappings.Items.Find(m => m.Target == target);

    protected override void OnEnable() => Apply();

    private static void ApplyMapping(Skin skin, SkinAttributeMapping mapping, Graphic? graphic, Image? image, ISkinnableInputField? inputField, Shadow? shadow)
    {
        switch (mapping.Target)
        {
            case Target.GraphicColor:
                Graphic g = Require(graphic);
                g.Color = Blend(skin.GetColor(mapping.Source), g.Color, mapping.Alpha);
                break;
            case Target.GraphicEnabled:
                Require(graphic).Enabled = skin.GetBool(mapping.Source);
                break;
            case Target.ImageSprite:
                Require(image).Sprite = skin.GetSprite(mapping.Source);
                break;
            case Target.TabInputFieldUnderlineNormalColor:
                // The setter and getter must name the same property, because the getter supplies
                // the alpha that Blend may keep.
                SetFieldColor(skin, mapping, inputField, (f, c) => f.UnderlineNormalColor = c, f => f.UnderlineNormalColor);
                break;
            case Target.TabInputFieldUnderlineHighlightedColor:
                SetFieldColor(skin, mapping, inputField, (f, c) => f.UnderlineHighlightedColor = c, f => f.UnderlineHighlightedColor);
                break;
            case Target.TabInputFieldHelperTextColor:
                SetFieldColor(skin, mapping, inputField, (f, c) => f.HelperTextColor = c, f => f.HelperTextColor);
                break;
            case Target.TabInputFieldErrorColor:
                SetFieldColor(skin, mapping, inputField, (f, c) => f.ErrorColor = c, f => f.ErrorColor);
                break;
            case Target.ShadowEnabled:
                Require(shadow).Enabled = skin.GetBool(mapping.Source);
                break;
            case Target.ShadowColor:
                Shadow s = Require(shadow);
                s.EffectColor = Blend(skin.GetColor(mapping.Source), s.EffectColor, mapping.Alpha);
                break;
            case Target.ShadowDistance:
                Require(shadow).EffectDistance = skin.GetVector2(mapping.Source);
                break;
            default:
                // Reached by Target.NotSet and by stored numbers that match no case; Apply catches
                // it and logs the mapping.
                throw new InvalidOperationException("ERROR-1004");
        }
    }

    private static void SetFieldColor(Skin skin, SkinAttributeMapping mapping, ISkinnableInputField? field, Action<ISkinnableInputField, Color> set, Func<ISkinnableInputField, Color> get)
    {
        ISkinnableInputField f = Require(field);
        set(f, Blend(skin.GetColor(mapping.Source), get(f), mapping.Alpha));
        // Runs after every colour written, so a field with four colour mappings is refreshed four
        // times in one pass.
        f.Refresh();
    }

    /// <summary>
    /// With a skin alpha of 0.6 and an element alpha of 0.2, true yields 0.6 and false yields the
    /// skin's colour at 0.2. A pass with true overwrites the element's alpha, so a later pass with
    /// false keeps 0.6, not 0.2.
    /// </summary>
    private static Color Blend(Color fromSkin, Color present, bool alphaFromSkin) =>
        alphaFromSkin ? fromSkin : fromSkin with { A = present.A };

    private static T Require<T>(T? component)
        where T : class =>
        component ?? throw new InvalidOperationException($"The element has no {typeof(T).Name}.");
}
