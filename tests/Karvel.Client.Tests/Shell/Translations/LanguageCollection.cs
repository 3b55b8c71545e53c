using Xunit;

namespace Karvel.Client.Tests.Shell.Translations;

/// <summary>Tests that switch the process-wide current language run one after another.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class LanguageCollection
{
    public const string NAME = "Process-wide language";
}
