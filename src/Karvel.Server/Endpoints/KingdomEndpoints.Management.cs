/*
 * Lets a king rename, hand over or restyle the kingdom and expel members, and builds the
 * leaderboard for any session. The king's two actions parse the body first, then run in one write
 * transaction that compares the kingdom's king with the caller before changing anything. Both
 * raise the kingdom's version, which location reports compare with the version a session has seen
 * to decide whether to send the kingdom again. The leaderboard goes through the read path and
 * commits nothing.
 */
using Karvel.Common.Domain;
using Karvel.Common.Lists;
using Karvel.Common.Messages;
using Karvel.Common.Validation;
using Karvel.Server.Game;
using Karvel.Server.Storage;

namespace Karvel.Server.Endpoints;

internal static partial class KingdomEndpoints
{
    /// <summary>
    /// Each field of the request is optional, and an empty one leaves its value alone. The changes
    /// stand or fall together: an error at any step returns before Save, and WriteAsync does not
    /// commit an answer with an error code.
    /// </summary>
    public static async Task<BaseServerResponse> UpdateKingdom(Call call)
    {
        UpdateKingdomRequest? request = Wire.Read<UpdateKingdomRequest>(call);
        if (request == null)
        {
            return Wire.Error(ErrorCodes.InvalidOperation);
        }
        return await Handlers.WriteAsync(call, (scope, session) =>
        {
            KingdomRow kingdom = scope.Kingdoms.Get(session.User.KingdomId)!;
            if (kingdom.KingUserId != session.User.Id)
            {
                return Wire.Error(ErrorCodes.KingRightsNeeded);
            }
            if (!string.IsNullOrEmpty(request.KingdomName))
            {
                string name = request.KingdomName.Trim();
                // The name is checked after trimming, so surrounding spaces count neither towards
                // the 40 characters nor in what is stored.
                if (!BasicValidator.CheckKingdomName(name) || name.Length > 40)
                {
                    return Wire.Error(ErrorCodes.KingdomNameBad);
                }
                // This touches only the loaded row. If the new king or the symbol is refused
                // further down, the new name is dropped with it.
                kingdom.Name = name;
            }
            if (!string.IsNullOrEmpty(request.KingUserName))
            {
                UserRow? newKing = scope.Users.GetByName(request.KingUserName);
                // The crown can only pass to someone already in this kingdom; an outsider gets the
                // same answer as an unknown name.
                if (newKing == null || newKing.KingdomId != kingdom.Id)
                {
                    return Wire.Error(ErrorCodes.UserNotExists);
                }
                // King rights were checked once at the top, so a symbol in the same request is
                // still applied. The caller's next king action is refused.
                kingdom.KingUserId = newKing.Id;
            }
            // A request without a full symbol-and-colour text leaves both as they are.
            if (request.SymbolInfoData is { Length: >= 4 } info)
            {
                // The text is one symbol character followed by three hex digits: "#0af" gives
                // symbol "#" and colour "0AF". Anything after the fourth character is ignored.
                string symbol = info[..1];
                string color = info.Substring(1, 3).ToUpperInvariant();
                // Only one UTF-16 unit is kept, so a symbol that needs a surrogate pair, as many
                // emoji do, is refused rather than stored as half a character.
                if (char.IsControl(symbol[0]) || char.IsSurrogate(symbol[0]) || char.IsWhiteSpace(symbol[0]) || !color.All(Uri.IsHexDigit))
                {
                    return Wire.Error(ErrorCodes.InvalidOperation);
                }
                kingdom.Symbol = symbol;
                kingdom.Color = color;
            }
            kingdom.Version++;
            scope.Kingdoms.Save(kingdom);
            // Territories carry their owner's symbol and colour, so every one of them is sent again.
            foreach (TerritoryRow territory in scope.Territories.ByKingdom(kingdom.Id))
            {
                scope.Territories.SaveChanged(territory);
            }
            // Clusters of the kingdom's land show its symbol and colour too: their cells are regrouped.
            scope.Meta.Set(MetaKeys.CLUSTERS_DIRTY, 1);
            return new BaseServerResponse();
        });
    }

    public static async Task<KickOutUserFromMyKingdomResponse> KickOutUser(Call call)
    {
        StringParameterRequest? request = Wire.Read<StringParameterRequest>(call);
        if (request == null || string.IsNullOrEmpty(request.Value))
        {
            return Wire.Error<KickOutUserFromMyKingdomResponse>(ErrorCodes.InvalidOperation);
        }
        return await Handlers.WriteAsync(call, (scope, session) =>
        {
            KingdomRow kingdom = scope.Kingdoms.Get(session.User.KingdomId)!;
            if (kingdom.KingUserId != session.User.Id)
            {
                return Wire.Error<KickOutUserFromMyKingdomResponse>(ErrorCodes.KingRightsNeeded);
            }
            UserRow? member = scope.Users.GetByName(request.Value);
            if (member == null || member.KingdomId != kingdom.Id)
            {
                return Wire.Error<KickOutUserFromMyKingdomResponse>(ErrorCodes.UserNotExists);
            }
            // The caller is known to be the king here, so this keeps a king from expelling himself
            // and leaving the kingdom without its king among the members.
            if (member.Id == session.User.Id)
            {
                return Wire.Error<KickOutUserFromMyKingdomResponse>(ErrorCodes.InvalidOperation);
            }
            // Expelling gives the member a kingdom of their own at their last reported location.
            // It comes before the member list is read below, so that the answer reflects the
            // change.
            Players.FoundKingdom(scope, call, member, member.LocX, member.LocY);
            kingdom.Version++;
            scope.Kingdoms.Save(kingdom);
            // The king is left out of the names, and a kingdom with nobody else sends null instead
            // of an empty list.
            List<string> others = scope.Users.Members(kingdom.Id).Where(m => m.Id != kingdom.KingUserId).Select(m => m.Name).ToList();
            return new KickOutUserFromMyKingdomResponse
            {
                CoinCount = kingdom.Coins,
                OtherMembersUserNames = others.Count > 0 ? new StringList(others) : null,
            };
        });
    }

    public static async Task<LeaderboardResponse> GetLeaderboard(Call call)
    {
        if (Wire.Read<TopNKingdomRequest>(call) == null)
        {
            return Wire.Error<LeaderboardResponse>(ErrorCodes.InvalidOperation);
        }
        return await Handlers.ReadAsync(call, (store, session) => Leaderboard.Build(store, call.Services.Settings, session.User));
    }
}
