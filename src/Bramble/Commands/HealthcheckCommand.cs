namespace Bramble.Commands;

/// <summary>
/// Asks a running service whether it is ready, for container and service managers: exit 0 when
/// it answers 2xx, 1 otherwise, with its one-line answer (or why none came) printed.
/// </summary>
public static class HealthcheckCommand
{
    public const int NotHealthy = 1;

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    public static async Task<int> RunAsync(Arguments arguments, TextWriter output, TextWriter errors)
    {
        var address = Address(arguments.Required("url"));
        arguments.RejectUnused();
        using var http = new HttpClient { Timeout = Timeout };
        try
        {
            using var response = await http.GetAsync(address);
            var text = (await response.Content.ReadAsStringAsync()).Split('\n', 2)[0].Trim();
            var line = $"{(int)response.StatusCode} {text}";
            if (!response.IsSuccessStatusCode)
            {
                errors.WriteLine(line);
                return NotHealthy;
            }

            output.WriteLine(line);
            return 0;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            errors.WriteLine($"{address} does not answer: {(e is TaskCanceledException ? $"no answer within {Timeout.TotalSeconds:0} s" : e.Message)}");
            return NotHealthy;
        }
    }

    /// <summary>The address asked: the one given, or its server's readiness when it names no path.</summary>
    private static Uri Address(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
        {
            throw new UsageException("--url takes an http or https address.");
        }

        return address.AbsolutePath == "/" ? new Uri(address, "/healthz/ready") : address;
    }
}
