/*
 * Runs the player headless for 30 frames on a temporary data folder and checks its exit code and
 * the lines the sample writes to the output.
 */
namespace EndToEnd;

public sealed class HostServicesSampleTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("vask-hostservices-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void The_host_services_sample_drives_the_loading_page_net_bus_pool_and_web_page_in_the_player()
    {
        var (code, output) = PlayerProcess.Run(new[] { "--headless", "--frames", "30", "--data-dir", dir });
        Assert.True(code == 0, $"exit code {code}: {output}");
        var at = output.IndexOf("Lua Start", StringComparison.Ordinal);
        Assert.True(at >= 0, output);
        // Whether a local game server listens or not, the post is answered in a later frame.
        foreach (var line in new[]
        {
            "host services web page opened",
            "host services post answered ok=",
            "host services net event sample.ping with 2 values: two",
            "host services spawned shop from ui/shop",
            "host services returned ui/shop to its pool",
            "host services web page closed",
        })
        {
            // IndexOf gives -1 for a missing line and at is 0 or more here, so one comparison
            // checks both that the line exists and that it follows the start marker; the order
            // among the lines is not checked.
            Assert.True(output.IndexOf(line, StringComparison.Ordinal) > at, line + "\n" + output);
        }
        Assert.DoesNotContain("host services pool load failed", output);
    }
}
