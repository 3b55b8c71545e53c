using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Net.Tooltip;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Engine.Mathematics;
using Karvel.Engine.UI.Controls;
using Xunit;

namespace Karvel.Client.Tests.Accounts;

/// <summary>The server tooltip once lay over the Register and "Forgot your password?" buttons.</summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class ServerTooltipPlacementTests : AccountsTestBase
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    [Theory]
    [InlineData("LoginWindow")]
    [InlineData("RegistrationWindow")]
    [InlineData("ResetPasswordWindow")]
    [InlineData("AboutWindow")]
    public void AMessageCoversNoControlOfTheWindowOnTop(string windowName)
    {
        EscHandlerWindow window = windowName switch
        {
            "RegistrationWindow" => Client.Scene.Registration,
            "ResetPasswordWindow" => Client.Scene.ResetPassword,
            "AboutWindow" => Client.Scene.Root.AboutWindow!,
            _ => Client.Login,
        };
        if (window != Client.Login)
        {
            window.Show(Client.Login);
        }
        // The store link shows only for an older client; it must stay clear as well.
        Client.Login.TextLinkPlayStoreEffect!.GameObject.SetActive(window == Client.Login);

        Client.Scene.Tooltip.Show("Internet connection unstable", ServerTooltip.Types.Error, null);
        Client.Frames(2);

        Rect tooltip = Client.Scene.Root.GameObject.Find("ServerTooltip/TooltipBackground")!.Transform.GetWorldRect();
        string[] covered = window.GameObject.GetComponentsInChildren<Selectable>()
            .Where(s => s.GameObject.ActiveInHierarchy && s.Transform.GetWorldRect().Overlaps(tooltip))
            .Select(s => s.GameObject.Name)
            .ToArray();
        Assert.Empty(covered);
    }
}
