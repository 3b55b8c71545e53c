namespace Karvel.Client.Shell.Skins;

/// <summary>Which property of an element a mapping writes; the numbers are what layouts store.</summary>
public enum Target
{
    NotSet = 0,
    GraphicColor = 1000,
    GraphicEnabled = 1050,
    ImageSprite = 1100,
    TabInputFieldUnderlineNormalColor = 2000,
    TabInputFieldUnderlineHighlightedColor = 2010,
    TabInputFieldHelperTextColor = 2020,
    TabInputFieldErrorColor = 2100,
    ShadowEnabled = 2999,
    ShadowColor = 3000,
    ShadowDistance = 3010,
}
