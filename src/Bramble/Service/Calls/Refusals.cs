using Bramble.Service.Monitoring;

namespace Bramble.Service.Calls;

/// <summary>A refused call: its status and a short reason as the body, logged and counted, with nothing changed.</summary>
public sealed class Refusals(IBrambleMetrics metrics, ILogger<Refusals> log)
{
    public IResult Refuse(RefusalReason kind, int status, string reason)
    {
        metrics.Refused(kind);
        log.LogInformation("Refused with {Status}: {Reason}", status, reason);
        return Results.Text(reason, statusCode: status);
    }
}
