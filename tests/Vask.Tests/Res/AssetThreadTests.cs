using System.Collections;
using VaskEngine;
using VaskEngine.SceneManagement;

namespace Vask.Tests.Res;

[Collection(EngineCollection.Name)]
public sealed class AssetThreadTests : IDisposable
{
    private readonly FrameWorld world = new();

    public void Dispose()
    {
        AssetThread.Release();
        world.Dispose();
    }

    private IEnumerator Counting(List<int> frames)
    {
        while (true)
        {
            frames.Add(Time.frameCount);
            yield return null;
        }
    }

    [Fact]
    public void Routines_run_every_frame_on_one_host_object()
    {
        var a = new List<int>();
        var b = new List<int>();
        AssetThread.DoTaskAnsyc(Counting(a));
        AssetThread.LoadFileFromAnsyc(Counting(b));
        Assert.Same(AssetThread.Instance, GameObject.Find("_assetThread")!.GetComponent<AssetThread>());
        world.Steps(3, 16);
        Assert.Equal([0, 1, 2, 3], a);
        Assert.Equal(a, b);
    }

    [Fact]
    public void Release_destroys_the_host_and_its_routines()
    {
        var a = new List<int>();
        AssetThread.DoTaskAnsyc(Counting(a));
        AssetThread.Release();
        world.Steps(2, 16);
        Assert.Equal([0], a);
        Assert.Null(GameObject.Find("_assetThread"));
    }
}
