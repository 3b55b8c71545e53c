using Karvel.Client.Shell.Utilities;

namespace Karvel.Client.Shell.Translations;

/// <summary>A picture per language (texts drawn into pictures): shows the one of the current language.</summary>
public sealed class TranslatedSpriteSelector : SpriteSelector, ITranslateable
{
    /// <summary>Number of pictures.</summary>
    public int TranslationCount => SpriteList.Count;

    public override void Refresh()
    {
        if (Index != (int)Trans.CurrentLanguage)
        {
            Index = (int)Trans.CurrentLanguage;
            return;
        }

        base.Refresh();
    }
}
