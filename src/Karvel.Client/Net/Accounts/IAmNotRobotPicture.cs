using System.Numerics;
using Karvel.Client.Shell.Logging;
using Karvel.Engine.Imaging;
using Karvel.Engine.Rendering;
using Karvel.Engine.UI;

namespace Karvel.Client.Net.Accounts;

/// <summary>Puts the server's puzzle picture (a Base64 JPEG) on an image at its own pixel size.</summary>
public static class IAmNotRobotPicture
{
    /// <summary>Shows the picture; a picture that cannot be read leaves the image hidden and is logged.</summary>
    /// <returns>Whether the picture is shown.</returns>
    public static bool Show(RawImage? image, string? jpgFileBase64)
    {
        if (image is null)
        {
            return false;
        }
        PixelBuffer pixels;
        try
        {
            pixels = ImageCodec.DecodeJpeg(Convert.FromBase64String(jpgFileBase64 ?? string.Empty));
        }
        catch (Exception e) when (e is FormatException or ImageDecodeException or ArgumentException)
        {
            Mydebug.LogError($"The puzzle picture cannot be read: {e.Message}");
            Hide(image);
            return false;
        }
        image.Texture = new Texture2D(pixels) { Name = "puzzle" };
        image.Transform.SizeDelta = new Vector2(pixels.Width, pixels.Height);
        image.GameObject.SetActive(true);
        return true;
    }

    public static void Hide(RawImage? image) => image?.GameObject.SetActive(false);

    /// <summary>
    /// Takes the server's puzzle answer: the picture is shown exactly when the answer is <c>OK</c> and its
    /// picture can be read; no answer or an error code hides it, so no used-up picture stays on screen.
    /// </summary>
    /// <returns>Whether a new picture is shown.</returns>
    public static bool ShowAnswer(RawImage? image, Karvel.Common.Messages.IAmNotRobotPuzzleResponse? response)
    {
        if (response is null || response.ErrorCode != Karvel.Common.Messages.ErrorCodes.OK)
        {
            Hide(image);
            return false;
        }
        return Show(image, response.JpgFileBase64);
    }
}
