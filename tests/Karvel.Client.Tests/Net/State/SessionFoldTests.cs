/*
 * Exercises the Session methods that fold server answers into the client's state. Most tests build
 * a whole login with the Login helper, fold it, then fold a second answer and compare the session
 * with what it held before. A fold returns true when it was applied and false when the answer was
 * turned down, in which case neither the state nor the subscribers may notice. Session is static,
 * so it is reset before and after each test, and raised counts the refresh events since the reset
 * or since a test set it back to zero.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Net.State;
using Karvel.Client.Tests.Net.Support;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;
using Karvel.Common.Messages;
using Karvel.Common.Records;
using Xunit;

namespace Karvel.Client.Tests.Net.State;

/// <summary>The folds' own rules and their handling of answers that are not whole.</summary>
[Collection(NetCollection.NAME)]
public sealed class SessionFoldTests : IDisposable
{
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();
    private int raised;

    public SessionFoldTests()
    {
        // The reset comes before the subscription because a reset also drops subscribers; the
        // other way round, raised would stay at zero.
        Session.ResetForTests();
        Session.OnRefreshed.Add(() => raised++);
    }

    public void Dispose()
    {
        // Resetting first clears this test's subscriber and login while the scope is still open;
        // the scope is closed last.
        Session.ResetForTests();
        scope.Dispose();
    }

    [Fact]
    public void A_login_moves_the_location_and_everything_else_by_minus_the_shift()
    {
        // The numbers are sums of powers of two, so the subtraction is exact and the results can
        // be compared without a tolerance.
        LoginResponse login = Login(shift: new Vector2d(0.5, -0.25), location: new Vector2d(10.5, 20.25));
        login.TripPoints = new Vector2dList([new Vector2d(10.5, 20.25)]);
        login.UserProfile!.Kingdom!.Towers = new Vector3dList([new Vector3d(11.5, 21.25, 4)]);

        Assert.True(Session.RefreshFromLoginResponse(login));

        // 10.5 - 0.5 = 10.0 and 20.25 - (-0.25) = 20.5.
        Assert.Equal(new Vector2d(10.0, 20.5), Session.Location);
        Assert.Equal(new Vector2d(0.5, -0.25), Session.LocationShift);
        // The single trip point is shifted, then the user's own shifted location is added as the
        // end of the trip. Here both are the same place, so the point appears twice.
        Assert.Equal([new Vector2d(10.0, 20.5), new Vector2d(10.0, 20.5)], Session.TripPoints.ToArray());
        // Only x and y are shifted, 11.5 to 11.0 and 21.25 to 21.5; the third component stays 4.
        Assert.Equal(new Vector3d(11.0, 21.5, 4), Session.UserProfile.Kingdom!.Towers![0]);
        // Degrees of latitude per metre, about 1 / 111319.
        Assert.Equal(8.98315284110073e-6, Session.TripMeterToEarthCoordinateFactor.y, 15);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void A_login_without_trip_points_leaves_no_trip()
    {
        Assert.True(Session.RefreshFromLoginResponse(Login()));

        Assert.Empty(Session.TripPoints);
        // The factor belongs to a trip, so it stays at its default when there is none; the user's
        // location alone does not start one.
        Assert.Equal(default, Session.TripMeterToEarthCoordinateFactor);
    }

    [Fact]
    public void A_login_with_one_trip_point_runs_the_trip_on_to_where_the_user_is()
    {
        LoginResponse login = Login(location: new Vector2d(19.04, 47.5));
        login.TripPoints = new Vector2dList([new Vector2d(19.1, 47.4)]);

        Assert.True(Session.RefreshFromLoginResponse(login));

        Assert.Equal([new Vector2d(19.1, 47.4), new Vector2d(19.04, 47.5)], Session.TripPoints.ToArray());
        // The y factor is the same as in the test with the shift, at another latitude. The x
        // factor is larger by 1 / cos(latitude): at 47.5 degrees that is 8.98e-6 / 0.676, about
        // 1.33e-5.
        Assert.Equal(8.98315284110073e-6, Session.TripMeterToEarthCoordinateFactor.y, 15);
        // A degree of longitude is shorter than one of latitude away from the equator.
        Assert.InRange(Session.TripMeterToEarthCoordinateFactor.x, 1.3e-5, 1.35e-5);
    }

    /// <summary>
    /// Each entry names a defect and holds the action that puts it into an otherwise whole login.
    /// The defects reach from the answer itself down to single records inside its lists, so the
    /// check has to look into the profile, the kingdom, the battle reports and the territories.
    /// </summary>
    public static TheoryData<string, Action<LoginResponse>> BrokenLogins => new()
    {
        { "no values", l => l.va = null },
        { "too few values", l => l.va = new ValueArray(2) },
        { "no session id", l => l.SessionID = null },
        { "no profile", l => l.UserProfile = null },
        { "a kingdom without values", l => l.UserProfile!.Kingdom!.va = null },
        { "a battle report without values", l => l.UserProfile!.BattleReports = [new BattleReport { Values = null }] },
        { "a territory without values", l => l.KingdomTerritoryList = [new Territory { Values = null }] },
        { "an error code", l => l.ErrorCode = ErrorCodes.UserNotExists },
    };

    [Theory]
    [MemberData(nameof(BrokenLogins))]
    public void A_login_answer_that_is_not_whole_leaves_the_session_as_it_was(string broken, Action<LoginResponse> breakIt)
    {
        // A location other than zero makes a partly applied login visible in the checks below.
        LoginResponse login = Login(location: new Vector2d(3, 4));
        breakIt(login);

        Assert.False(Session.RefreshFromLoginResponse(login), broken);

        // A fold that wrote while it was still checking would leave the id or the location behind
        // when a nested record turned out broken. All of it has to stay at the values of the
        // reset.
        Assert.Equal(Session.NO_SESSION_ID, Session.ID);
        Assert.Null(Session.PasswordHash);
        Assert.Equal(default, Session.Location);
        Assert.Null(Session.UserProfile.UserName);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void A_location_report_with_an_error_code_changes_nothing()
    {
        Assert.True(Session.RefreshFromLoginResponse(Login()));
        // The login raised the event once; counting restarts so that the check covers the location
        // report alone.
        raised = 0;
        var loc = new LocResponse { ErrorCode = ErrorCodes.InvalidOperation, KingdomCoinCount = 99 };

        Assert.False(Session.RefreshFromLocResponse(loc));

        Assert.Equal(0, Session.UserProfile.Kingdom!.CoinCount);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void A_location_report_with_a_new_kingdom_gives_it_the_reported_coins()
    {
        Assert.True(Session.RefreshFromLoginResponse(Login()));
        var latest = new Kingdom { KingdomName = "Northmark" };
        var loc = new LocResponse { KingdomLatestVersion = latest, KingdomCoinCount = 7, KingdomCompletedAchievementCount = 2 };

        Assert.True(Session.RefreshFromLocResponse(loc));

        // The reported kingdom object itself becomes the session's kingdom, not a copy. The coin
        // and achievement counts must be written after that exchange, or they would land on the
        // kingdom being replaced.
        Assert.Same(latest, Session.UserProfile.Kingdom);
        Assert.Equal(7, latest.CoinCount);
        Assert.Equal(2, latest.CompletedAchievementCount);
    }

    [Theory]
    [InlineData(1e-9, 0)]
    [InlineData(1e-7, 1)]
    public void A_harvested_tree_removes_the_own_tree_it_is_within_a_hair_of(double offset, int treesLeft)
    {
        LoginResponse login = Login();
        login.UserProfile!.Kingdom!.Trees = new Vector3dList([new Vector3d(19.04, 47.5, 5)]);
        Assert.True(Session.RefreshFromLoginResponse(login));
        // The harvested tree has 0 as its third component and the own tree 5, so matching goes by
        // position alone. The tolerance lies between the two cases, 1e-9 and 1e-7 degrees; the
        // larger is already about a centimetre on the ground.
        var loc = new LocResponse { KingdomCoinCount = 3, HarvestedTrees = new Vector3dList([new Vector3d(19.04 + offset, 47.5, 0)]) };

        Assert.True(Session.RefreshFromLocResponse(loc));

        Assert.Equal(treesLeft, Session.UserProfile.Kingdom!.Trees!.Count);
    }

    [Fact]
    public void A_location_report_with_a_broken_battle_report_is_not_folded_at_all()
    {
        Assert.True(Session.RefreshFromLoginResponse(Login()));
        raised = 0;
        // The first battle report is acceptable and the second has too few values. Coins and
        // achievements are sent along to show that one bad entry late in a list holds back the
        // whole answer, including parts that are fine in themselves.
        var loc = new LocResponse
        {
            KingdomCoinCount = 50,
            NewlyCompletedAchievements = [new AchievementProgressForUI()],
            NewBattleReports = [new BattleReport(), new BattleReport { Values = [1] }],
        };

        Assert.False(Session.RefreshFromLocResponse(loc));

        Assert.Equal(0, Session.UserProfile.Kingdom!.CoinCount);
        Assert.False(Session.UserProfile.HasNewlyCompletedAchievements);
        Assert.False(Session.UserProfile.HasBattleReports);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void An_append_answer_with_an_error_code_or_without_values_is_not_folded()
    {
        Assert.True(Session.RefreshFromLoginResponse(Login()));
        raised = 0;

        Assert.False(Session.RefreshFromAppendTripResponse(new AppendTripResponse { ErrorCode = ErrorCodes.SpeedLimitExceeded }));
        // This answer reports no error but sets none of the values, so its trip point must not be
        // taken over either.
        Assert.False(Session.RefreshFromAppendTripResponse(new AppendTripResponse { TripPoints = new Vector2dList([new Vector2d(1, 1)]) }));

        Assert.Empty(Session.TripPoints);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void Captured_trees_are_appended_to_the_kingdom()
    {
        Assert.True(Session.RefreshFromLoginResponse(Login()));
        // Setting the coin count gives this answer values, unlike the refused one in the test
        // above.
        var append = new AppendTripResponse { KingdomCoinCount = 12, CapturedTrees = new Vector3dList([new Vector3d(1, 2, 3)]) };

        Assert.True(Session.RefreshFromAppendTripResponse(append));

        Assert.Equal([new Vector3d(1, 2, 3)], Session.UserProfile.Kingdom!.Trees!.ToArray());
        Assert.Equal(12, Session.UserProfile.Kingdom.CoinCount);
    }

    [Fact]
    public void A_profile_answer_with_an_error_code_or_no_profile_keeps_the_profile()
    {
        Assert.True(Session.RefreshFromLoginResponse(Login()));
        // The reference is kept so that the last check can tell an untouched profile from an equal
        // looking replacement.
        UserProfile before = Session.UserProfile;

        Assert.False(Session.RefreshFromUserProfileResponse(new UserProfileResponse { ErrorCode = ErrorCodes.KingdomJoinCodeBad }));
        Assert.False(Session.RefreshFromUserProfileResponse(new UserProfileResponse()));
        Assert.False(Session.RefreshFromUserProfileResponse(null));

        Assert.Same(before, Session.UserProfile);
    }

    [Fact]
    public void Tower_and_member_answers_need_success_and_an_own_kingdom()
    {
        // Nobody is logged in yet, so there is no own kingdom to receive the coins and both folds
        // are turned down in spite of their success codes.
        Assert.False(Session.RefreshFromTowerResponse(new TowerResponse { KingdomCoinCount = 5 }));
        Assert.False(Session.RefreshFromKickOutUserFromMyKingdomResponse(new KickOutUserFromMyKingdomResponse { CoinCount = 5 }));
        Assert.True(Session.RefreshFromLoginResponse(Login()));

        Assert.False(Session.RefreshFromTowerResponse(new TowerResponse { ErrorCode = ErrorCodes.InvalidOperation, KingdomCoinCount = 5 }));
        Assert.True(Session.RefreshFromTowerResponse(new TowerResponse { KingdomCoinCount = 5 }));
        Assert.Equal(5, Session.UserProfile.Kingdom!.CoinCount);
        // The accepted answer carried no towers, and the kingdom is left with an empty list, not
        // null: Assert.Empty fails on null.
        Assert.Empty(Session.UserProfile.Kingdom.Towers!);
    }

    [Fact]
    public void A_rename_follows_the_user_into_the_kingdom()
    {
        LoginResponse login = Login();
        // The user is entered both as king and among the other members, so one rename covers both
        // places. The neighbours a and b show that other names and the order of the list are kept.
        login.UserProfile!.UserName = "old";
        login.UserProfile.Kingdom!.KingUserName = "old";
        login.UserProfile.Kingdom.OtherMembersUserNames = new StringList(["a", "old", "b"]);
        Assert.True(Session.RefreshFromLoginResponse(login));

        Session.RefreshFromUserNameAndEmail("new", "new@example.com");

        Assert.Equal("new", Session.UserProfile.UserName);
        Assert.Equal("new", Session.UserProfile.Kingdom!.KingUserName);
        Assert.Equal(["a", "new", "b"], Session.UserProfile.Kingdom.OtherMembersUserNames!.ToArray());
        Assert.Equal("new@example.com", Session.UserProfile.Email);
    }

    [Fact]
    public void Logout_keeps_the_user_name_and_the_hash_and_an_old_id_ends_nothing()
    {
        Assert.True(Session.RefreshFromLoginResponse(Login()));

        // A late answer for an earlier session must not end the current one, so the id has to
        // match the one the login brought, session-1.
        Assert.False(Session.LogoutIfCurrent("an-older-session"));
        Assert.True(Session.IsLoggedIn);
        Assert.True(Session.LogoutIfCurrent("session-1"));

        Assert.Equal(Session.NO_SESSION_ID, Session.ID);
        // The email is cleared, while the name and the password hash outlive the logout.
        Assert.Equal("user", Session.UserProfile.UserName);
        Assert.Equal(string.Empty, Session.UserProfile.Email);
        Assert.Equal("hash-1", Session.PasswordHash);
    }

    [Fact]
    public void Stored_credentials_set_the_language_name_and_hash_and_raise_twice()
    {
        // The current language is static in Trans, outside the session, so it is put back in the
        // finally block even when a check fails.
        Languages before = Karvel.Client.Shell.Translations.Trans.CurrentLanguage;
        try
        {
            Session.SetUserNamePasswordHashLanguage("stored", "stored-hash", Languages.Deutsch);

            Assert.Equal(Languages.Deutsch, Karvel.Client.Shell.Translations.Trans.CurrentLanguage);
            Assert.Equal(Languages.Deutsch, Session.Language);
            Assert.Equal("stored", Session.UserProfile.UserName);
            Assert.Equal("stored-hash", Session.PasswordHash);
            // One call raises the refresh event twice, so subscribers have to cope with being run
            // again for the same change.
            Assert.Equal(2, raised);
        }
        finally
        {
            Karvel.Client.Shell.Translations.Trans.CurrentLanguage = before;
        }
    }

    [Theory]
    [InlineData("hu", Languages.Magyar)]
    [InlineData("HU", Languages.Magyar)]
    [InlineData("de", Languages.English)]
    [InlineData("", Languages.English)]
    [InlineData(null, Languages.English)]
    public void The_system_language_is_Hungarian_or_English(string? code, Languages language)
    {
        // The case of the code does not matter. German gives English although the client knows
        // Deutsch, and so do an empty and a missing code.
        Assert.Equal(language, Session.GetSystemLanguage(code));
    }

    /// <summary>
    /// Builds a login that the fold accepts, new for each call so that a test may change or break
    /// it freely. Left out arguments are zero vectors, so nothing is shifted. The empty kingdom is
    /// needed by the folds that write coins, trees or towers.
    /// </summary>
    private static LoginResponse Login(Vector2d shift = default, Vector2d location = default)
    {
        var login = new LoginResponse
        {
            SessionID = "session-1",
            PasswordHash = "hash-1",
            UserProfile = new UserProfile { UserName = "user", Email = "user@example.com", Kingdom = new Kingdom() },
        };
        login.LocationShift = shift;
        login.Location = location;
        login.Zoom = 15;
        login.LastAppendTripUTC = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        return login;
    }
}
