using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Utilities;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Platform;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Menus.Sharing;

/// <summary>
/// Opens the share sheet and the store page and finds out afterwards whether the user went through with
/// it. Neither reports back, so a dimming blocker covers the screen while the user is away; coming back
/// (the application regains the focus, or the blocker is tapped) soon counts as cancelled, later as done.
/// </summary>
public sealed partial class ShareHelper : CommonComponent
{
    /// <summary>A return from the share sheet earlier than this counts as cancelled.</summary>
    public const double SHARE_CANCEL_SEC = 8;

    /// <summary>A return from the store page earlier than this counts as cancelled.</summary>
    public const double RATE_CANCEL_SEC = 5;

    /// <summary>The file the shared picture is written to, in the data folder.</summary>
    public const string SCREENSHOT_FILE_NAME = "screenshot.jpg";

    public const int JPEG_QUALITY = 90;

    public const string BLOCKER_NAME = "ShareHelper.BackgroundClicker";

    private static ShareHelper? the;

    private DateTime cancelBeforeThisTimeUTC;
    private Action? actionToCallOnFinished;
    private Action? actionToCallOnCanceled;

    /// <summary>The share object of the scene.</summary>
    public static ShareHelper? The => the is { IsDestroyed: false } ? the : null;

    /// <summary>The picture shared with the recommendation.</summary>
    public PixelBuffer? DefaultPicture { get; set; }

    /// <summary>The platform's share sheet; without one, sharing only logs.</summary>
    public IShareSheet? ShareSheet { get; set; }

    /// <summary>The device whose URL opener shows the store page and whose data folder takes the picture.</summary>
    public IDevice? Device { get; set; }

    /// <summary>The blocker while the user is away, or none.</summary>
    public GameObject? BackgroundClickBlocker { get; private set; }

    /// <summary>The file written by the last share with a picture, or none.</summary>
    public string? LastPicturePath { get; private set; }

    /// <summary>Shares <paramref name="shareText"/> with the default picture.</summary>
    public void ShareDefaultPicture(string shareText, string appName, string sharePopupTitle, Action? onFinished, Action? onCanceled) =>
        Share(shareText, appName, sharePopupTitle, DefaultPicture, onFinished, onCanceled);

    /// <summary>Writes the picture (when given) as "screenshot.jpg" and opens the share sheet with it and the text.</summary>
    public void Share(string shareText, string appName, string sharePopupTitle, PixelBuffer? picture, Action? onFinished, Action? onCanceled)
    {
        actionToCallOnFinished = onFinished;
        actionToCallOnCanceled = onCanceled;
        cancelBeforeThisTimeUTC = Scene.Clock.UtcNow.AddSeconds(SHARE_CANCEL_SEC);
        CreateBackgroundClicker();
        string? path = picture is null ? null : WritePicture(picture);
        if (ShareSheet is null)
        {
            Mydebug.LogWarning(this, "No share sheet on this platform.");
            return;
        }
        ShareSheet.Open(sharePopupTitle, appName, shareText, path);
    }

    /// <summary>Opens the store page of the application.</summary>
    public void Rate(string appUrl, Action? onFinished, Action? onCanceled)
    {
        actionToCallOnFinished = onFinished;
        actionToCallOnCanceled = onCanceled;
        cancelBeforeThisTimeUTC = Scene.Clock.UtcNow.AddSeconds(RATE_CANCEL_SEC);
        CreateBackgroundClicker();
        Device?.OpenUrl(appUrl);
    }

    /// <summary>The user is back: a quick return runs the cancel action, a longer absence the finished one; each runs once.</summary>
    public void BackgroundClickBlocker_Clicked()
    {
        if (Scene.Clock.UtcNow < cancelBeforeThisTimeUTC)
        {
            Action? cancel = actionToCallOnCanceled;
            actionToCallOnCanceled = null;
            cancel?.Invoke();
        }
        else
        {
            Action? finished = actionToCallOnFinished;
            actionToCallOnFinished = null;
            finished?.Invoke();
        }
        DestroyBlocker();
    }

    protected override void Awake()
    {
        if (The is not null && !ReferenceEquals(the, this))
        {
            throw new InvalidOperationException("ERROR-2679");
        }
        the = this;
        if (DefaultPicture is null)
        {
            Mydebug.LogWarning(this, "ShareHelper.DefaultPicture == null. You won't be able to share the app via Instagram.");
        }
        cancelBeforeThisTimeUTC = Scene.Clock.UtcNow;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(the, this))
        {
            the = null;
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused && BackgroundClickBlocker is not null)
        {
            BackgroundClickBlocker_Clicked();
        }
    }

    private string? WritePicture(PixelBuffer picture)
    {
        string folder = Device?.PersistentDataPath ?? ".";
        string path = Path.Combine(folder, SCREENSHOT_FILE_NAME);
        try
        {
            // The encoder drops the alpha channel into a copy; the picture itself stays as it is.
            File.WriteAllBytes(path, ImageCodec.EncodeJpeg(picture, JPEG_QUALITY));
            LastPicturePath = path;
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Mydebug.LogError(this, $"The picture to share could not be written: {e.Message}");
            return null;
        }
    }

    private void CreateBackgroundClicker()
    {
        GameObject? canvas = Scene.FindComponent<Canvas>()?.GameObject;
        if (canvas is null)
        {
            Mydebug.LogError(this, "ShareHelper.CreateBackgroundClicker(): Failed, because cannot find any canvas");
            return;
        }
        DestroyBlocker();
        GameObject blocker = canvas.CreateChild(BLOCKER_NAME);
        RectTransform t = blocker.Transform;
        t.AnchorMin = System.Numerics.Vector2.Zero;
        t.AnchorMax = System.Numerics.Vector2.One;
        t.OffsetMin = System.Numerics.Vector2.Zero;
        t.OffsetMax = System.Numerics.Vector2.Zero;
        RawImage dim = blocker.AddComponent<RawImage>();
        dim.Color = new Color(0, 0, 0, 0.4f);
        dim.RaycastTarget = true;
        blocker.AddComponent<Button>().OnClick.AddListener(BackgroundClickBlocker_Clicked);
        BackgroundClickBlocker = blocker;
    }

    private void DestroyBlocker()
    {
        if (BackgroundClickBlocker is not null)
        {
            GameObject.Destroy(BackgroundClickBlocker);
            BackgroundClickBlocker = null;
        }
    }
}
