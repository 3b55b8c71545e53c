/*
 * Names the texts that code asks for by enumeration value. Trans.Get hands a value to TextsOf,
 * which joins the enumeration's short name and the member's name, so ServerError is looked up as
 * "Network.ServerError" in each language's table. Renaming either one therefore needs the same
 * rename in the tables, where keys are case-sensitive; otherwise Get returns the missing marker
 * without throwing. The numbers serve only the cache and are not part of the table key.
 */
namespace Karvel.Client.Shell.Translations;

public static partial class Trans
{
    /// <summary>The service agent's transport and server errors.</summary>
    public enum Network
    {
        /// <summary>
        /// Numbers must stay unique within one enumeration: members sharing a number would also
        /// share one cached set of texts.
        /// </summary>
        NoInternetConnection = 1000,
        NoResponseFromServer = 1001,
        NotFoundServer = 1002,
        HttpsCertificateError = 1003,
        ConnectionLost = 1004,
        ServerError = 1005,
        DOSAttackDetected = 1006,
        OpenStreetMap = 1007,
    }

    /// <summary>Waiting and result texts of server calls.</summary>
    public enum ServiceCall
    {
        WaitForServer = 2000,
        GetData = 2001,
        Login = 2002,
        InvalidOperation = 2003,
        RegisterUser = 2004,
        SaveData = 2005,
        SubmitOk = 2006,
    }

    /// <summary>Location service states.</summary>
    public enum Location
    {
        Disabled = 2200,
        Inaccurate = 2201,
        Unavailable = 2202,
        TooNearFormat = 2203,
        Failed = 2204,
    }

    /// <summary>Map window tooltips and texts.</summary>
    public enum Game
    {
        NotEnoughCoins = 3000,
        ButtonAttackTutorialTripPointCount0 = 3001,
        ButtonAttackTutorialTripPointCount1 = 3002,
        ButtonAttackTutorialTripPointCount2 = 3003,
        ButtonAttackTutorialTripPointCount3 = 3004,
        ButtonAttackTutorialTripPointCountN = 3005,
        ButtonAttackTutorialTerritory1 = 3006,
        ButtonTower = 3007,
        ButtonTowerNoTerritory = 3008,
        ButtonTree = 3009,
        ButtonTreeNoTerritory = 3010,
        ButtonTreeNoTrees = 3011,
        TowerIsOutside = 3012,
        TowerMaxNumberReached = 3013,
        YouAreTooFastWaitForYourSpeedLimitSign = 3014,
        TripStarted = 3015,
        TripLostBecauseYouAreTooFast = 3016,
        PinchZoomAvailableOnPC = 3017,
        PinchZoomAvailableOnTouchScreen = 3018,
        CapturedAreaFormat = 3019,
        TripLoopTooSmall = 3020,
        TripLoopInsideHostileTerritory = 3021,
        TripInvalidLoopRemoved = 3022,
        BattleReportsExist = 3023,
        BattleReportsTapOnBlinkingDefenseTowers = 3024,
        BattleReportsMoreThanOne = 3025,
        BattleReportTitleYouWon = 3026,
        BattleReportTitleYouLost = 3027,
        BattleReportEndingYouWon = 3028,
        BattleReportEndingYouLost = 3029,
        JoinCodeNone = 3030,
        JoinToKingdomFailed = 3031,
        JoinToKingdomSucceeded = 3032,
        UserName = 3033,
        MemberThisIsMe = 3034,
        CantJoinPartyBecauseServerMaintenanceScheduled = 3035,
        OfflineMapDescription = 3036,
        YouCantCreateHoleInHostileTerritory = 3037,
        TerritoryLiberated = 3038,
    }

    /// <summary>Time-ago texts.</summary>
    public enum TimeAgo
    {
        Today = 3100,
        Yesterday = 3101,
        /// <summary>
        /// GetTimeAgo uses this from 48 hours on and truncates to whole days, so 71 hours gives 2.
        /// </summary>
        DaysAgoFormat = 3102,
        /// <summary>
        /// Covers 52 minutes up to 48 hours; 52 to 59 minutes truncate to 0 hours and are shown as
        /// 1.
        /// </summary>
        HoursAgoFormat = 3103,
        /// <summary>
        /// Used below 52 minutes. The argument is already a string, so a numeric format in the
        /// placeholder has no effect.
        /// </summary>
        MinutesAgoFormat = 3104,
    }

    /// <summary>Everything else.</summary>
    public enum Misc
    {
        LanguageName = 3200,
        Wins = 3201,
        SavedSuccessfully = 3202,
        PasswordResetAndEmailSent = 3203,
        CantKickKing = 3204,
        AppName = 3205,
        SharePopupTitle = 3206,
        ShareTextFormatAndroid = 3207,
        ShareTextFormatIOS = 3208,
        BugReportEmailBodyFormat = 3209,
    }

    /// <summary>Indexed text lists.</summary>
    public enum ArrayType
    {
        /// <summary>
        /// GetArrayItem leaves out the enumeration's name, so item 3 is looked up as
        /// "AchievementLevels.3", and an index without an entry gives the missing marker.
        /// </summary>
        AchievementLevels = 10,
    }
}
