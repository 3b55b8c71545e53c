/*
 * Measures single frames of two menu windows that live together on one headless host. Setup builds
 * both windows and their data once; the iteration setups then bring one window into a known state
 * outside the measured time. Still and scroll benchmarks start from a window that was filled three
 * frames earlier, while the opening benchmarks do the showing and filling inside the measured
 * call. The measured methods end in Frame, which advances the host and builds a draw list. The
 * windows, their data and the scroll direction are fields shared by these steps, so a benchmark
 * hides the other window before showing its own.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Karvel.Client.Layouts;
using Karvel.Client.Layouts.Menus;
using Karvel.Client.Menus.Achievements;
using Karvel.Client.Menus.Ranking;
using Karvel.Client.Shell.Root;
using Karvel.Common.Domain;
using Karvel.Common.Messages;
using Karvel.Engine.Hosting;
using Karvel.Engine.Input;
using Karvel.Engine.Platform;
using Karvel.Engine.UI.Layout;

namespace Karvel.Benchmarks.Menus;

/// <summary>
/// The ranking window with 1,000 kingdoms and the achievements window with every achievement of every tab, on a
/// headless host that draws every frame: the first frame after the list is filled (the window opening) and a
/// frame of scrolling, against a still frame of the same window as the baseline.
/// </summary>
[MemoryDiagnoser]
public class MenuWindowsBenchmark
{
    public const int KINGDOMS = 1000;

    /// <summary>
    /// The random suffix gives each instance its own folder, so runs never read one another's data;
    /// Cleanup deletes it with everything inside.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "karvel-bench-menus-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost host = null!;
    private RankingWindow ranking = null!;
    private AchievementWindow achievements = null!;
    private LeaderboardResponse leaderboard = null!;
    private List<AchievementProgressForUI?> progresses = null!;
    /// <summary>
    /// Holds 1 or -1 and outlives the call, because one scroll step alone cannot tell which way the
    /// list was moving.
    /// </summary>
    private float direction = 1;

    [GlobalSetup]
    public void Setup()
    {
        Directory.CreateDirectory(dataFolder);
        host = new HeadlessHost(1080, 1920);
        host.Services.Set<IDevice>(new ScriptedDevice(dataFolder));
        EventSystem.AttachTo(host);
        LayoutRebuilder.AttachTo(host);
        // The callback puts both windows into the root while it is being built; the casts below
        // rely on exactly these two assignments.
        ProgramGlobal root = ProgramGlobalLayout.Build(host, (r, go) =>
        {
            r.RankingWindow = RankingWindowLayout.Build(go, r);
            r.AchievementWindow = AchievementWindowLayout.Build(go, r);
        });
        ranking = (RankingWindow)root.RankingWindow!;
        achievements = (AchievementWindow)root.AchievementWindow!;
        leaderboard = new LeaderboardResponse { LastNDays = 30, Leaderboard = Enumerable.Range(1, KINGDOMS).Select(Ranked).ToList() };
        progresses = EveryAchievement();
        host.StepFrames(5);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dataFolder, recursive: true);

    /// <summary>
    /// The three steps absorb the work that follows filling, so the measured frame holds only
    /// standing still or one scroll step.
    /// </summary>
    [IterationSetup(Targets = [nameof(RankingStillFrame), nameof(RankingScrollFrame)])]
    public void OpenRanking()
    {
        achievements.GameObject.SetActive(false);
        ranking.Show(null);
        ranking.Fill(leaderboard);
        host.StepFrames(3);
    }

    [IterationSetup(Targets = [nameof(AchievementsStillFrame), nameof(AchievementsScrollFrame)])]
    public void OpenAchievements()
    {
        ranking.GameObject.SetActive(false);
        achievements.Show(null);
        achievements.Fill(progresses);
        achievements.AchievementProgressMultiList!.GameObject.SetActive(true);
        // Selects the second tab, whose entries EveryAchievement creates with tab index 1, level 2
        // and progress 400 of 2000.
        achievements.TabItems[1].IsActive = true;
        host.StepFrames(3);
    }

    /// <summary>
    /// BenchmarkDotNet runs one invocation per iteration when an iteration setup exists, so each
    /// measured opening finds the list emptied. The two steps let the removal finish outside the
    /// measured time.
    /// </summary>
    [IterationSetup(Target = nameof(RankingFirstOpeningFrame))]
    public void EmptyRanking()
    {
        ranking.RankingList!.RemoveAllItems();
        host.StepFrames(2);
    }

    [Benchmark(Baseline = true)]
    public int RankingStillFrame() => Frame();

    /// <summary>The first opening of a run: every one of the 1,000 rows is built.</summary>
    [Benchmark]
    public int RankingFirstOpeningFrame() => RankingOpeningFrame();

    /// <summary>Opening it again: the rows are there and are filled anew.</summary>
    [Benchmark]
    public int RankingOpeningFrame()
    {
        achievements.GameObject.SetActive(false);
        ranking.Show(null);
        ranking.Fill(leaderboard);
        return Frame();
    }

    [Benchmark]
    public int RankingScrollFrame()
    {
        Scroll(ranking.RankingList!.ScrollRectEx!);
        return Frame();
    }

    [Benchmark]
    public int AchievementsStillFrame() => Frame();

    [Benchmark]
    public int AchievementsOpeningFrame()
    {
        ranking.GameObject.SetActive(false);
        achievements.Show(null);
        achievements.Fill(progresses);
        achievements.AchievementProgressMultiList!.GameObject.SetActive(true);
        achievements.TabItems[1].IsActive = true;
        return Frame();
    }

    [Benchmark]
    public int AchievementsScrollFrame()
    {
        Scroll(achievements.AchievementProgressMultiList!.ScrollRectEx!);
        return Frame();
    }

    /// <summary>
    /// Returning the vertex count hands BenchmarkDotNet a value that depends on the finished draw
    /// list, so the work cannot be optimised away.
    /// </summary>
    private int Frame()
    {
        host.Step();
        return host.BuildDrawListNow().VertexCount;
    }

    /// <summary>
    /// Moves the list by 0.01 of its range and turns round near the ends: from 1 it goes to 0.99
    /// and on down, and once below 0.05 it climbs again. Between 0.05 and 0.95 the last direction
    /// is kept, and the clamp holds the position within 0 to 1.
    /// </summary>
    private void Scroll(Karvel.Client.Widgets.Scrolling.ScrollRectEx scroll)
    {
        float y = scroll.NormalizedPosition.Y;
        if (y < 0.05f || y > 0.95f)
        {
            direction = y < 0.05f ? 1 : -1;
        }
        scroll.NormalizedPosition = new Vector2(0, Math.Clamp(y + (direction * 0.01f), 0, 1));
    }

    /// <summary>
    /// Derives every value from the rank, so runs see equal data. Rank 1000 gives the colour "3E8"
    /// and rank 1 gives "001"; the remainder by 4096 keeps it at three hex digits. Achievement
    /// counts fall from 50 at rank 1 to 0 at rank 1000, and would turn negative from rank 1020 on,
    /// so raising KINGDOMS needs a new formula.
    /// </summary>
    private static Kingdom Ranked(int rank)
    {
        var k = new Kingdom
        {
            KingdomName = "Kingdom number " + rank,
            KingUserName = "king" + rank,
            Symbol = ((char)(193 + (rank % 200))).ToString(),
            ColorHexa3 = (rank % 4096).ToString("X3", System.Globalization.CultureInfo.InvariantCulture),
        };
        k.va!.SetInt(Kingdom.SLOT_ID, rank);
        k.va.SetInt(Kingdom.SLOT_RANK_POSITION_GLOBAL, rank);
        k.va.SetInt(Kingdom.SLOT_COMPLETED_ACHIEVEMENT_COUNT, 50 - (rank / 20));
        k.va.SetLong(Kingdom.SLOT_SUM_AREA, 100_000 - rank);
        return k;
    }

    /// <summary>
    /// Walks the enum's numeric range, both ends included, and adds three entries per value, one
    /// for each tab. Tab 0 gets 1000 of 1000, a full bar; tabs 1 and 2 get 400 of 2000 and 400 of
    /// 3000, partly filled ones.
    /// </summary>
    private static List<AchievementProgressForUI?> EveryAchievement()
    {
        var list = new List<AchievementProgressForUI?>();
        for (int type = (int)AchievementTypes.SumTravelMeters; type <= (int)AchievementTypes.MaxOtherMembersCount; type++)
        {
            for (int tab = 0; tab < 3; tab++)
            {
                var pui = new AchievementProgressForUI();
                pui.SetInt(AchievementProgressForUI.SLOT_TRANS_KEY, type);
                pui.SetInt(AchievementProgressForUI.SLOT_LEVEL, tab + 1);
                pui.SetInt(AchievementProgressForUI.SLOT_PROGRESS_MAX_VALUE, 1000 * (tab + 1));
                pui.SetInt(AchievementProgressForUI.SLOT_PROGRESS_VALUE, tab == 0 ? 1000 : 400);
                pui.SetInt(AchievementProgressForUI.SLOT_SHOW_ON_TAB_INDEX, tab);
                list.Add(pui);
            }
        }
        return list;
    }
}
