namespace Letterloom.Protocol.Wire;

/// <summary>
/// The fields 1 to 3 a player's request opens with: the player's key, the app and the client's
/// version. The requests keep them as the fields their encoding reads; this lets one helper fill
/// them for every kind of request.
/// </summary>
public interface IRequestHeader
{
    string? ApiKey { get; set; }

    int AppID { get; set; }

    string? ClientVersion { get; set; }
}
