/*
 * Checks ScriptedHttpTransport, which answers requests without a network. A request gets the next
 * queued answer, or else the Responder's; with neither it stays in Pending until the test
 * completes it or its token is cancelled. Body limits and certificate rules apply to scripted
 * answers too, so code under test meets the same kinds of result as with a real connection. The
 * certificate tests make their own self-signed certificates and state the validation errors as a
 * setting.
 */
using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Karvel.Engine.Platform;
using Xunit;

namespace Karvel.Engine.Tests.Platform;

public sealed class ScriptedHttpTransportTests
{
    /// <summary>
    /// The host is never contacted; the path only serves to tell requests apart in the recorded
    /// list.
    /// </summary>
    private static HttpTransportRequest Get(string path) => new() { Url = "https://test.local/" + path };

    [Fact]
    public async Task Queued_answers_go_out_in_order_before_the_responder()
    {
        var transport = new ScriptedHttpTransport { Responder = _ => HttpTransportResult.Answer(204, []) };
        transport.Enqueue(200, "a"u8.ToArray());
        transport.Enqueue(500, "b"u8.ToArray());

        // Three requests meet two queued answers, so the third finds the queue empty and falls
        // through to the Responder's 204.
        var results = new[] { await transport.SendAsync(Get("1")), await transport.SendAsync(Get("2")), await transport.SendAsync(Get("3")) };

        Assert.Equal([200, 500, 204], results.Select(r => r.StatusCode));
        // The script gave only the status 500; the kind is derived from it.
        Assert.Equal(HttpTransportResultKind.ProtocolError, results[1].Kind);
        Assert.Equal(["1", "2", "3"], transport.Requests.Select(r => r.Url[^1..]));
    }

    [Fact]
    public async Task A_scripted_body_longer_than_the_request_accepts_is_refused_like_the_real_transport_refuses_it()
    {
        var transport = new ScriptedHttpTransport { Responder = _ => HttpTransportResult.Answer(200, new byte[11]) };
        // The queued 10 bytes go to the first request and the Responder's 11 to the second. This
        // shows that the limit itself is still allowed and that both sources of answers are held
        // to it.
        transport.Enqueue(200, new byte[10]);

        var atLimit = await transport.SendAsync(new HttpTransportRequest { Url = "https://test.local/a", MaxBodyBytes = 10 });
        var over = await transport.SendAsync(new HttpTransportRequest { Url = "https://test.local/b", MaxBodyBytes = 10 });

        Assert.Equal((HttpTransportResultKind.Success, 10), (atLimit.Kind, atLimit.Body.Length));
        Assert.Equal((HttpTransportResultKind.BodyTooLarge, 200, 0), (over.Kind, over.StatusCode, over.Body.Length));
    }

    [Fact]
    public void Unanswered_requests_wait_until_the_test_completes_them_in_any_order()
    {
        var transport = new ScriptedHttpTransport();
        var first = transport.SendAsync(Get("first"));
        var second = transport.SendAsync(Get("second"));

        // Answers the later request first. Complete finishes the task before it returns, which is
        // why the test can look at IsCompleted without awaiting.
        transport.Pending[1].Complete(200, "2"u8.ToArray());

        Assert.False(first.IsCompleted);
        Assert.True(second.IsCompleted);
        // A completed request leaves the list and the others move up, so an index into Pending is
        // valid only until the next completion.
        Assert.Single(transport.Pending);
        Assert.EndsWith("first", transport.Pending[0].Request.Url);
    }

    [Fact]
    public void Completing_a_request_twice_is_an_error()
    {
        var transport = new ScriptedHttpTransport();
        _ = transport.SendAsync(Get("x"));
        // Kept in a variable because the entry is no longer in Pending after the first Complete.
        var held = transport.Pending[0];
        held.Complete(200, []);

        Assert.Throws<InvalidOperationException>(() => held.Complete(200, []));
    }

    [Fact]
    public async Task Cancelling_a_held_request_completes_it_as_cancelled()
    {
        var transport = new ScriptedHttpTransport();
        using var cancel = new CancellationTokenSource();
        var sending = transport.SendAsync(Get("x"), cancel.Token);

        await cancel.CancelAsync();

        Assert.Equal(HttpTransportResultKind.Cancelled, (await sending).Kind);
        // A cancelled request must leave the list as well, or a test could still try to answer it.
        Assert.Empty(transport.Pending);
    }

    /// <summary>
    /// A matching pin outweighs the chain error. Without the pin the standard errors decide: the
    /// same error refuses the certificate, and None accepts it.
    /// </summary>
    [Theory]
    [InlineData(true, SslPolicyErrors.RemoteCertificateChainErrors, HttpTransportResultKind.Success)]
    [InlineData(false, SslPolicyErrors.RemoteCertificateChainErrors, HttpTransportResultKind.TlsFailure)]
    [InlineData(false, SslPolicyErrors.None, HttpTransportResultKind.Success)]
    public async Task A_presented_certificate_goes_through_the_pinning_rule(
        bool pinToIt, SslPolicyErrors standardErrors, HttpTransportResultKind expected)
    {
        // The pin is a hash of the certificate, so a real one is needed. Its own flaws play no
        // part: it is self-signed, yet counts as free of errors when ServerCertificateErrors says
        // None.
        using var key = RSA.Create(2048);
        using var certificate = new CertificateRequest("CN=test.local", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1)
            .CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        var transport = new ScriptedHttpTransport
        {
            ServerCertificate = certificate,
            ServerCertificateErrors = standardErrors,
            CertificateValidator = CertificatePinning.PinnedOrStandard(pinToIt ? CertificatePinning.Sha1Thumbprint(certificate) : ""),
            Responder = _ => HttpTransportResult.Answer(200, []),
        };

        var result = await transport.SendAsync(Get("x"));

        Assert.Equal(expected, result.Kind);
    }

    [Theory]
    [InlineData(SslPolicyErrors.None, HttpTransportResultKind.Success)]
    [InlineData(SslPolicyErrors.RemoteCertificateChainErrors, HttpTransportResultKind.TlsFailure)]
    public async Task A_request_asking_for_standard_validation_is_not_held_to_the_transports_pin(
        SslPolicyErrors standardErrors, HttpTransportResultKind expected)
    {
        using var key = RSA.Create(2048);
        using var certificate = new CertificateRequest("CN=tiles.example", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1)
            .CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // The transport's pin does not match this certificate, so an accepted request proves that
        // the pin was not consulted.
        var transport = new ScriptedHttpTransport
        {
            ServerCertificate = certificate,
            ServerCertificateErrors = standardErrors,
            CertificateValidator = CertificatePinning.PinnedOrStandard(new string('A', 40)),
            Responder = _ => HttpTransportResult.Answer(200, []),
        };

        // The rule carried by the request takes the place of the transport's, which leaves
        // standardErrors alone to decide.
        var result = await transport.SendAsync(new HttpTransportRequest { Url = "https://tiles.example/1/2/3.png", CertificateValidator = CertificatePinning.STANDARD });

        Assert.Equal(expected, result.Kind);
    }
}
