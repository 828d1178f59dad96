/*
 * Turns the certificate settings into one certificate object in a single stateless call, reporting
 * unreadable files or a wrong password as InvalidOperationException.
 */
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Bramble.Service.Hosting;

/// <summary>Loads the configured server certificate: PEM certificate and key, or a PKCS#12 file.</summary>
public static class ServerCertificates
{
    public static X509Certificate2? Load(BrambleOptions options)
    {
        if (string.IsNullOrEmpty(options.CertificatePath))
        {
            // A key path or password given without a certificate path is ignored.
            return null;
        }

        try
        {
            // The key path alone picks the format: when set, the password goes unused, so an
            // encrypted PEM key fails to load.
            return string.IsNullOrEmpty(options.CertificateKeyPath)
                ? X509CertificateLoader.LoadPkcs12FromFile(options.CertificatePath, options.CertificatePassword)
                : X509Certificate2.CreateFromPemFile(options.CertificatePath, options.CertificateKeyPath);
        }
        catch (Exception e) when (e is CryptographicException or IOException or UnauthorizedAccessException)
        {
            throw new InvalidOperationException($"Cannot read the certificate: {e.Message}", e);
        }
    }
}
