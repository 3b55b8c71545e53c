using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Translations;
using Karvel.Common.Messages;

namespace Karvel.Client.Net.Endpoints;

/// <summary>
/// One login as the login window makes it: the call is repeated once when no answer arrives, and every
/// answer (a wrong password included) goes to the window.
/// </summary>
public sealed class LoginAttempt
{
    /// <summary>Calls made for one login, the first included.</summary>
    public const int TRY_COUNT = 2;

    private readonly GameServerEndpoints endpoints;

    public LoginAttempt(GameServerEndpoints endpoints)
    {
        this.endpoints = endpoints ?? throw new ArgumentNullException(nameof(endpoints));
    }

    /// <summary>Starts the login; <paramref name="whenAnswered"/> runs when the server answered.</summary>
    public void Start(LoginRequest request, object? loginWindow, Action<LoginResponse> whenAnswered) =>
        TryToCallLogin(request, TRY_COUNT, loginWindow, whenAnswered);

    private void TryToCallLogin(LoginRequest uploadData, int tryCount, object? loginWindow, Action<LoginResponse> whenAnswered)
    {
        if (tryCount <= 0)
        {
            return;
        }
        endpoints.Login(Trans.Get(Trans.ServiceCall.Login), loginWindow, uploadData, response =>
        {
            if (response is not null)
            {
                whenAnswered(response);
                return;
            }
            int left = tryCount - 1;
            Mydebug.LogError($"No response from server. Trying again {left} times...");
            if (left > 0)
            {
                TryToCallLogin(uploadData, left, loginWindow, whenAnswered);
            }
        });
    }
}
