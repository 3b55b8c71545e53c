using Karvel.Client.Net;
using Karvel.Client.Net.Endpoints;
using Karvel.Client.Net.State;
using Karvel.Client.Net.Tooltip;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Shell.Windows;
using Karvel.Common.Domain;
using Karvel.Common.Messages;
using Karvel.Common.Validation;

namespace Karvel.Client.Menus.SettingsWindows;

public sealed partial class SettingsWindow
{
    /// <summary>The kingdom changes that were refused by the server since the window opened, for tests and the log.</summary>
    public ErrorCodes? LastKingdomRefusal { get; private set; }

    /// <summary>The kingdom change answers that came back since the window was made.</summary>
    public int KingdomAnswerCount { get; private set; }

    /// <summary>
    /// Sends the kingdom's name, symbol and colour. Only the king's changes are sent. An invalid name is
    /// marked and nothing is sent. The server's refusal is shown and the kingdom is fetched again, so the
    /// window and the map show what the server keeps rather than what was refused.
    /// </summary>
    /// <returns>False when the name is invalid (the window then stays open).</returns>
    public bool SaveKingdomNameAndSymbol()
    {
        if (Kingdom is not Kingdom kingdom || !MyProfile.AmIKing)
        {
            isKingdomNameAndSymbolChanged = false;
            return true;
        }
        Engine.Mathematics.Color colour = ColorPicker?.Color ?? ColorX.FromOutside(kingdom.ColorHexa3).ToColor();
        string? name = ReplaceIOSStupidChars(KingdomNameInputField?.Text);
        if (!BasicValidator.CheckKingdomName(name))
        {
            ErrorMessageKingdomNameBad?.SetActive(true);
            KingdomNameInputField?.ShowErrorSignAndSelect();
            return false;
        }
        if (KingdomNameInputField is not null && KingdomNameInputField.Text != name)
        {
            KingdomNameInputField.Text = name;
        }
        kingdom.KingdomName = name;
        kingdom.Symbol = string.IsNullOrEmpty(SymbolText?.Value) ? kingdom.Symbol : SymbolText!.Value[..1];
        kingdom.ColorHexa3 = new ColorX(colour).ToShortHexa();
        if (KarvelServiceAgent.The is KarvelServiceAgent agent)
        {
            var request = new UpdateKingdomRequest(name, null, kingdom.Symbol, kingdom.ColorHexa3);
            new GameServerEndpoints(agent).UpdateKingdom(Trans.Get(Trans.ServiceCall.SaveData), this, request, OnUpdateKingdomAnswer);
        }
        isKingdomNameAndSymbolChanged = false;
        RefreshMyKingdomTerritoriesSymbol?.Invoke();
        return true;
    }

    private void OnUpdateKingdomAnswer(BaseServerResponse? response)
    {
        if (IsDestroyed || response is null)
        {
            return;
        }
        KingdomAnswerCount++;
        if (response.ErrorCode == ErrorCodes.OK)
        {
            return;
        }
        LastKingdomRefusal = response.ErrorCode;
        Mydebug.LogError(this, "UpdateKingdom refused: " + response.ErrorCode);
        switch (response.ErrorCode)
        {
            case ErrorCodes.KingdomNameBad:
                ErrorMessageKingdomNameBad?.SetActive(true);
                KingdomNameInputField?.ShowErrorSignAndSelect();
                break;
            case ErrorCodes.KingRightsNeeded:
                ErrorMessageKingRightsNeeded?.SetActive(true);
                break;
            default:
                ServerTooltip.The?.Show(Trans.Get(Trans.ServiceCall.InvalidOperation), ServerTooltip.Types.Error, "UpdateKingdom");
                break;
        }
        FetchKingdomAgain();
    }

    private void FetchKingdomAgain()
    {
        if (KarvelServiceAgent.The is not KarvelServiceAgent agent || Kingdom is not Kingdom own)
        {
            return;
        }
        new GameServerEndpoints(agent).GetKingdom(string.Empty, this, own.ID, true, answer =>
        {
            if (IsDestroyed || answer is not { ErrorCode: ErrorCodes.OK, Kingdom: Kingdom fresh } || Kingdom is not Kingdom current || current.ID != fresh.ID)
            {
                return;
            }
            current.KingdomName = fresh.KingdomName;
            current.Symbol = fresh.Symbol;
            current.ColorHexa3 = fresh.ColorHexa3;
            bool changed = isKingdomNameAndSymbolChanged;
            WithHandlersHeldOff(() =>
            {
                if (KingdomNameInputField is not null)
                {
                    KingdomNameInputField.Text = fresh.KingdomName ?? string.Empty;
                }
                SelectUserProfileSymbolAndColor();
            });
            isKingdomNameAndSymbolChanged = changed;
            RefreshMyKingdomTerritoriesSymbol?.Invoke();
        });
    }
}
