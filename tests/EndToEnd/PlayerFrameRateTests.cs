using Vask;
using Vask.Player;
using VaskEngine;

namespace EndToEnd;

/// <summary>The frame rate after the launcher has handed over to the host, which sets its own rate as it wakes.</summary>
[Collection("Solo window")]
public sealed class PlayerFrameRateTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("vask-fps-").FullName;
    private readonly string oldData = Application.persistentDataPath;

    public void Dispose()
    {
        VaskEngine.Engine.Quit();
        Application.targetFrameRate = -1;
        Application.persistentDataPath = oldData;
        Application.echoToConsole = true;
        Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(45, "--fps", "45")]
    [InlineData(120, "--headless", "--fps", "120", "--frames", "3")]
    public void TheRateFromTheCommandLineWinsOverTheHostsOwn(int expected, params string[] args)
    {
        Application.echoToConsole = false;
        Application.persistentDataPath = dir;
        VaskEngine.Engine.Init(new ManualClock());
        var options = PlayerOptions.Parse(args, out var error);
        Assert.True(options != null, error);

        Program.StartHost(options);
        // The launcher hands over on its first frame; the host wakes then and sets its own rate.
        for (int frame = 0; frame < 3; frame++) VaskEngine.Engine.Step(1 / 30f);

        Assert.NotNull(VaskMain.Instance);
        Assert.Equal(expected, Application.targetFrameRate);
    }
}
