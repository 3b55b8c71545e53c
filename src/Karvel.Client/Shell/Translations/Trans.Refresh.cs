using Karvel.Engine.Scene;

namespace Karvel.Client.Shell.Translations;

public static partial class Trans
{
    /// <summary>Shows every active translatable component under <paramref name="root"/> (an object or a component) in the current language.</summary>
    public static void RefreshTranslatedTextsUnder(object? root)
    {
        GameObject? rootObject = root switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => null,
        };
        if (rootObject is null || rootObject.IsDestroyed)
        {
            return;
        }

        foreach (ITranslateable t in rootObject.GetComponentsInChildren<ITranslateable>())
        {
            if (t is not Component c || c.IsActiveAndEnabled)
            {
                t.Refresh();
            }
        }
    }
}
