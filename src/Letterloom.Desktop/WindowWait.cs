using System.Net.Sockets;
using Letterloom.Catalogue;
using Letterloom.Engine.Templates;
using Letterloom.Protocol;
using ProtoBuf;

namespace Letterloom.Desktop;

/// <summary>
/// Start-up work that needs no window, begun on other threads just before the window opens,
/// which keeps the game thread waiting a good while: the game data is read and unsealed, every
/// template is read once so that the readers of their values are built, and so are the readers
/// and writers of the saved records, which are otherwise made at the first load and save; the
/// address and socket code the backend calls need is made ready too.
/// </summary>
internal static class WindowWait
{
    public static void UseForStartUp()
    {
        SystemDataManager.BeginLoad();
        _ = Task.Run(() =>
        {
            try
            {
                new TemplateLibrary().LoadAll();
            }
            catch (Exception)
            {
                // Reported by the game's own load of the template, on the game thread.
            }
        });
        _ = Task.Run(PrepareRecords);
        _ = Task.Run(PrepareNetwork);
    }

    private static void PrepareNetwork()
    {
        _ = new Uri("http://127.0.0.1:1/api/v3/login");
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    }

    /// <summary>Writes and reads an empty record of every kind, which makes its code.</summary>
    private static void PrepareRecords()
    {
        var records = typeof(ProtobufManager).Assembly.GetTypes()
            .Where(type => type.IsDefined(typeof(ProtoContractAttribute), false) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null);
        Parallel.ForEach(records, type =>
        {
            try
            {
                ProtobufManager.Model.Serialize(Stream.Null, Activator.CreateInstance(type));
                ProtobufManager.Model.Deserialize(type, ReadOnlySpan<byte>.Empty);
            }
            catch (Exception)
            {
                // A record that cannot be empty is made at its first real use, as without this.
            }
        });
    }
}
