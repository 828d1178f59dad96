using System.Globalization;

namespace Letterloom.Desktop;

/// <summary>
/// When each frame began on the game's clock and whether it was drawn, kept in memory as the
/// frames run and written out at exit, so that measuring the frames does not slow them.
/// </summary>
internal sealed class FrameTimes(string path)
{
    /// <summary>Ten minutes of frames; more make the list grow now and then.</summary>
    private readonly List<(double Seconds, bool Drawn)> frames = new(60 * 600);

    public void Add(double seconds, bool drawn) => frames.Add((seconds, drawn));

    /// <summary>Writes "seconds drawn" lines (drawn is 1 or 0); a file that cannot be written is said, and the run goes on to its end.</summary>
    public void Write(TextWriter errors)
    {
        try
        {
            using var file = new StreamWriter(path);
            foreach (var (seconds, drawn) in frames)
            {
                file.Write(seconds.ToString("F6", CultureInfo.InvariantCulture));
                file.WriteLine(drawn ? " 1" : " 0");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine("letterloom: cannot write the frame times: " + e.Message);
        }
    }
}
