using Karvel.Client.Art.Skins;
using Karvel.Client.Art.Sounds;
using Karvel.Client.Shell.Skins;
using Karvel.Engine.Text;

namespace Karvel.Client.Layouts;

/// <summary>
/// What the client's first frame needs that needs no scene, made on a background thread while the host opens its
/// window: the interface font, the first skin's pictures and the sounds. A piece asked for before it is ready is
/// waited for, or made at once when its turn has not come; nothing is made twice.
/// </summary>
public static class ClientWarmUp
{
    /// <summary>Starts the work; the task completes when all of it is done.</summary>
    public static Task Start() => Task.Run(() =>
    {
        _ = FontLibrary.Shared.Default.BoldVariant;
        _ = SkinFactory.PicturesOf((SkinName)0);
        SoundLibrary.All();
    });
}
