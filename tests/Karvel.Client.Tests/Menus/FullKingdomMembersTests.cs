using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Menus.SettingsWindows;
using Karvel.Client.Net.State;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Client.Tests.Menus.Support;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Menus;

/// <summary>The full kingdom: every member place is taken.</summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class FullKingdomMembersTests : MenusTestBase
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    protected override string Fixture => "full";

    [Fact]
    public async Task EveryPlaceOfTheFullKingdomIsTakenAndRemovableByTheKing()
    {
        await LoginAsync("fullking");
        Menu.ButtonSettings_Clicked();
        SettingsWindow window = Client.Scene.Settings;
        window.TabItemMembers!.IsActive = true;

        Assert.Equal(3, window.MembersMultiList!.ItemCount);
        Assert.All(window.MembersMultiList.Items, i => Assert.True(i.IsFilled));
        Assert.Equal(2, window.MembersMultiList.Items.Count(i => i.ButtonEmptySlot!.GameObject.ActiveSelf));
        Assert.Contains(FixtureAccounts.FULL_JOIN_CODE.ToString(System.Globalization.CultureInfo.InvariantCulture), window.TextJoinCode!.Text, StringComparison.Ordinal);
    }
}
