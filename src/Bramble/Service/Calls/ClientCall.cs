/*
 * Checks a deserialized login or sync request and turns it into the one ClientCall shape the
 * service acts on. Both public From overloads pass their fields to the private one, which returns
 * either a call with a null problem or null with the reason. Cheap checks on numbers and sizes
 * come first, and the user data is parsed only after they all pass. MostRowsStored then bounds how
 * many rows the accepted call may add.
 */
using Bramble.Service.Limits;
using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;

namespace Bramble.Service.Calls;

/// <summary>
/// Set by the From overload that was called, not by anything in the request.
/// </summary>
public enum CallKind
{
    Login,
    Sync,
}

/// <summary>A login or sync after its checks: what the service acts on.</summary>
public sealed record ClientCall(
    CallKind Kind,
    string? ApiKey,
    byte[] UserData,
    UserState User,
    string? UserDataVersion,
    IReadOnlyList<Record> Records,
    IReadOnlyList<ClientEvent> Events,
    int EventId) : ISealedCall
{
    /// <summary>
    /// A request must carry exactly this app ID and the format below; any other value is refused
    /// before its content is examined.
    /// </summary>
    public const int AppId = 102;
    public const int UserDataFormat = 2;

    /// <summary>The copy, the events a request may store and every record.</summary>
    public int MostRowsStored(int maxEvents) => Math.Min(Events.Count, maxEvents) + Records.Count + 1;

    /// <summary>
    /// Hands over the device and version texts only a login has, each paired with its field name,
    /// so they pass the same text check as the shared fields.
    /// </summary>
    public static ClientCall? From(LoginRequest request, InputChecks checks, out string? problem) => From(
        CallKind.Login, request.apiKey, request.appID, request.userData, request.userDataFormat,
        request.userDataVersion, request.records, request.events, request.eventID, checks,
        [("clientVersion", request.clientVersion), ("idfv", request.idfv), ("idfa", request.idfa), ("asid", request.asid),
         ("gaid", request.gaid), ("osVersion", request.osVersion), ("loc", request.loc), ("deviceModel", request.deviceModel)],
        out problem);

    public static ClientCall? From(SyncRequest request, InputChecks checks, out string? problem) => From(
        CallKind.Sync, request.apiKey, request.appID, request.userData, request.userDataFormat,
        request.userDataVersion, request.records, request.events, request.eventID, checks,
        [("clientVersion", request.clientVersion)], out problem);

    // A body of another message type often parses as this one (the layouts share field numbers),
    // so the fields every client fills are what tell a real login or sync apart.
    private static ClientCall? From(
        CallKind kind, string? apiKey, int appId, byte[]? userData, int userDataFormat, string? userDataVersion,
        List<Record>? records, List<ClientEvent>? events, int eventId, InputChecks checks,
        IEnumerable<(string Field, string? Text)> otherTexts, out string? problem)
    {
        // The first failing check decides the problem reported; later ones are not run.
        problem = null;
        if (appId != AppId)
        {
            problem = "unknown app";
        }
        else if (userDataFormat != UserDataFormat)
        {
            problem = "unknown user data format";
        }
        else if (userData is not { Length: > 0 })
        {
            problem = "no user data";
        }
        else if (eventId < 0 || eventId > int.MaxValue - (events?.Count ?? 0))
        {
            problem = "event count out of range";
        }
        else
        {
            // The texts are gathered only if the record count passes, so an overlong record list
            // is not walked. The number of events is not refused here; MostRowsStored caps it
            // instead: 500 events with a maximum of 200, and 3 records, give 200 + 3 + 1 = 204.
            problem = InputChecks.CountProblem("records", records?.Count ?? 0, checks.MaxRecords)
                ?? checks.TextProblem([("apiKey", apiKey), ("userDataVersion", userDataVersion), .. otherTexts,
                    .. TextsOf(records), .. TextsOf(events)]);
        }

        if (problem is not null)
        {
            return null;
        }

        UserState user;
        try
        {
            // Bytes that do not parse are an ordinary refusal, so the listed exceptions become a
            // problem text; other types still reach the caller.
            user = ProtobufManager.Deserialize<UserState>(userData!);
        }
        catch (Exception e) when (e is ProtoBuf.ProtoException or EndOfStreamException or OverflowException or InvalidOperationException or ArgumentException)
        {
            problem = "user data does not parse";
            return null;
        }

        // Keeps the user data both as received and parsed. Missing lists become empty, so users of
        // the call need no null checks on them, while apiKey and userDataVersion may still be
        // null.
        return new ClientCall(kind, apiKey, userData!, user, userDataVersion, records ?? [], events ?? [], eventId);
    }

    /// <summary>
    /// A missing list yields nothing, and a null text is passed on for the check to judge.
    /// </summary>
    private static IEnumerable<(string Field, string? Text)> TextsOf(List<Record>? records)
    {
        foreach (var record in records ?? [])
        {
            yield return ("record category", record.category);
            yield return ("record clientVersion", record.clientVersion);
            yield return ("record s1", record.s1);
        }
    }

    /// <summary>
    /// Yields two texts per event plus one per note, so an event with 3 notes gives 5.
    /// </summary>
    private static IEnumerable<(string Field, string? Text)> TextsOf(List<ClientEvent>? events)
    {
        foreach (var clientEvent in events ?? [])
        {
            yield return ("event category", clientEvent.category);
            yield return ("event clientVersion", clientEvent.clientVersion);
            foreach (var note in clientEvent.notes ?? [])
            {
                yield return ("event note", note);
            }
        }
    }
}
