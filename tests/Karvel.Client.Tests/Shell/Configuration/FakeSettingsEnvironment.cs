/*
 * Stands in for the client's surroundings in settings tests: plain properties hold what a load
 * applies and a save reads, and each skin selection is appended to a list so that tests can check
 * order and count.
 */
using Karvel.Client.Shell.Configuration;
using Karvel.Common.Messages;

namespace Karvel.Client.Tests.Shell.Configuration;

/// <summary>Records what the settings apply, and answers what they read.</summary>
public sealed class FakeSettingsEnvironment : ISettingsEnvironment
{
    public float MasterVolume { get; set; } = 1f;

    public bool SoundAll { get; set; } = true;

    public bool IsDebug { get; set; }

    public string? UserName { get; set; }

    public string? PasswordHash { get; set; }

    public Languages Language { get; set; } = Languages.English;

    public List<int> SelectedSkinNames { get; } = new();

    public Func<string?>? UserNameOverride { get; set; }

    /// <summary>
    /// Explicit, so only callers holding the interface get the override; tests reading the property
    /// see the stored name. A throwing override fails at the read.
    /// </summary>
    string? ISettingsEnvironment.UserName => UserNameOverride is null ? UserName : UserNameOverride();

    public void SelectSkinByName(int skinIndex) => SelectedSkinNames.Add(skinIndex);

    public void SetUserNamePasswordHashLanguage(string? userName, string? passwordHash, Languages language)
    {
        UserName = userName;
        PasswordHash = passwordHash;
        Language = language;
    }
}
