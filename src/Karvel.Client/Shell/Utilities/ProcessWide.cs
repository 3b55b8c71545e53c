namespace Karvel.Client.Shell.Utilities;

/// <summary>
/// One process-wide value of the client (the game has one session, one language, one agent). Inside a
/// <see cref="ProcessWideScope"/> it reads and writes that scope's own copy, which starts from <c>initial</c>.
/// </summary>
public sealed class ProcessWide<T>
{
    private readonly Func<T> initial;
    private T shared;

    /// <summary>Creates the value; <paramref name="initial"/> makes the shared value and each scope's first one.</summary>
    public ProcessWide(Func<T> initial)
    {
        this.initial = initial ?? throw new ArgumentNullException(nameof(initial));
        shared = initial();
    }

    /// <summary>The value for the calling flow of work.</summary>
    public T Value
    {
        get => ProcessWideScope.Active is { } scope ? scope.Get(this, initial) : shared;
        set
        {
            if (ProcessWideScope.Active is { } scope)
            {
                scope.Set(this, value);
            }
            else
            {
                shared = value;
            }
        }
    }
}
