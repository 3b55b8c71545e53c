namespace Karvel.Client.Shell.Skins;

/// <summary>The seven skins; the stored skin index is this value.</summary>
public enum SkinName
{
    DarkCurves = 0,
    Metal = 1,
    LightBlue = 2,
    Fandom = 3,
    Fontainebleau = 4,
    Petersburg = 5,
    Caserta = 6,
}
