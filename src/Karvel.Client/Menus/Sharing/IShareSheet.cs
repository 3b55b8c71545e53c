namespace Karvel.Client.Menus.Sharing;

/// <summary>The platform's way to share a text and, when given, a picture file with other applications.</summary>
public interface IShareSheet
{
    /// <summary>Opens the sheet; it returns at once and the user may come back at any time.</summary>
    void Open(string title, string subject, string text, string? attachmentPath);
}
