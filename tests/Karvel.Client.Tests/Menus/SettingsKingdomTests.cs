/*
 * Plays the kingdom tabs of the settings window from both sides, as the king who may rename and
 * remove and as a member who may look. Each test logs in, opens a tab with OpenAsync and works
 * through the window's own handlers, which reaches the rules even where a control is hidden or
 * locked. Changes need the server's answer, so the tests wait before reading the session's
 * kingdom. Where nothing may be sent, the client's log lines must not contain the request's name.
 */
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Menus.SettingsWindows;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Widgets.Controls;
using Karvel.Client.Tests.Accounts.Support;
using Karvel.Client.Tests.Menus.Support;
using Karvel.Common.Messages;
using Karvel.Server.Testing;
using Xunit;

namespace Karvel.Client.Tests.Menus;

/// <summary>The symbol and members tabs against the established kingdom: the king edits, members look.</summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class SettingsKingdomTests : MenusTestBase
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private SettingsWindow Window => Client.Scene.Settings;

    [Fact]
    public async Task TheKingRenamesTheKingdomWithTypographicApostrophesSavedAsPlainOnes()
    {
        await LoginAsync();
        await OpenAsync(Window.TabItemSymbol!);
        Assert.True(Window.KingdomNameInputField!.Interactable);
        Assert.False(Window.TextYouAreNotAKingWarningForSymbolTab!.GameObject.ActiveSelf);

        Window.KingdomNameInputField.Text = "The North\u2019s \u2018Hold\u2019";
        Window.KingdomNameInputField_OnEndEdit(Window.KingdomNameInputField.Text!);
        // An answer alone does not say that the name was accepted; the null refusal below does.
        await Client.UntilAsync(() => Window.KingdomAnswerCount == 1, "the saved kingdom");

        Assert.Equal("The North's 'Hold'", Session.UserProfile.Kingdom!.KingdomName);
        Assert.Null(Window.LastKingdomRefusal);
        // The session could hold the plain apostrophes by the client's own doing; a second login
        // shows that the server stored them too.
        await RestartClientAsync();
        await LoginAsync();
        Assert.Equal("The North's 'Hold'", Session.UserProfile.Kingdom!.KingdomName);
    }

    [Fact]
    public async Task AnInvalidNameIsMarkedNothingIsSentAndTheWindowStaysOpen()
    {
        await LoginAsync();
        await OpenAsync(Window.TabItemSymbol!);
        string before = Session.UserProfile.Kingdom!.KingdomName!;

        Window.KingdomNameInputField!.Text = "Abc";
        Window.KingdomNameInputField_OnEndEdit("Abc");
        // Close has to hold back here: the bad name keeps the window open with its message, the
        // session's kingdom keeps its old name and no UpdateKingdom request leaves.
        Window.Close();

        Assert.True(Window.IsShown);
        Assert.True(Window.ErrorMessageKingdomNameBad!.GameObject.ActiveSelf);
        Assert.Equal(before, Session.UserProfile.Kingdom.KingdomName);
        Assert.DoesNotContain(Client.LogLines, l => l.Contains("UpdateKingdom", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AMemberSeesTheSymbolTabReadOnlyAndClosesWithoutSending()
    {
        await LoginAsync(FixtureAccounts.MEMBER1);
        await OpenAsync(Window.TabItemSymbol!);

        Assert.False(Window.KingdomNameInputField!.Interactable);
        Assert.False(Window.ColorPicker!.GameObject.ActiveSelf);
        Assert.True(Window.TextYouAreNotAKingWarningForSymbolTab!.GameObject.ActiveSelf);
        // The picker is hidden and the name field locked, but both handlers are called anyway.
        // Neither may leave a change behind that Close would send.
        Window.ColorPicker_OnColorChanged(new Engine.Mathematics.Color(1, 0, 0, 1));
        Window.ButtonSymbolInScrollRectContent_Clicked(Window.SymbolButtonTexts[5]);

        Window.Close();
        Assert.False(Window.IsShown);
        Assert.True(Menu.IsShown);
        Assert.DoesNotContain(Client.LogLines, l => l.Contains("UpdateKingdom", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AKingdomChangeTheServerRefusesIsShownAndTheKingdomIsFetchedAgain()
    {
        await LoginAsync(FixtureAccounts.MEMBER1);
        string name = Session.UserProfile.Kingdom!.KingdomName!;
        // The client believes it is king (its state went stale); the server knows better.
        Session.UserProfile.Kingdom.KingUserName = FixtureAccounts.MEMBER1;
        // The swap of the king's name must come before this, so that the tab opens for someone the
        // client takes for the king.
        await OpenAsync(Window.TabItemSymbol!);

        Window.KingdomNameInputField!.Text = "Usurped Realm";
        Window.KingdomNameInputField_OnEndEdit("Usurped Realm");
        await Client.UntilAsync(() => Window.LastKingdomRefusal is not null, "the refusal");
        // The condition reads the kingdom from the session at each check, so it also works if the
        // fetch puts a new object there.
        await Client.UntilAsync(() => Session.UserProfile.Kingdom.KingdomName == name, "the kingdom fetched again");

        Assert.Equal(ErrorCodes.KingRightsNeeded, Window.LastKingdomRefusal);
        Assert.True(Window.ErrorMessageKingRightsNeeded!.GameObject.ActiveSelf);
        Assert.Equal(name, Window.KingdomNameInputField.Text);
    }

    [Fact]
    public async Task TheMembersTabShowsThePlacesTheJoinCodeAndTheKingCanRemoveAMember()
    {
        await LoginAsync();
        await OpenAsync(Window.TabItemMembers!);
        SlotMultiList list = Window.MembersMultiList!;

        // One place for the king plus one for each other member the kingdom may have, whether
        // taken or empty.
        Assert.Equal(1 + Session.UserProfile.Kingdom!.MaxOtherMembersCount, list.ItemCount);
        Assert.Contains(FixtureAccounts.KING_JOIN_CODE.ToString(System.Globalization.CultureInfo.InvariantCulture), Window.TextJoinCode!.Text, StringComparison.Ordinal);
        SlotListItem king = list[0];
        Assert.StartsWith("\u265B" + FixtureAccounts.KING, king.Text!.Value, StringComparison.Ordinal);
        Assert.EndsWith(Trans.Get(Trans.Game.MemberThisIsMe), king.Text.Value, StringComparison.Ordinal);
        Assert.False(king.ButtonEmptySlot!.GameObject.ActiveSelf);
        SlotListItem member = list.Items.First(i => i.UserName == FixtureAccounts.MEMBER1);
        Assert.True(member.ButtonEmptySlot!.GameObject.ActiveSelf);

        // Removal takes two steps: the place's button opens the popup, and the popup's OK starts
        // the request.
        Window.MembersMultiList_OnButtonEmptySlot_Clicked(member);
        Assert.True(Window.KickOutUserPopupWindow!.IsShown);
        Window.KickOutUserPopupWindow.ButtonOK_Clicked();
        // The same list item turns empty: the place is not taken away but shows its placeholder.
        await Client.UntilAsync(() => member.IsEmpty, "the removal");

        Assert.DoesNotContain(FixtureAccounts.MEMBER1, Session.UserProfile.Kingdom.OtherMembersUserNames!);
        Assert.True(member.EmptyPlaceHolder!.ActiveSelf);
    }

    [Fact]
    public async Task TheKingsPlaceIsNeverSentForRemovalWhateverItsTextSays()
    {
        await LoginAsync();
        await OpenAsync(Window.TabItemMembers!);
        SlotListItem king = Window.MembersMultiList![0];

        // The confirming handler is called directly with the king's place, past the hidden button
        // and the popup. The client itself must refuse, with a tooltip and without a request.
        Window.KickOutUserPopupWindow_ButtonOK_Clicked(king);

        Assert.Equal(Trans.Get(Trans.Misc.CantKickKing), Client.Scene.Tooltip.Text);
        Assert.DoesNotContain(Client.LogLines, l => l.Contains("KickOutUserFromMyKingdom", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AMemberSeesNoJoinCodeAndNoRemoveButtons()
    {
        await LoginAsync(FixtureAccounts.MEMBER2);
        await OpenAsync(Window.TabItemMembers!);

        Assert.False(Window.TextJoinCode!.GameObject.ActiveSelf);
        Assert.True(Window.TextYouAreNotAKingWarningForMembersTab!.GameObject.ActiveSelf);
        Assert.All(Window.MembersMultiList!.Items, i => Assert.False(i.ButtonEmptySlot!.GameObject.ActiveSelf));
        // Both conditions must hold for one item, so the mark has to stand on the member's own
        // place.
        Assert.Contains(Window.MembersMultiList.Items, i => i.UserName == FixtureAccounts.MEMBER2 && i.Text!.Value.EndsWith(Trans.Get(Trans.Game.MemberThisIsMe), StringComparison.Ordinal));
    }

    /// <summary>
    /// Presses the settings button without looking whether the window is open, so call it from the
    /// menu with the window closed. One frame lets the tab switch take effect. Nothing here waits
    /// for the server; the finished task just lets callers await it.
    /// </summary>
    private Task OpenAsync(TabItem tab)
    {
        Menu.ButtonSettings_Clicked();
        Assert.True(Window.IsShown);
        tab.IsActive = true;
        Client.Frames(1);
        return Task.CompletedTask;
    }
}
