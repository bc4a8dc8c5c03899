using System.Globalization;

namespace Vask.Player;

/// <summary>The player's command line.</summary>
public sealed class PlayerOptions
{
    /// <summary>The usage text; run.sh reads the same file to check option names before it builds.</summary>
    public static readonly string Usage = ReadUsage();

    /// <summary>Set by --help or -h: print the usage and exit.</summary>
    public bool help { get; private set; }

    public string? dataDir { get; private set; }

    /// <summary>Frames to run before quitting; 0 runs until the window is closed.</summary>
    public int frames { get; private set; }

    public string? screenshot { get; private set; }

    public bool headless { get; private set; }

    /// <summary>The demo scene to start instead of the test pattern, or null.</summary>
    public string? scene { get; private set; }

    /// <summary>Target frame rate; 0 leaves the engine's own.</summary>
    public int fps { get; private set; }

    /// <summary>The version URL the launcher asks in this run, with the update on; null leaves the saved settings.</summary>
    public string? updateUrl { get; private set; }

    /// <summary>Reads the arguments; on a bad one gives null and a message naming it.</summary>
    public static PlayerOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        // Help wins over every other argument, good or bad.
        if (args.Any(a => a is "--help" or "-h"))
        {
            error = "";
            return new PlayerOptions { help = true };
        }
        var options = new PlayerOptions();
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                error = $"unexpected argument '{arg}'";
                return null;
            }
            if (!seen.Add(arg))
            {
                error = $"{arg} is given twice";
                return null;
            }
            if (arg == "--headless")
            {
                options.headless = true;
                continue;
            }
            if (arg is not ("--data-dir" or "--frames" or "--screenshot" or "--fps" or "--update-url" or "--scene"))
            {
                error = $"unknown option '{arg}'";
                return null;
            }
            if (i + 1 >= args.Count || args[i + 1].Length == 0)
            {
                error = $"{arg} needs a value";
                return null;
            }
            string value = args[++i];
            switch (arg)
            {
                case "--data-dir": options.dataDir = value; break;
                case "--screenshot": options.screenshot = value; break;
                case "--update-url":
                    if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                    {
                        error = $"{arg} needs an http or https address, not '{value}'";
                        return null;
                    }
                    options.updateUrl = value;
                    break;
                case "--scene": options.scene = value; break;
                case "--frames":
                    if (!TryPositive(arg, value, out int frames, out error)) return null;
                    options.frames = frames;
                    break;
                default:
                    if (!TryPositive(arg, value, out int fps, out error)) return null;
                    options.fps = fps;
                    break;
            }
        }
        error = "";
        return options;
    }

    private static string ReadUsage()
    {
        using var stream = typeof(PlayerOptions).Assembly.GetManifestResourceStream("usage.txt")
            ?? throw new InvalidOperationException("the usage text is missing from the player");
        return new StreamReader(stream).ReadToEnd().TrimEnd();
    }

    private static bool TryPositive(string option, string value, out int number, out string error)
    {
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number > 0)
        {
            error = "";
            return true;
        }
        error = $"{option} needs a whole number above 0, not '{value}'";
        return false;
    }
}
