using Letterloom.Catalogue;
using Letterloom.Engine.Templates;

namespace Letterloom.Desktop;

/// <summary>
/// Start-up work that needs no window, begun on other threads just before the window opens,
/// which keeps the game thread waiting a good while: the game data is read and unsealed, and
/// every template read once so that the readers of their values are built.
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
    }
}
