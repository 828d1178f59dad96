using Letterloom.Protocol.Wire;
using Letterloom.State;

namespace Letterloom.Backend;

/// <summary>Fills the opening fields every request to the backend carries.</summary>
public static class RequestHeader
{
    /// <summary>Gives <paramref name="request"/> the key the backend gave the player, this app's id and this build's version.</summary>
    public static void Fill<T>(App app, T request)
        where T : IRequestHeader
    {
        request.ApiKey = app.RemoteConfig.apiKey;
        request.AppID = AppConfig.AppID;
        request.ClientVersion = App.ClientVersion;
    }
}
