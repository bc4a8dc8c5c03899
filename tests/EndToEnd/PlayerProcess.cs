using System.Diagnostics;

namespace EndToEnd;

/// <summary>Runs the built player as its own process, the way a user starts it.</summary>
internal static class PlayerProcess
{
    /// <param name="environment">Variables to set for the player; a null value removes one.</param>
    /// <param name="workingDirectory">The folder the player starts in; the test's own when null.</param>
    public static (int exitCode, string output) Run(IEnumerable<string> args, bool underVirtualScreen = false,
        IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var player = Path.Combine(PlayerFolder(), "Vask.Player.dll");
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true };
        if (workingDirectory != null) start.WorkingDirectory = workingDirectory;
        if (underVirtualScreen && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            start.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) start.ArgumentList.Add(a);
        }
        else start.FileName = "dotnet";
        start.ArgumentList.Add(player);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the player");
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the player did not finish in 120 s");
        }
        return (process.ExitCode, stdout + stderr.Result);
    }

    // The player's own build output, beside this test's in the same configuration.
    internal static string PlayerFolder()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        var config = here.Parent!.Name;
        var root = here;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Vask.slnx"))) root = root.Parent;
        if (root == null) throw new DirectoryNotFoundException("Vask.slnx not found above " + here.FullName);
        return Path.Combine(root.FullName, "src", "Player", "bin", config, here.Name);
    }
}
