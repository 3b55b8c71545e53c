using Karvel.Client.Shell.Utilities;
using Karvel.Engine.Scene;

namespace Karvel.Client.Shell.Skins;

public sealed partial class Skin
{
    private static readonly ProcessWide<List<Skin>> allSkins = new(() => new());
    private static readonly ProcessWide<Skin?> currentSkin = new(() => null);
    private static readonly ProcessWide<Action?> currentChanged = new(() => null);

    /// <summary>Raised after the current skin changed.</summary>
    public static event Action? OnSkinCurrentChanged
    {
        add => currentChanged.Value += value;
        remove => currentChanged.Value -= value;
    }

    private static List<Skin> Registered => allSkins.Value;

    private static Skin? CurrentSkin
    {
        get => currentSkin.Value;
        set => currentSkin.Value = value;
    }

    /// <summary>The current skin, or none.</summary>
    public static Skin? Current => CurrentSkin;

    /// <summary>Every skin in creation order.</summary>
    public static IReadOnlyList<Skin> All => Registered;

    /// <summary>The first skin named <paramref name="skinName"/>, or none.</summary>
    public static Skin? Get(SkinName skinName) => Registered.Find(s => s.Name == skinName);

    /// <summary>Makes the skin named <paramref name="skinName"/> current (none when no skin has that name); raises the event only on a change.</summary>
    public static void SetCurrentSkin(SkinName skinName)
    {
        PurgeNullsFromAll();
        Skin? wanted = Get(skinName);
        if (ReferenceEquals(wanted, CurrentSkin))
        {
            return;
        }

        CurrentSkin = wanted;
        currentChanged.Value?.Invoke();
    }

    /// <summary>Makes skin number <paramref name="i"/> (wrapped into the skins there are) current.</summary>
    public static void SetCurrentSkin(int i)
    {
        PurgeNullsFromAll();
        SetCurrentSkin((SkinName)(Registered.Count == 0 ? i : CommonMath.SafeModuloInt(i, Registered.Count)));
    }

    /// <summary>Makes the next skin current, wrapping after the last; then re-applies the appliers under <paramref name="refreshSkinAppliersUnderRoot"/>.</summary>
    public static void SetCurrentSkinToNext(object? refreshSkinAppliersUnderRoot)
    {
        PurgeNullsFromAll();
        int currentName = CurrentSkin is null ? -1 : (int)CurrentSkin.Name;
        SetCurrentSkin((SkinName)(Registered.Count == 0 ? currentName + 1 : CommonMath.SafeModuloInt(currentName + 1, Registered.Count)));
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
        for (int i = Registered.Count - 1; i >= 0; i--)
        {
            if (Registered[i].IsDestroyed)
            {
                Registered.RemoveAt(i);
            }
        }

        if (CurrentSkin is not null && CurrentSkin.IsDestroyed)
        {
            CurrentSkin = null;
        }
    }

    private static void Unregister(Skin skin)
    {
        Registered.Remove(skin);
        if (ReferenceEquals(CurrentSkin, skin))
        {
            CurrentSkin = null;
        }
    }

    private static void Register(Skin skin)
    {
        PurgeNullsFromAll();
        Registered.Add(skin);
        if (CurrentSkin is null)
        {
            SetCurrentSkin(skin.Name);
        }
    }
}
