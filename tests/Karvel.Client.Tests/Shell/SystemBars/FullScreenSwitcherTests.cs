/*
 * Checks how requested states for the status and navigation bars become Android window flags,
 * visibility bits and bar colours. The switcher is static, so tests set its properties directly,
 * call ApplyUIStates and then compare its computed values or what reached the recording platform.
 * The class runs in a non-parallel collection because that state is shared by the whole process.
 */
using Karvel.Client.Shell.SystemBars;
using Xunit;
using static Karvel.Client.Shell.SystemBars.FullScreenSwitcherForAndroid;

namespace Karvel.Client.Tests.Shell.SystemBars;

[Collection(SystemBarsCollection.NAME)]
public sealed class FullScreenSwitcherTests
{
    private readonly RecordingSystemBars platform = new();

    /// <summary>
    /// Use runs before each test and is the only setup here. Tests with exact expected values, such
    /// as the light text scheme, depend on it leaving no states from an earlier test.
    /// </summary>
    public FullScreenSwitcherTests() => Use(platform);

    [Fact]
    public void SwitchingFullScreenOffShowsAlmostBlackBars()
    {
        IsFullScreen = false;

        Assert.False(platform.FullScreen);
        // The platform may have been written to more than once, so the last entry is the one that
        // counts. The colour is opaque, with each channel at 1 instead of 0.
        Assert.Equal((0xff010101u, 0xff010101u), platform.Colors[^1]);
        int flags = platform.Flags[^1];
        Assert.NotEqual(0, flags & WINDOW_FLAG_DRAWS_SYSTEM_BAR_BACKGROUNDS);
        Assert.NotEqual(0, flags & WINDOW_FLAG_FORCE_NOT_FULLSCREEN);
        Assert.Equal(0x100, platform.Visibility[^1]);
    }

    [Fact]
    public void ApplyingTheSameStatesTwiceSendsNothingTheSecondTime()
    {
        StatusBarState = States.TranslucentOverContent;
        NavigationBarState = States.Hidden;
        ApplyUIStates();
        // Counts are taken after the first apply; equal counts afterwards prove that unchanged
        // states cause no platform call, not merely the same values again.
        int flagWrites = platform.Flags.Count;
        int visibilityWrites = platform.Visibility.Count;

        ApplyUIStates();

        Assert.Equal(flagWrites, platform.Flags.Count);
        Assert.Equal(visibilityWrites, platform.Visibility.Count);
    }

    /// <summary>
    /// Flags and visibility are compared as whole values, so an extra bit fails as surely as a
    /// missing one. Dimming adds bit 1: in the third row 0x1706 becomes 0x1707, while the fourth
    /// row already contains that bit and stays 0x1707.
    /// </summary>
    [Theory]
    [InlineData(States.VisibleOverContent, States.VisibleOverContent, false, 0x800 | 0x100, 0x400 | 0x300)]
    [InlineData(States.TranslucentOverContent, States.TranslucentOverContent, false, 0x800 | 0x100 | 0x4000000 | 0x8000000, 0x400 | 0x300)]
    [InlineData(States.Hidden, States.Hidden, true, 0x400 | 0x100, 0x1706)]
    [InlineData(States.Visible, States.Hidden, true, 0x800, 0x1707)]
    public void FlagsFollowTheStates(States status, States navigation, bool dimmed, int flags, int visibility)
    {
        StatusBarState = status;
        NavigationBarState = navigation;
        Dimmed = dimmed;

        ApplyUIStates();

        Assert.Equal(flags, FlagsValue);
        Assert.Equal(visibility | (dimmed ? 1 : 0), SystemUiVisibilityValue);
    }

    [Fact]
    public void HiddenBarsKeepTheirTranslucency()
    {
        StatusBarState = States.TranslucentOverContent;
        NavigationBarState = States.TranslucentOverContent;
        // Translucency has to be applied before the bars are hidden, because the test is about
        // bits surviving from one apply to the next.
        ApplyUIStates();

        StatusBarState = States.Hidden;
        NavigationBarState = States.Hidden;
        ApplyUIStates();

        Assert.NotEqual(0, FlagsValue & WINDOW_FLAG_TRANSLUCENT_STATUS);
        Assert.NotEqual(0, FlagsValue & WINDOW_FLAG_TRANSLUCENT_NAVIGATION);
        Assert.True(platform.FullScreen);
    }

    [Fact]
    public void LightTextSchemeAddsItsFlag()
    {
        StatusBarTextColor = StatusBarTextColorSchemes.Light;

        ApplyUIStates();

        // Equality with the single flag also requires that no other visibility bit is set while
        // both bars are in their starting states.
        Assert.Equal(SYSTEM_UI_FLAG_LIGHT_STATUS_BAR, SystemUiVisibilityValue);
    }

    [Fact]
    public void FullScreenOnChangesNothingElse()
    {
        // A baseline is compared instead of zero, so writes made during setup do not matter.
        int flagWrites = platform.Flags.Count;

        IsFullScreen = true;

        Assert.True(platform.FullScreen);
        Assert.Equal(flagWrites, platform.Flags.Count);
    }

    /// <summary>
    /// Keeps flag, visibility and colour calls in order without filtering repeats, so tests can
    /// both count the calls and read the latest value.
    /// </summary>
    private sealed class RecordingSystemBars : ISystemBarsPlatform
    {
        public bool FullScreen { get; set; }

        public List<int> Flags { get; } = new();

        public List<int> Visibility { get; } = new();

        public List<(uint, uint)> Colors { get; } = new();

        public void SetWindowFlags(int flags) => Flags.Add(flags);

        public void SetSystemUiVisibility(int visibility) => Visibility.Add(visibility);

        public void SetBarColors(uint statusBarColor, uint navigationBarColor) => Colors.Add((statusBarColor, navigationBarColor));
    }
}
