using VaskEngine;
using VaskUI;

namespace Vask.Tests.Ui.Lists;

[Collection(EngineCollection.Name)]
public sealed class LoopPoolTests : IDisposable
{
    private readonly FrameWorld world = new();
    private readonly GameObject root = new("Pool");
    private readonly GameObject template = new("Cell");
    private readonly LoopPoolManager pools = new();
    private int hooks;

    public void Dispose() => world.Dispose();

    private void Hook(GameObject go) => hooks++;

    [Fact]
    public void ANewPoolOfThreeClonesFourAndHandsOutOne()
    {
        var cell = pools.GetObject(root, template, Hook, true, 3);
        var pool = pools.GetPool("Cell")!;
        Assert.NotNull(cell);
        Assert.NotSame(template, cell);
        Assert.Equal(4, hooks);
        Assert.Equal(3, pool.availableCount);
        Assert.Equal(1, pool.inUseCount);
        Assert.False(cell.GetComponent<PoolObject>()!.isPooled);
        Assert.True(cell.activeSelf);
    }

    [Fact]
    public void APoolDownToOneObjectClonesBeforeHandingOutAndKeepsItsLast()
    {
        var first = pools.GetObject(root, template, Hook, false, 1)!;
        var pool = pools.GetPool("Cell")!;
        Assert.Equal(1, pool.availableCount);
        var second = pools.GetObject(root, template, Hook, false, 1)!;
        Assert.Equal(3, hooks);
        Assert.Equal(1, pool.availableCount);
        var kept = Assert.Single(root.GetComponentsInChildren<PoolObject>(true), p => p.isPooled);
        Assert.NotSame(first, kept.gameObject);
        Assert.NotSame(second, kept.gameObject);
    }

    [Fact]
    public void DoubleGrowthAddsTheStackAndTheObjectsInUse()
    {
        pools.CreatePool(root, template, 1, Hook, PoolGrowth.DOUBLE);
        var pool = pools.GetPool("Cell")!;
        pool.NextAvailable(true);
        pool.NextAvailable(true);
        // One left and one in use: two clones, then one handed out.
        Assert.Equal(4, hooks);
        Assert.Equal(2, pool.availableCount);
        Assert.Equal(2, pool.inUseCount);
    }

    [Fact]
    public void ReturningTwiceCountsDownTwiceButPushesOnce()
    {
        var cell = pools.GetObject(root, template, Hook, true, 3)!;
        var pool = pools.GetPool("Cell")!;
        pools.ReturnObject(cell);
        pools.ReturnObject(cell);
        Assert.Equal(-1, pool.inUseCount);
        Assert.Equal(4, pool.availableCount);
        Assert.Same(root.transform, cell.transform.parent);
        Assert.Equal("Cell", cell.name);
    }

    [Fact]
    public void AReturnToAnotherPoolIsLoggedAndLeavesTheObjectWhereItIs()
    {
        var other = new GameObject("Other");
        var holder = new GameObject("Holder");
        var cell = pools.GetObject(root, template, null, true, 1)!;
        pools.GetObject(root, other, null, true, 1);
        cell.transform.SetParent(holder.transform, false);
        var otherPool = pools.GetPool("Other")!;
        int before = otherPool.availableCount;
        otherPool.Return(cell.GetComponent<PoolObject>()!);
        Assert.Contains(("Trying to add object to incorrect pool Cell Other", LogType.Error), world.EngineLog);
        Assert.Equal(before, otherPool.availableCount);
        Assert.Same(holder.transform, cell.transform.parent);
        Assert.Equal(1, pools.GetPool("Cell")!.inUseCount);
    }

    [Fact]
    public void NoPoolIsMadeForAnInitialSizeOfZero()
    {
        Assert.Null(pools.GetObject(root, template, Hook, true, 0));
        Assert.Null(pools.GetPool("Cell"));
        Assert.Equal(0, hooks);
    }

    [Fact]
    public void AReturnedObjectHidesAfterTheFramesUpdates()
    {
        var cell = pools.GetObject(root, template, null, true, 1)!;
        pools.ReturnObject(cell);
        Assert.True(cell.activeSelf);
        world.Step(16);
        Assert.False(cell.activeSelf);
        Assert.Same(cell, pools.GetObject(root, template, null, true, 1));
        Assert.True(cell.activeSelf);
    }

    [Fact]
    public void ClearDestroysEveryPooledObject()
    {
        var cell = pools.GetObject(root, template, null, true, 2)!;
        pools.Clear();
        world.Step(16);
        // Only the object in use is left.
        Assert.Same(cell.transform, Assert.Single(root.transform.Cast<Transform>()));
        Assert.Null(pools.GetPool("Cell"));
    }
}
