using System.Net.Sockets;
using Letterloom.State;
using Letterloom.Engine.Templates;

namespace Letterloom.Desktop;

/// <summary>
/// Start-up work that needs no window, begun on other threads as the window starts opening
/// (which keeps its thread waiting a good while) and the game starts being made: the game data is
/// read and unsealed and every template is read; the address and socket code the backend calls
/// need is made ready too.
/// </summary>
internal static class WindowWait
{
    /// <summary>Begins the work; the game data being read is returned, for the game to take when it starts.</summary>
    public static SystemDataManager UseForStartUp()
    {
        var gameData = new SystemDataManager();
        gameData.BeginLoad();
        _ = Task.Run(ReadTemplates);
        _ = Task.Run(PrepareNetwork);
        return gameData;
    }

    /// <summary>Reads every template: the game's first screens need theirs soon after the window starts opening.</summary>
    private static void ReadTemplates()
    {
        try
        {
            new TemplateLibrary().LoadAll();
        }
        catch (TemplateException)
        {
            // Reported by the game's own load of the template, on the game thread.
        }
    }

    /// <summary>
    /// A post that is never sent (its connection fails before any is made) goes through the
    /// HTTP code the first login uses; a socket is made for the embedded backend's port.
    /// </summary>
    private static async Task PrepareNetwork()
    {
        using (new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp))
        {
        }

        using var http = new HttpClient(new SocketsHttpHandler
        {
            ConnectCallback = static (_, _) => ValueTask.FromException<Stream>(new HttpRequestException("not sent")),
        });
        try
        {
            using var form = new FormUrlEncodedContent([new("q", "")]);
            using var _ = await http.PostAsync("http://127.0.0.1/api/v3/login", form);
        }
        catch (HttpRequestException)
        {
            // As meant.
        }
    }
}
