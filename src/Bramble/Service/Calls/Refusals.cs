namespace Bramble.Service.Calls;

/// <summary>A refused call: its status and a short reason as the body, logged, with nothing changed.</summary>
public static class Refusals
{
    public static IResult Refuse(this ILogger log, int status, string reason)
    {
        log.LogInformation("Refused with {Status}: {Reason}", status, reason);
        return Results.Text(reason, statusCode: status);
    }
}
