/*
 * Reads the settings file in one forward pass and applies each value as soon as it is read.
 * LoadFrom finds the root node, lets ApplySettingsNode take its attributes, then walks the later
 * nodes for the map preferences. Some values stay in this object; volume, sound switch, skin and
 * session data go on to the environment, so that must be bound before loading.
 */
using Karvel.Client.Shell.Scrambling;
using Karvel.Client.Shell.SimpleXml;
using Karvel.Common.Messages;

namespace Karvel.Client.Shell.Configuration;

public sealed partial class Settings
{
    /// <summary>
    /// Reads the file and applies it. Values are applied as they are read, so a failure part-way
    /// leaves what was read before it applied; failures are raised to the caller after closing the file.
    /// </summary>
    public void LoadFrom(string fullFilename)
    {
        // Set before the existence check, because LoadOrCreate saves to this path after a load
        // that threw.
        FullFilename = fullFilename;
        if (!File.Exists(fullFilename))
        {
            throw new FileNotFoundException($"ERROR-1638: File not found: '{fullFilename}'.", fullFilename);
        }

        var reader = new SimpleXmlReader(fullFilename);
        try
        {
            reader.FindNode("Settings");
            ApplySettingsNode(reader);
            while (true)
            {
                string node = reader.ReadNextNode();
                if (node.Length == 0)
                {
                    break;
                }

                // Nodes with other names are passed over, and a repeated map node replaces the
                // earlier one.
                if (node == MapSettings.NODE_NAME)
                {
                    Map = MapSettings.Load(reader, environment.IsDebug);
                }
            }

            reader.VerifyAndClose();
        }
        finally
        {
            reader.Close();
        }
    }

    private void ApplySettingsNode(SimpleXmlReader reader)
    {
        IsFullScreen = reader.GetAttributeBool("IsFullScreen", true);
        SkinIndex = reader.GetAttributeInt("SkinIndex");
        environment.SelectSkinByName(SkinIndex);
        MainMenuPopupAchievementCount = reader.GetAttributeInt("MainMenuPopupAchievementCount", 0);
        // The property setter clamps to 0..100, so a stored 250 is applied as 100.
        SoundVolume = reader.GetAttributeInt("SoundVolume", 100);
        SoundAll = reader.GetAttributeBool("SoundAll", true);
        MusicVolume = reader.GetAttributeInt("MusicVolume");
        SavePassword = reader.GetAttributeBool("SavePassword", true);
        ButtonAboutClicked = reader.GetAttributeBool("ButtonAboutClicked", false);
        string? userName = reader.GetAttribute("UserName");
        // Needs SavePassword, read above. When it is off, the session's present hash is handed
        // back to it, since the call below sets all three values together.
        string? passwordHash = SavePassword
            ? ValueEncrypter.DecryptString(reader.GetAttribute("PasswordHashEncrypted"))
            : environment.PasswordHash;
        Languages language = reader.GetAttributeEnum<Languages>("Language", Languages.English);
        environment.SetUserNamePasswordHashLanguage(userName, passwordHash, language);
    }
}
