/*
 * Fills the members tab and lets a king remove a member. Activating the tab switches between the
 * join code and the not-a-king warning, then rebuilds the rows from the session's kingdom. A row's
 * button opens a confirmation popup, whose OK callback sends the row's user name to the server.
 * The session and the row change only after an OK answer, so a refused removal leaves both as they
 * were.
 */
using System.Globalization;
using Karvel.Client.Net;
using Karvel.Client.Net.Endpoints;
using Karvel.Client.Net.State;
using Karvel.Client.Net.Tooltip;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Sound;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Widgets.Controls;
using Karvel.Common.Domain;
using Karvel.Common.Messages;
using Karvel.Engine.Audio;
using Karvel.Engine.UI;

namespace Karvel.Client.Menus.SettingsWindows;

public sealed partial class SettingsWindow
{
    public SlotMultiList? MembersMultiList { get; set; }

    /// <summary>"Join code: {0}", shown to the king only.</summary>
    public TranslatedText? TextJoinCode { get; set; }

    public Text? TextYouAreNotAKingWarningForMembersTab { get; set; }

    /// <summary>"Remove {0} from the kingdom?"</summary>
    public DialogPopupWindow? KickOutUserPopupWindow { get; set; }

    public AudioClip? MemberKickOutAudio { get; set; }

    public void TabItemMembers_OnActivated(TabItem tabItem)
    {
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
        bool king = MyProfile.AmIKing;
        TextYouAreNotAKingWarningForMembersTab?.GameObject.SetActive(!king);
        if (TextJoinCode is not null)
        {
            TextJoinCode.GameObject.SetActive(king);
            // Without a kingdom the code counts as 0, and 0 shows the "none" text; a code of 4711
            // shows as "4711".
            int code = Kingdom?.JoinCode ?? 0;
            TextJoinCode.SetStringFormatParameters(code == 0 ? Trans.Get(Trans.Game.JoinCodeNone) : code.ToString(CultureInfo.InvariantCulture));
        }
        RefreshMembersMultiList();
    }

    /// <summary>The king's place, then every member place, filled with the members' names in order.</summary>
    public void RefreshMembersMultiList()
    {
        if (MembersMultiList is null || Kingdom is not Kingdom k)
        {
            return;
        }
        MembersMultiList.RemoveAllItems();
        bool amIKing = MyProfile.AmIKing;
        string me = MyProfile.UserName ?? string.Empty;
        // The last argument marks the player's own row, and the king's row is the player's own
        // exactly when the player is king.
        MembersMultiList.AddItem(k.KingUserName ?? string.Empty, true, amIKing, amIKing);
        IList<string> others = (IList<string>?)k.OtherMembersUserNames ?? [];
        // The larger count wins: 5 places with 2 names give 2 filled and 3 empty rows, while 3
        // places with 4 names still list all 4.
        for (int i = 0; i < Math.Max(k.MaxOtherMembersCount, others.Count); i++)
        {
            string name = i < others.Count ? others[i] : string.Empty;
            // The length check matters because a profile without a name makes "me" empty, and
            // every empty place would then match it.
            MembersMultiList.AddItem(name, false, amIKing, name.Length > 0 && string.Equals(name, me, StringComparison.Ordinal));
        }
    }

    /// <summary>Pressing a taken place has nothing to do.</summary>
    public void ButtonSlot_Clicked(SlotListItem li)
    {
        if (li is { IsFilled: true })
        {
            ProgramGlobal.TheOrNone?.PlayErrorAudio();
        }
    }

    public void MembersMultiList_OnButtonEmptySlot_Clicked(SlotListItem li)
    {
        ArgumentNullException.ThrowIfNull(li);
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
        // Nothing is sent until OK; the callback holds the row and reads its user name at that
        // moment.
        KickOutUserPopupWindow?.ShowPopup(this, () => KickOutUserPopupWindow_ButtonOK_Clicked(li), null, li.UserName);
    }

    /// <summary>
    /// Removes the member of that place. The king is recognised by the stored user name, not by the row's
    /// decorated text, and is never sent.
    /// </summary>
    public void KickOutUserPopupWindow_ButtonOK_Clicked(SlotListItem li)
    {
        ArgumentNullException.ThrowIfNull(li);
        if (li.IsKingSlot || string.Equals(li.UserName, Kingdom?.KingUserName, StringComparison.Ordinal))
        {
            ServerTooltip.The?.Show(Trans.Get(Trans.Misc.CantKickKing), ServerTooltip.Types.Error, "CantKickKing");
            return;
        }
        if (KarvelServiceAgent.The is not KarvelServiceAgent agent)
        {
            return;
        }
        var request = new StringParameterRequest { Value = li.UserName };
        new GameServerEndpoints(agent).KickOutUserFromMyKingdom(Trans.Get(Trans.ServiceCall.SaveData), this, request, response =>
        {
            // The window can be destroyed while the request is under way, and its controls must
            // not be touched then.
            if (IsDestroyed)
            {
                return;
            }
            if (response is null)
            {
                Mydebug.LogError(this, "No response from server");
                return;
            }
            if (response.ErrorCode != ErrorCodes.OK)
            {
                Mydebug.LogError(this, response.ErrorCode.ToString());
                return;
            }
            Session.RefreshFromKickOutUserFromMyKingdomResponse(response);
            // Empties this one place without rebuilding the list; the arguments follow the same
            // order as in AddItem.
            li.SetText(string.Empty, false, MyProfile.AmIKing, false);
            if (MemberKickOutAudio is not null)
            {
                SoundManager.The?.Play(MemberKickOutAudio, 1f, 0f, 1f, 0f);
            }
        });
    }
}
