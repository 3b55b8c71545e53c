using Xunit;

namespace Karvel.Client.Tests.Accounts.Support;

/// <summary>The account-window tests share the process-wide session, settings, agent and windows; they run one after another.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class AccountsCollection
{
    public const string NAME = "Account windows";
}
