/*
 * Connects the settings to the running client: values are read from the session, the sound
 * manager, the translations and the root, and applied to the session, the skin and the sound
 * manager. The two sound values are also remembered here, so they can be set and read back while
 * no sound manager exists.
 */
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Configuration;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Sound;
using Karvel.Client.Shell.Translations;
using Karvel.Common.Messages;

namespace Karvel.Client.Shell.Root;

/// <summary>What the settings file reads from and applies to in the running client.</summary>
public sealed class ProgramGlobalSettingsEnvironment : ISettingsEnvironment
{
    private readonly ProgramGlobal root;
    private float masterVolumeWithoutSound = 1f;
    private bool soundAllWithoutSound = true;

    public ProgramGlobalSettingsEnvironment(ProgramGlobal root) => this.root = root;

    /// <summary>The session profile's user name.</summary>
    public string? UserName => Session.UserProfile.UserName;

    /// <summary>The session's password hash (from the settings file or the last login).</summary>
    public string? PasswordHash => Session.PasswordHash;

    public float MasterVolume
    {
        // A live sound manager wins over the remembered value, which answers only while there is
        // none.
        get => SoundManager.The?.MasterVolume ?? masterVolumeWithoutSound;
        set
        {
            masterVolumeWithoutSound = value;
            if (SoundManager.The is SoundManager sounds)
            {
                sounds.MasterVolume = value;
            }
        }
    }

    public bool SoundAll
    {
        get => SoundManager.The?.IsOn ?? soundAllWithoutSound;
        set
        {
            soundAllWithoutSound = value;
            if (SoundManager.The is SoundManager sounds)
            {
                sounds.IsOn = value;
            }
        }
    }

    public bool IsDebug => root.IsDebug;

    public Languages Language => Trans.CurrentLanguage;

    /// <summary>
    /// The cast checks no range, so an index outside SkinName reaches SetCurrentSkin unchanged.
    /// </summary>
    public void SelectSkinByName(int skinIndex) => Skin.SetCurrentSkin((SkinName)skinIndex);

    /// <summary>
    /// An empty hash is passed on as null, so the session gets a single form for a missing hash.
    /// </summary>
    public void SetUserNamePasswordHashLanguage(string? userName, string? passwordHash, Languages language) =>
        Session.SetUserNamePasswordHashLanguage(userName, string.IsNullOrEmpty(passwordHash) ? null : passwordHash, language);
}
