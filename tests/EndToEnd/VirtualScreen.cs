using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace EndToEnd;

/// <summary>
/// An X server of the test's own. The server picks a free display number itself and names it once it
/// takes connections, so two test runs on one machine never share a screen, and stale lock files of
/// servers that died are not in the way.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private Process? xvfb;
    private readonly StringBuilder errors = new();
    // Set when DISPLAY names this server, so that disposing takes it back.
    private bool named;

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [DllImport("libc", SetLastError = true)]
    private static extern int unsetenv(string name);

    /// <summary>A display for windows opened in this process: the one DISPLAY names, else this server, which DISPLAY names until disposed.</summary>
    public void Ensure()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var display = Start();
        // The window library reads the C environment, which .NET's own copy does not reach.
        Environment.SetEnvironmentVariable("DISPLAY", display);
        Assert.Equal(0, setenv("DISPLAY", display, 1));
        named = true;
    }

    /// <summary>Starts the server, with further server options, and returns its display name; DISPLAY is left alone.</summary>
    public string Start(params string[] options)
    {
        Assert.True(File.Exists("/usr/bin/Xvfb"), "a window needs a display or Xvfb (./test.sh installs it)");
        var start = new ProcessStartInfo("/usr/bin/Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in (string[])["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", .. options])
            start.ArgumentList.Add(a);
        xvfb = Process.Start(start)!;
        xvfb.ErrorDataReceived += (_, e) =>
        {
            lock (errors) errors.AppendLine(e.Data);
        };
        xvfb.BeginErrorReadLine();
        var number = xvfb.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(60)) || !int.TryParse(number.Result, out _))
            lock (errors) Assert.Fail("the virtual screen did not start: " + errors);
        return ":" + number.Result;
    }

    public void Dispose()
    {
        if (xvfb == null) return;
        if (named)
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            unsetenv("DISPLAY");
        }
        if (!xvfb.HasExited)
        {
            // A terminated (not killed) server removes its lock file and socket.
            kill(xvfb.Id, 15);
            if (!xvfb.WaitForExit(5000)) xvfb.Kill();
        }
        xvfb.Dispose();
    }
}
