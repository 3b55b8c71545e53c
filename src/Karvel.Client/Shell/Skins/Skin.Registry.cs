using Karvel.Client.Shell.Utilities;
using Karvel.Engine.Scene;

namespace Karvel.Client.Shell.Skins;

public sealed partial class Skin
{
    private static readonly List<Skin> all = new();
    private static Skin? current;

    /// <summary>Raised after the current skin changed.</summary>
    public static event Action? OnSkinCurrentChanged;

    /// <summary>The current skin, or none.</summary>
    public static Skin? Current => current;

    /// <summary>Every skin in creation order.</summary>
    public static IReadOnlyList<Skin> All => all;

    /// <summary>The first skin named <paramref name="skinName"/>, or none.</summary>
    public static Skin? Get(SkinName skinName) => all.Find(s => s.Name == skinName);

    /// <summary>Makes the skin named <paramref name="skinName"/> current (none when no skin has that name); raises the event only on a change.</summary>
    public static void SetCurrentSkin(SkinName skinName)
    {
        PurgeNullsFromAll();
        Skin? wanted = Get(skinName);
        if (ReferenceEquals(wanted, current))
        {
            return;
        }

        current = wanted;
        OnSkinCurrentChanged?.Invoke();
    }

    /// <summary>Makes skin number <paramref name="i"/> (wrapped into the skins there are) current.</summary>
    public static void SetCurrentSkin(int i)
    {
        PurgeNullsFromAll();
        SetCurrentSkin((SkinName)(all.Count == 0 ? i : CommonMath.SafeModuloInt(i, all.Count)));
    }

    /// <summary>Makes the next skin current, wrapping after the last; then re-applies the appliers under <paramref name="refreshSkinAppliersUnderRoot"/>.</summary>
    public static void SetCurrentSkinToNext(object? refreshSkinAppliersUnderRoot)
    {
        PurgeNullsFromAll();
        int currentName = current is null ? -1 : (int)current.Name;
        SetCurrentSkin((SkinName)(all.Count == 0 ? currentName + 1 : CommonMath.SafeModuloInt(currentName + 1, all.Count)));
        if (refreshSkinAppliersUnderRoot is not null)
        {
            RefreshSkinAppliersUnder(refreshSkinAppliersUnderRoot);
        }
    }

    /// <summary>Applies the current skin to every active applier under <paramref name="root"/> (an object or a component).</summary>
    public static void RefreshSkinAppliersUnder(object? root)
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

        foreach (SkinApplier applier in rootObject.GetComponentsInChildren<SkinApplier>())
        {
            if (applier.IsActiveAndEnabled)
            {
                applier.Apply();
            }
        }
    }

    /// <summary>Forgets destroyed skins, scanning from the end; a destroyed current skin stops being current.</summary>
    public static void PurgeNullsFromAll()
    {
        for (int i = all.Count - 1; i >= 0; i--)
        {
            if (all[i].IsDestroyed)
            {
                all.RemoveAt(i);
            }
        }

        if (current is not null && current.IsDestroyed)
        {
            current = null;
        }
    }

    private static void Unregister(Skin skin)
    {
        all.Remove(skin);
        if (ReferenceEquals(current, skin))
        {
            current = null;
        }
    }

    private static void Register(Skin skin)
    {
        PurgeNullsFromAll();
        all.Add(skin);
        if (current is null)
        {
            SetCurrentSkin(skin.Name);
        }
    }
}
