/*
 * Runs the server over HTTPS with a certificate made on the spot and calls it through a client
 * that accepts only that certificate, then checks that plain HTTP on a public address is refused
 * at the start. The certificate and key pass through PEM files in a temporary folder, as the
 * options take paths.
 */
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Letterloom.Protocol.Wire;
using static Bramble.Tests.Service.Players;

namespace Bramble.Tests.Service;

public sealed class HttpsTests
{
    [Fact]
    public async Task ServesOverHTTPSWithAPEMCertificateAndKey()
    {
        var folder = Directory.CreateTempSubdirectory("bramble-cert-");
        try
        {
            using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
            var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
            var names = new SubjectAlternativeNameBuilder();
            names.AddIpAddress(System.Net.IPAddress.Loopback);
            request.CertificateExtensions.Add(names.Build());
            using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddDays(1));
            var certificatePath = Path.Combine(folder.FullName, "cert.pem");
            var keyPath = Path.Combine(folder.FullName, "key.pem");
            await File.WriteAllTextAsync(certificatePath, certificate.ExportCertificatePem());
            await File.WriteAllTextAsync(keyPath, key.ExportPkcs8PrivateKeyPem());

            // The certificate is self-signed, so the usual chain check would reject it. The
            // callback compares SHA-256 fingerprints instead, and a missing or different
            // certificate fails the connection.
            var trusted = certificate.GetCertHashString(HashAlgorithmName.SHA256);
            var handler = new HttpClientHandler
            {
                ServerCertificateCustomValidationCallback = (_, presented, _, _) =>
                    presented?.GetCertHashString(HashAlgorithmName.SHA256) == trusted,
            };
            // Declared inside the try, so the server is stopped before the finally block deletes
            // the files it was given.
            await using var server = await BrambleServer.StartAsync(options =>
            {
                options.Urls = "https://127.0.0.1:0";
                options.CertificatePath = certificatePath;
                options.CertificateKeyPath = keyPath;
            }, handler);

            Assert.Equal("https", server.Http.BaseAddress!.Scheme);
            var response = await server.CallAsync<SyncResponse>(Login, LoginRequest(null, User()));
            Assert.True(response.success);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task RefusesToStartOnAPublicAddressWithoutACertificate()
    {
        // The exception comes out of StartAsync, so there is no server to dispose.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            BrambleServer.StartAsync(options => options.Urls = "http://0.0.0.0:0"));

        Assert.Contains("non-loopback", error.Message);
    }
}
