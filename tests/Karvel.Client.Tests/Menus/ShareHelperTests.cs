/*
 * Drives one ShareHelper on a headless host, with a scripted device and a recording share sheet in
 * place of real ones. The constructor builds the object and lets it start; a test then opens a
 * share or a rating, lets host time pass, and signals the return by application focus or by a
 * click on the blocker. The callbacks count into finished and cancelled, which start at zero for
 * each case because xUnit builds a new instance per case.
 */
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Menus.Sharing;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Engine.Hosting;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Platform;
using Karvel.Engine.Scene;
using Xunit;

namespace Karvel.Client.Tests.Menus;

/// <summary>The share object on its own: a quick return counts as cancelled, a longer absence as done, each outcome once.</summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class ShareHelperTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly string folder = Path.Combine(Path.GetTempPath(), "karvel-share-tests", Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host = new();
    private readonly RecordingShareSheet sheet = new();
    private readonly ScriptedDevice device;
    private readonly ShareHelper share;
    private int finished;
    private int cancelled;

    public ShareHelperTests()
    {
        Directory.CreateDirectory(folder);
        device = new ScriptedDevice(folder);
        GameObject go = host.Canvas.GameObject.CreateChild("ShareHelper");
        // The object stays inactive while the component is added, so the device, the sheet and the
        // picture are in place before it is activated and stepped for the first time.
        go.SetActive(false);
        share = go.AddComponent<ShareHelper>();
        share.Device = device;
        share.ShareSheet = sheet;
        var picture = new PixelBuffer(32, 16);
        // The alpha of 128 matters: JPEG has no alpha channel, so a half transparent picture shows
        // whether saving works on a copy or strips the shared pixels.
        picture.Fill(new Color32(200, 40, 40, 128));
        share.DefaultPicture = picture;
        go.SetActive(true);
        host.Step();
    }

    [Theory]
    [InlineData(3, 0, 1)]
    [InlineData(9, 1, 0)]
    public void ReturningFromTheShareSheetSoonCancelsAndLaterFinishes(double awaySeconds, int expectedFinished, int expectedCancelled)
    {
        Share();
        Assert.NotNull(share.BackgroundClickBlocker);
        // The time away decides the outcome: 3 seconds runs the cancel action and 9 seconds the
        // finish action. Either way the blocker must be gone afterwards.
        host.StepSeconds(awaySeconds);
        host.SetApplicationFocus(true);

        Assert.Equal(expectedFinished, finished);
        Assert.Equal(expectedCancelled, cancelled);
        Assert.Null(share.BackgroundClickBlocker);
    }

    [Theory]
    [InlineData(3, 0, 1)]
    [InlineData(6, 1, 0)]
    public void ReturningFromTheStorePageAfterFiveSecondsCountsAsRated(double awaySeconds, int expectedFinished, int expectedCancelled)
    {
        share.Rate("https://karvel.example/play", () => finished++, () => cancelled++);
        Assert.Equal("https://karvel.example/play", Assert.Single(device.UrlOpener.Opened));
        host.StepSeconds(awaySeconds);
        // Here the return is signalled by a click on the blocker instead of by focus. The limit
        // lies between the two cases, 3 and 6 seconds.
        share.BackgroundClickBlocker_Clicked();

        Assert.Equal(expectedFinished, finished);
        Assert.Equal(expectedCancelled, cancelled);
    }

    [Fact]
    public void ASecondReturnEventRunsNoActionAgain()
    {
        Share();
        host.StepSeconds(10);
        host.SetApplicationFocus(true);
        // The focus event has already settled the share as finished after 10 seconds, so this
        // click must find nothing left to run.
        share.BackgroundClickBlocker_Clicked();
        Assert.Equal(1, finished);
        Assert.Equal(0, cancelled);
    }

    [Fact]
    public void ThePictureIsSavedAsAJpegInTheDataFolderAndTheSheetGetsTitleSubjectTextAndFile()
    {
        // Cloned because the check at the end compares contents; holding the same array would
        // compare it with itself and pass whatever was changed.
        byte[] before = (byte[])share.DefaultPicture!.Pixels.Clone();
        Share();
        string path = Path.Combine(folder, ShareHelper.SCREENSHOT_FILE_NAME);
        Assert.Equal((Title: "Recommend", Subject: "Karvel", Text: "Play it: https://karvel.example/play", Path: (string?)path), Assert.Single(sheet.Opened));
        PixelBuffer saved = ImageCodec.DecodeJpeg(File.ReadAllBytes(path));
        Assert.Equal((32, 16), (saved.Width, saved.Height));
        // The shared picture itself keeps its alpha: only the copy for the file lost it.
        Assert.Equal(before, share.DefaultPicture.Pixels);
    }

    [Fact]
    public void ASecondShareObjectIsRefused()
    {
        GameObject go = host.Canvas.GameObject.CreateChild("Second");
        go.SetActive(false);
        go.AddComponent<ShareHelper>();
        go.SetActive(true);
        // The refusal is looked for in the host's log, by its error code, and not as an exception.
        Assert.Contains(host.MemoryLog.Entries, e => e.Message.Contains("ERROR-2679", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // The object is destroyed and the host stepped before the folder goes and the process-wide
        // values are handed back, so the helper ends while its surroundings still exist.
        GameObject.Destroy(share.GameObject);
        host.Step();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        scope.Dispose();
    }

    private void Share() => share.ShareDefaultPicture("Play it: https://karvel.example/play", "Karvel", "Recommend", () => finished++, () => cancelled++);

    private sealed class RecordingShareSheet : IShareSheet
    {
        public List<(string Title, string Subject, string Text, string? Path)> Opened { get; } = [];

        public void Open(string title, string subject, string text, string? attachmentPath) => Opened.Add((title, subject, text, attachmentPath));
    }
}
