/*
 * Checks the static logger through a sink that collects severity and text. The constructor
 * switches logging on and attaches the sink, and Dispose undoes both before the scope gives the
 * process-wide values back. The tests cover silence while off, severities with an optional
 * context, masking of registered secrets, and format strings that do not fit their arguments.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Shell.Logging;
using Xunit;

namespace Karvel.Client.Tests.Shell.Logging;

public sealed class MydebugTests : IDisposable
{
    // Process-wide values (logger, language, scrambling key) are this test's own: it runs beside the others.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly ListLogSink sink = new();

    public MydebugTests()
    {
        Mydebug.On = true;
        Mydebug.AddSink(sink);
    }

    public void Dispose()
    {
        Mydebug.RemoveSink(sink);
        Mydebug.On = false;
        scope.Dispose();
    }

    [Fact]
    public void OffWritesAndFormatsNothing()
    {
        Mydebug.On = false;
        // Formatting this argument throws, so the test fails if the text is built before the
        // switch is checked.
        var throwsWhenFormatted = new ThrowingToString();

        Mydebug.LogFormat("{0}", throwsWhenFormatted);
        Mydebug.LogError("never");

        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void SeveritiesAndContextReachTheSink()
    {
        Mydebug.Log("plain");
        Mydebug.LogWarningFormat("ctx", "w {0}", 1);
        Mydebug.LogErrorFormat(null, "e {0}", 2);

        Assert.Equal(
            new[] { (LogSeverity.Information, "plain"), (LogSeverity.Warning, "w 1  [ctx]"), (LogSeverity.Error, "e 2") },
            sink.Lines);
    }

    [Fact]
    public void RegisteredSecretsAreMaskedEverywhere()
    {
        const string hash = "c0ffee-hash-token";
        Mydebug.RegisterSecret(hash);
        try
        {
            Mydebug.LogFormat("Login with {0} ok", (object)hash);
            Mydebug.Log($"GET https://host/Loc/{hash}/1/2/0");
        }
        finally
        {
            // The list of secrets outlives this test's sink, so the hash is taken out even when a
            // log call throws.
            Mydebug.ForgetSecret(hash);
        }

        Assert.All(sink.Lines, l => Assert.DoesNotContain(hash, l.Line));
        Assert.Contains(Mydebug.MASK, sink.Lines[0].Line);
    }

    [Fact]
    public void BadFormatStillLogsTheText()
    {
        // {1} asks for a second argument but only one is given, which makes string.Format throw;
        // the logger must still write the raw format text.
        Mydebug.LogFormat("broken {1}", (object)"only one");

        Assert.StartsWith("broken {1}", sink.Lines.Single().Line);
    }

    private sealed class ThrowingToString
    {
        public override string ToString() => throw new InvalidOperationException("formatted while off");
    }
}
