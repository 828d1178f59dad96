using System.Diagnostics;

namespace Letterloom.Desktop.Tests.Platform;

/// <summary>
/// Writes a shell script that stands in for a desktop program. The script is written by a
/// short-lived child process, never by this one: a file this process held open for writing would
/// be inherited by any child another test forks meanwhile, until that child runs its program, and
/// running the script then fails with "Text file busy". Once the writer has exited, nothing holds
/// the file open for writing.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal static class StandInProgram
{
    /// <summary>Writes <paramref name="body"/>, after a "#!/bin/sh" line, to <paramref name="path"/> as a program only its owner may run.</summary>
    public static string Write(string path, string body)
    {
        var start = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "-c", "cat > \"$1\" && chmod 700 \"$1\"", "sh", path })
        {
            start.ArgumentList.Add(argument);
        }

        using var writer = Process.Start(start) ?? throw new InvalidOperationException("the shell did not start");
        var errors = writer.StandardError.ReadToEndAsync();
        writer.StandardInput.Write("#!/bin/sh\n" + body + "\n");
        writer.StandardInput.Close();
        writer.WaitForExit();
        if (writer.ExitCode != 0)
        {
            throw new IOException("could not write " + path + ": " + errors.Result);
        }

        return path;
    }
}
