/*
 * Parses the command line and runs one command against the content and assets folders below the
 * root. Build and check share one path that loads, validates, assembles and seals, and part only
 * at the end, where one writes the asset and the other compares it. Propose and dictionary only
 * rewrite source files, so the asset needs a build afterwards.
 */
using Letterloom.Content.Authoring;
using Letterloom.Content.Building;
using Letterloom.Content.Reporting;
using Letterloom.Content.Sources;

namespace Letterloom.Content;

/// <summary>The tool's commands. Paths are relative to the repository root (the current folder unless --root says otherwise).</summary>
public static class Commands
{
    public const string AssetFile = "data.bytes";

    private const string Usage = """
        usage: Letterloom.Content COMMAND [--root DIR]
          build                 validate content/, write assets/data.bytes and print the report
          check                 validate content/ and fail unless assets/data.bytes is what it builds
          propose               rewrite the level plans, chapters, daily puzzles and stored boards from the themes
          dictionary FILE...    rewrite content/dictionary.txt from word lists (one word per line)
        """;

    /// <summary>
    /// Returns the exit code: 0 for success, 1 for faults or an asset that does not match, 2 for a
    /// command line it does not understand. Exceptions from the commands are not caught here.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var root = ".";
        var rest = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            // The option may stand before or after the command, and the last one given wins. A
            // --root with no value after it stays among the other arguments, so "build --root" has
            // two of them and gets the usage text.
            if (args[i] == "--root" && i + 1 < args.Length)
            {
                root = args[++i];
            }
            else
            {
                rest.Add(args[i]);
            }
        }

        var content = Path.Combine(root, "content");
        var assets = Path.Combine(root, "assets");
        switch (rest.FirstOrDefault())
        {
            case "build" when rest.Count == 1:
                return Build(content, assets, output, errors, write: true);
            case "check" when rest.Count == 1:
                return Build(content, assets, output, errors, write: false);
            case "propose" when rest.Count == 1:
                PlanProposer.Propose(content, output);
                return 0;
            case "dictionary" when rest.Count > 1:
                // The word list paths are used as given and are not joined to the root.
                DictionaryMaker.Make(rest.Skip(1).ToList(), content, output);
                return 0;
            default:
                errors.Write(Usage);
                return 2;
        }
    }

    /// <summary>
    /// Builds the bytes in memory in both modes, so faults are reported the same way and leave the
    /// asset file untouched.
    /// </summary>
    private static int Build(string content, string assets, TextWriter output, TextWriter errors, bool write)
    {
        var sources = ContentSources.Load(content, assets);
        var (data, faults) = AssetBuilder.Build(sources);
        if (data == null)
        {
            foreach (var fault in faults)
            {
                errors.WriteLine(fault);
            }

            errors.WriteLine(faults.Count + " faults; no asset built");
            return 1;
        }

        var bytes = AssetBuilder.Seal(data);
        var file = Path.Combine(assets, AssetFile);
        if (write)
        {
            File.WriteAllBytes(file, bytes);
            output.Write(ContentReport.Write(sources, bytes.Length));
            output.WriteLine("wrote " + file);
            return 0;
        }

        // Compares byte for byte, so the build must give the same bytes for the same sources every
        // time. A missing file counts as a mismatch.
        if (!File.Exists(file) || !File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes))
        {
            errors.WriteLine(file + " is not what the sources build; run the build command and commit the asset");
            return 1;
        }

        output.WriteLine(file + " matches the sources (" + bytes.Length + " bytes)");
        return 0;
    }
}
