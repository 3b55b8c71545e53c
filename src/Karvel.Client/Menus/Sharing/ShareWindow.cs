using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Windows;
using Karvel.Engine.Imaging;
using Karvel.Engine.Input;
using Karvel.Engine.Rendering;
using Karvel.Engine.UI;

namespace Karvel.Client.Menus.Sharing;

/// <summary>
/// The share sheet of the desktop, a window of ours: it shows the text and the picture (saved in the data
/// folder), copies the text to the clipboard and opens the folder, so the player can pass both on by hand.
/// Closing it is the player's return from sharing.
/// </summary>
public sealed class ShareWindow : EscHandlerWindow, IShareSheet
{
    public Text? TitleText { get; set; }

    public Text? ShareText { get; set; }

    public RawImage? Picture { get; set; }

    /// <summary>Where the picture was saved, shown under it.</summary>
    public Text? PicturePathText { get; set; }

    /// <summary>Opens a folder of ours in the system's file manager; none where the platform has no way.</summary>
    public Action<string>? FolderOpener { get; set; }

    /// <summary>The share object told when the player is back.</summary>
    public ShareHelper? ShareHelper { get; set; }

    /// <summary>The shown text.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>The shown picture's file, or none.</summary>
    public string? AttachmentPath { get; private set; }

    public void Open(string title, string subject, string text, string? attachmentPath)
    {
        Text = text ?? string.Empty;
        AttachmentPath = attachmentPath;
        if (TitleText is not null)
        {
            TitleText.Value = title;
        }
        if (ShareText is not null)
        {
            ShareText.Value = Text;
        }
        ShowPicture(attachmentPath);
        // Above the share object's dimming, which covers everything else while the player shares.
        GameObject.SetAsLastSibling();
        Skin.RefreshSkinAppliersUnder(this);
        ShowPopup(null);
    }

    public void ButtonCopyText_Clicked()
    {
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
        if (EventSystem.For(Scene)?.Clipboard is { } clipboard)
        {
            clipboard.SetText(Text);
        }
    }

    public void ButtonOpenFolder_Clicked()
    {
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
        string? folder = AttachmentPath is null ? null : Path.GetDirectoryName(AttachmentPath);
        if (folder is null || FolderOpener is null)
        {
            Mydebug.LogWarning(this, "No folder to open.");
            return;
        }
        FolderOpener(folder);
    }

    public override void Close()
    {
        base.Close();
        if (ShareHelper?.BackgroundClickBlocker is not null)
        {
            ShareHelper.BackgroundClickBlocker_Clicked();
        }
    }

    private void ShowPicture(string? path)
    {
        if (Picture is null)
        {
            return;
        }
        Picture.GameObject.SetActive(false);
        if (PicturePathText is not null)
        {
            PicturePathText.Value = path ?? string.Empty;
        }
        if (path is null)
        {
            return;
        }
        try
        {
            Picture.Texture = new Texture2D(ImageCodec.Decode(File.ReadAllBytes(path))) { Name = "SharedPicture" };
            Picture.GameObject.SetActive(true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ImageDecodeException)
        {
            Mydebug.LogError(this, $"The shared picture cannot be shown: {e.Message}");
        }
    }
}
