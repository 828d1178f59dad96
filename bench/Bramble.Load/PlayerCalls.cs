using Letterloom.Protocol.Serialization;
using Letterloom.Protocol.State;
using Letterloom.Protocol.Wire;

namespace Bramble.Load;

/// <summary>
/// What one player's game keeps between its calls and puts in them: the key and the number the
/// service gave it, the count of events it acknowledged, and the events it has not acknowledged
/// yet, which every sync sends again with the new ones until it does.
/// </summary>
public sealed class PlayerCalls(UserState user)
{
    private const int AppId = 102;
    /// <summary>The version every call and event of the tools names.</summary>
    public const string ClientVersion = "0.1.0g";
    private const int UserDataFormat = 2;

    private readonly List<ClientEvent> pending = [];

    /// <summary>The player's saved game, which every login and sync sends.</summary>
    public UserState User { get; } = user;

    public string? ApiKey { get; private set; }

    /// <summary>The player's number at the service.</summary>
    public int UserId { get; private set; }

    /// <summary>How many of the player's events the service acknowledged.</summary>
    public int AcknowledgedEvents { get; private set; }

    public byte[] UserData => ProtobufManager.Serialize(User);

    /// <summary>A login from the device model <paramref name="device"/> with the advertising id <paramref name="install"/>; the save count raised.</summary>
    public LoginRequest Login(string device, string install)
    {
        User.saves++;
        var login = LoginRequest.Carrying(Saved());
        login.gaid = install;
        login.deviceModel = device;
        return login;
    }

    /// <summary>A sync holding <paramref name="events"/> behind those not acknowledged yet, with <paramref name="records"/>; the save count raised.</summary>
    public SyncRequest Sync(IEnumerable<ClientEvent> events, List<Record>? records = null)
    {
        User.saves++;
        pending.AddRange(events);
        var sync = Saved();
        sync.records = records;
        sync.events = [.. pending];
        return sync;
    }

    /// <summary>A purchase of a product of <paramref name="coins"/> coins with <paramref name="receipt"/>.</summary>
    public PurchaseRequest Purchase(SignedReceipt receipt, int coins) => new()
    {
        apiKey = ApiKey,
        appID = AppId,
        clientVersion = ClientVersion,
        values = [User.level, User.Coins, coins],
        googleReceipt = receipt.PurchaseData,
        googleSignature = receipt.Signature,
    };

    /// <summary>Takes the key, the number and the count of acknowledged events an answer gives.</summary>
    public void Apply(RemoteConfigState config)
    {
        ApiKey = config.apiKey;
        UserId = config.userID;
        AcknowledgedEvents = config.eventID;
    }

    /// <summary>
    /// Takes the answer to <paramref name="sent"/>: the events it acknowledged, the first
    /// (acknowledged − sent) of the list, are no longer held and are returned.
    /// </summary>
    public List<ClientEvent> Acknowledge(SyncRequest sent, RemoteConfigState config)
    {
        var taken = Math.Clamp(config.eventID - sent.eventID, 0, sent.events!.Count);
        var acknowledged = pending.GetRange(0, taken);
        pending.RemoveRange(0, taken);
        Apply(config);
        return acknowledged;
    }

    /// <summary>The saved game, with the key and the acknowledged count as the service last gave them.</summary>
    private SyncRequest Saved() => new()
    {
        apiKey = ApiKey,
        appID = AppId,
        clientVersion = ClientVersion,
        userData = UserData,
        userDataFormat = UserDataFormat,
        userDataVersion = User.UserDataVersion,
        eventID = AcknowledgedEvents,
    };
}
