/*
 * Checks which listen addresses the service accepts: each row splits a URL list, asks for the
 * problem with it given whether a certificate is present, and expects none exactly when the list
 * is allowed.
 */
using Bramble.Service.Hosting;

namespace Bramble.Tests.Service;

public sealed class ListenAddressesTests
{
    [Theory]
    [InlineData("http://127.0.0.1:0", false, true)]
    [InlineData("http://127.0.0.2:5080", false, true)]
    [InlineData("http://localhost:5080", false, true)]
    [InlineData("http://[::1]:5080", false, true)]
    [InlineData("http://127.0.0.1:5080;http://[::1]:5080", false, true)]
    [InlineData("https://0.0.0.0:443", true, true)]
    [InlineData("https://127.0.0.1:443", false, false)]
    [InlineData("http://0.0.0.0:5080", false, false)]
    [InlineData("http://0.0.0.0:5080", true, false)]
    [InlineData("http://*:5080", true, false)]
    [InlineData("http://+:5080", true, false)]
    [InlineData("http://[::]:5080", true, false)]
    [InlineData("http://192.168.1.20:5080", true, false)]
    [InlineData("http://127.0.0.1:5080;http://10.0.0.5:5080", true, false)]
    [InlineData("ftp://127.0.0.1:21", true, false)]
    [InlineData("http://[::ffff:127.0.0.1]:5080", true, false)]
    [InlineData("https://[::ffff:10.0.0.5]:443", true, false)]
    [InlineData("", true, false)]
    public void PlainHTTPOnlyOnLoopbackAndHTTPSOnlyWithACertificate(string urls, bool hasCertificate, bool allowed)
    {
        var problem = ListenAddresses.Problem(ListenAddresses.Split(urls), hasCertificate);

        Assert.Equal(allowed, problem is null);
    }
}
