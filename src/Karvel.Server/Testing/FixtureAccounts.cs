namespace Karvel.Server.Testing;

/// <summary>The players that test worlds create, for tests and scripts that log in as them.</summary>
public static class FixtureAccounts
{
    /// <summary>Every fixture player's password.</summary>
    public const string PASSWORD = "Secret-pass1";

    public const string NEWCOMER = "newcomer";
    /// <summary>In the newcomer world: a player who must change the password at the next login.</summary>
    public const string MUST_CHANGE = "mustchange";
    public const string KING = "king1";
    public const string MEMBER1 = "member1";
    public const string MEMBER2 = "member2";
    public const string RIVAL = "rival";
    public const string SHIFTED = "shifted";

    /// <summary>Join code of the established kingdom.</summary>
    public const int KING_JOIN_CODE = 4711;
    /// <summary>Join code of the full kingdom of the "full" world.</summary>
    public const int FULL_JOIN_CODE = 1234;

    /// <summary>Where the walker world's king stands with his trip's first point, metres east and north of the centre.</summary>
    public const double WALKER_START_EAST_METERS = -300;
    public const double WALKER_START_NORTH_METERS = -300;

    /// <summary>The centre of every fixture world, in degrees.</summary>
    public const double BASE_X = 19.04;
    public const double BASE_Y = 47.50;
}
