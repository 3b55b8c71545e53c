using Karvel.Client.Net.Endpoints;
using Karvel.Client.Shell.Configuration;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Root;

namespace Karvel.Client.Net.Accounts;

public sealed partial class LoginWindow
{
    /// <summary>True while the test server is the one the client talks to.</summary>
    public bool IsTestServerSelected =>
        SettingsOrNone is Settings settings && TestServerUrlInputField is not null
        && string.Equals(settings.ServerUrl, (TestServerUrlInputField.Text ?? string.Empty).Trim(), StringComparison.Ordinal);

    /// <summary>A long press on the header swaps between the default server and the test server.</summary>
    public void ButtonHeader_LongClicked()
    {
        if (SettingsOrNone is not Settings settings || TestServerUrlInputField is null)
        {
            return;
        }
        if (IsTestServerSelected)
        {
            SelectServer(settings, DefaultServerUrl);
        }
        else if (!TrySelectTestServer(settings, TestServerUrlInputField.Text))
        {
            // The field is shown anyway, so the tester can correct the address.
            TestServerUrlInputField.GameObject.SetActive(true);
            return;
        }
        RefreshTestServerVisibility();
        GetServerInfo();
    }

    /// <summary>A typed test-server address becomes the server, when a password may go there.</summary>
    public void TestServerUrlInputField_OnEndEdit(string value)
    {
        if (SettingsOrNone is not Settings settings)
        {
            return;
        }
        if (!TrySelectTestServer(settings, value))
        {
            return;
        }
        TextWarningTestServer?.SetActive(true);
        TestServerUrlInputField?.GameObject.SetActive(true);
        GetServerInfo();
    }

    private bool TrySelectTestServer(Settings settings, string? address)
    {
        ErrorMessageServerUrlBad?.SetActive(false);
        bool developmentBuild = ProgramGlobal.TheOrNone?.Device?.IsDevelopmentBuild ?? KarvelServiceAgent.The?.IsDebug ?? false;
        if (!ServerAddressPolicy.IsAcceptable(address, developmentBuild))
        {
            // Passwords go to https:// addresses only (plain http:// only to this machine in development builds).
            Mydebug.LogWarning(this, $"Test server address refused: {address}");
            ErrorMessageServerUrlBad?.SetActive(true);
            return false;
        }
        SelectServer(settings, address!.Trim());
        return true;
    }

    private void SelectServer(Settings settings, string address)
    {
        settings.ServerUrl = address;
        // The pinned certificate belongs to the default server; another server is checked the standard way.
        settings.ServerHttpsSSLCertificateThumbprint = string.Equals(address, DefaultServerUrl, StringComparison.Ordinal)
            ? DefaultServerThumbprint
            : string.Empty;
    }

    private void RefreshTestServerVisibility()
    {
        bool test = IsTestServerSelected;
        TextWarningTestServer?.SetActive(test);
        TestServerUrlInputField?.GameObject.SetActive(test);
    }
}
