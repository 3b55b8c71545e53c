using Karvel.Client.Shell.Utilities;
using Xunit;

namespace Karvel.Client.Tests.Shell.Utilities;

/// <summary>A scope's process-wide values are its own, follow its work onto other threads, and end with it.</summary>
public sealed class ProcessWideScopeTests
{
    private readonly ProcessWide<List<string>> value = new(() => ["shared"]);

    [Fact]
    public async Task A_scope_starts_from_the_default_keeps_its_changes_to_itself_and_hands_them_to_the_work_it_starts()
    {
        value.Value = ["changed outside"];
        List<string> outside = value.Value;

        using (ProcessWideScope.Begin())
        {
            Assert.Equal(["shared"], value.Value);
            value.Value = ["mine"];
            Assert.Equal(["mine"], await Task.Run(() => value.Value));
            await Task.Run(() => value.Value.Add("from a task"));
            Assert.Equal(["mine", "from a task"], value.Value);
            Assert.Equal(["changed outside"], await ReadOutsideTheScope());
        }

        Assert.Same(outside, value.Value);
    }

    [Fact]
    public void An_inner_scope_hides_the_outer_one_until_it_ends()
    {
        using ProcessWideScope outer = ProcessWideScope.Begin();
        value.Value = ["outer"];

        using (ProcessWideScope.Begin())
        {
            Assert.Equal(["shared"], value.Value);
        }

        Assert.Equal(["outer"], value.Value);
    }

    private Task<List<string>> ReadOutsideTheScope()
    {
        // Work that does not come from the scope's own flow (here: started with the flow suppressed) sees the shared value.
        using (ExecutionContext.SuppressFlow())
        {
            return Task.Run(() => value.Value);
        }
    }
}
