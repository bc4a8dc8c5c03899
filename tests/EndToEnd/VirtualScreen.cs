using System.Diagnostics;
using System.Runtime.InteropServices;

namespace EndToEnd;

/// <summary>
/// A display for windows opened in this process: the one DISPLAY names, else an Xvfb of our own that
/// DISPLAY points at until disposed.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private Process? xvfb;

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [DllImport("libc", SetLastError = true)]
    private static extern int unsetenv(string name);

    // The window library reads DISPLAY when it opens.
    public void Ensure()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        Assert.True(File.Exists("/usr/bin/Xvfb"), "a window needs a display or Xvfb (./test.sh installs it)");
        for (int n = 90; n < 140; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var start = new ProcessStartInfo("/usr/bin/Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            xvfb = Process.Start(start)!;
            var until = DateTime.UtcNow.AddSeconds(10);
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && !xvfb.HasExited && DateTime.UtcNow < until) Thread.Sleep(50);
            if (xvfb.HasExited) continue;
            // The window library reads the C environment, which .NET's own copy does not reach.
            Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
            Assert.Equal(0, setenv("DISPLAY", $":{n}", 1));
            return;
        }
        Assert.Fail("could not start a virtual screen");
    }

    public void Dispose()
    {
        if (xvfb == null) return;
        Environment.SetEnvironmentVariable("DISPLAY", null);
        unsetenv("DISPLAY");
        if (!xvfb.HasExited)
        {
            // A terminated (not killed) server removes its lock file and socket.
            kill(xvfb.Id, 15);
            if (!xvfb.WaitForExit(5000)) xvfb.Kill();
        }
        xvfb.Dispose();
    }
}
