/*
 * Checks when WireJson calls the serialization hooks, in what order, and what remains after one
 * fails. The hooked contracts write to HookedBase.Log, so a test that compares the log installs a
 * new list first and then reads or writes on the same thread.
 */
using Xunit;
using System.Text;
using Karvel.Common.Json;
using Karvel.Common.Tests.Json.Contracts;

namespace Karvel.Common.Tests.Json;

public class WireJsonHookTests
{
    private static List<string> FreshLog() => HookedBase.Log = new List<string>();

    [Fact]
    public void ReadingRunsBeforeHooksOnTheEmptyObjectAndAfterHooksChildFirstBaseFirst()
    {
        // Must come before the read, because the log is static and may hold entries from an
        // earlier test on this thread.
        List<string> log = FreshLog();

        HookedDerived value = WireJson.Deserialize<HookedDerived>("""{"n":"root","c":{"v":"kid"}}"""u8);

        // The text "null" proves the hook ran while Name was still unset; "root" would mean it ran
        // too late.
        Assert.Equal("null", value.StateSeenBeforeRead);
        Assert.Equal(["base-deserializing", "child-deserialized kid", "base-deserialized root", "derived-deserialized root"], log);
    }

    [Fact]
    public void WritingRunsHooksAroundTheMembersBaseFirst()
    {
        List<string> log = FreshLog();

        WireJson.Serialize(new HookedDerived { Name = "w" });

        // Three entries, because HookedDerived declares no after-write hook.
        Assert.Equal(["base-serializing w", "derived-serializing w", "base-serialized w"], log);
    }

    [Fact]
    public void AHookThatRejectsTheDataFailsTheReadWithItsExceptionInside()
    {
        FreshLog();

        var failure = Assert.Throws<WireJsonException>(() => WireJson.Deserialize<HookedDerived>("""{"n":"r","c":{"v":"reject"}}"""u8));

        // The path names the member holding the rejected child, not c.v, since the hook judges the
        // whole object.
        Assert.Equal("c", failure.Path);
        Assert.Equal("ERROR-1234", Assert.IsType<FormatException>(failure.InnerException).Message);
        Assert.Contains("ERROR-1234", failure.Message);
    }

    [Fact]
    public void WhatABeforeWriteHookMovedAsideIsRestoredEvenWhenWritingFails()
    {
        // MoveAside empties Items first; then the Exploding getter throws, so PutBack has to run
        // on the failure path.
        var value = new MovesListAside { Items = [1, 2], Exploding = new ExplodingOnWrite() };

        Assert.Throws<InvalidOperationException>(() => WireJson.Serialize(value));

        Assert.Equal([1, 2], value.Items!);
        Assert.Null(value.Holder);
    }

    [Fact]
    public void AfterAFailedWriteTheNextWriteStartsClean()
    {
        // The getter fails two levels down, after "a" and the opening of the child were due to be
        // written.
        var failing = new HookedDerived { Name = "a", Child = new HookedChild { Exploding = new ExplodingOnWrite() } };
        Assert.Throws<InvalidOperationException>(() => WireJson.Serialize(failing));

        string json = Encoding.UTF8.GetString(WireJson.Serialize(new HookedDerived { Name = "b" }));

        // Leftover output or nesting from the failed write would show up here.
        Assert.Equal("""{"n":"b"}""", json);
    }
}
