/*
 * Checks how actions posted to the dispatcher run during a frame of a headless host. Post only
 * queues an action, and host.Step runs the queue on the thread that calls it. The tests record
 * what ran in lists and compare those after each step.
 */
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Xunit;

namespace Karvel.Engine.Tests.Core;

public class MainThreadDispatcherTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void CompletionsPostedFromManyThreadsRunOnTheFrameThreadInPostingOrder()
    {
        var posted = new List<int>();
        var ran = new List<int>();
        var ranOn = new HashSet<int>();
        var gate = new Lock();
        int next = 0;
        Parallel.For(0, 8, _ =>
        {
            for (int i = 0; i < 250; i++)
            {
                // Numbering, recording and posting share one lock, so the recorded order is the
                // order in which the dispatcher received the actions.
                lock (gate)
                {
                    int n = next++;
                    posted.Add(n);
                    host.Dispatcher.Post(() =>
                    {
                        ran.Add(n);
                        ranOn.Add(Environment.CurrentManagedThreadId);
                    });
                }
            }
        });
        // Parallel.For has returned, so all 2000 actions are queued, and none may have run yet.
        Assert.Empty(ran);

        host.Step();

        Assert.Equal(posted, ran);
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, ranOn);
    }

    [Fact]
    public void ACompletionPostedWhileCompletionsRunWaitsForTheNextFrame()
    {
        var ran = new List<string>();
        host.Dispatcher.Post(() =>
        {
            ran.Add("first");
            host.Dispatcher.Post(() => ran.Add("posted by first"));
        });
        // Runs what was queued when the frame's turn began; the nested action waits, so
        // self-posting work cannot hold up a frame.
        host.Step();
        Assert.Equal(new[] { "first" }, ran);
        host.Step();
        Assert.Equal(new[] { "first", "posted by first" }, ran);
    }

    [Fact]
    public void AThrowingCompletionIsLoggedAndTheRestRun()
    {
        var ran = new List<string>();
        host.Dispatcher.Post(() => ran.Add("a"));
        host.Dispatcher.Post(() => throw new InvalidOperationException("bad completion"));
        host.Dispatcher.Post(() => ran.Add("c"));
        host.Step();
        Assert.Equal(new[] { "a", "c" }, ran);
        Assert.Contains(host.MemoryLog.OfLevel(EngineLogLevel.Error), e => e.Message.Contains("bad completion"));
        // The failed action is dropped, not retried.
        Assert.Equal(0, host.Dispatcher.PendingCount);
    }
}
