using Karvel.Engine.Rendering;

namespace Karvel.Client.Art;

/// <summary>
/// The atlas the client's own drawn pictures (skins, widget signs, icons) share, so a row of widgets or a window's
/// buttons draw from one texture. Pictures are drawn once per process, so the atlas only grows at start.
/// </summary>
public static class ClientPictures
{
    /// <summary>The shared atlas.</summary>
    public static PictureAtlas Atlas { get; } = new("client pictures");
}
