/*
 * Listens on a free local port and answers each connection that completes the TLS handshake with
 * the same short reply. The constructor starts the accept loop, each client is served in its own
 * task, and Dispose ends the loop.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Engine.Tests.Support;

/// <summary>An HTTPS server on 127.0.0.1 with a self-signed certificate no machine trusts.</summary>
public sealed class LoopbackTlsServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port; Url reads the real number from the started
    /// listener.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly X509Certificate2 certificate;
    private readonly CancellationTokenSource stop = new();

    public LoopbackTlsServer()
    {
        using var key = RSA.Create(2048);
        var req = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var san = new SubjectAlternativeNameBuilder();
        san.AddIpAddress(IPAddress.Loopback);
        req.CertificateExtensions.Add(san.Build());
        using var self = req.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // The round trip through PFX yields a certificate with its own private key, which outlives
        // the two objects disposed when the constructor ends.
        certificate = X509CertificateLoader.LoadPkcs12(self.Export(X509ContentType.Pfx), null);
        listener.Start();
        _ = Accept();
    }

    public string Url => $"https://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    private async Task Accept()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient c;
            try { c = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(async () =>
            {
                using (c)
                {
                    // A client that rejects the certificate makes the handshake throw. Catching it
                    // here confines the failure to that connection.
                    try
                    {
                        await using var ssl = new SslStream(c.GetStream());
                        await ssl.AuthenticateAsServerAsync(certificate);
                        await ssl.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok"));
                    }
                    catch (Exception) { }
                }
            });
        }
    }

    public void Dispose()
    {
        // Cancelling makes the pending accept throw, which the loop takes as its signal to return.
        stop.Cancel();
        listener.Stop();
        certificate.Dispose();
    }
}
