using System.Numerics;
using CsCheck;
using VaskEngine;

namespace Vask.Tests.Ui.Lists;

[Collection(EngineCollection.Name)]
public sealed class LoopScrollRectPropertyTests
{
    private static readonly Gen<(int Kind, int Arg)[]> Ops = Gen.Select(Gen.Int[0, 6], Gen.Int[-400, 400]).Array[1, 25];

    [Fact]
    public void AfterEveryFrameTheChildrenAreTheCellsOfTheRangeInOrder()
    {
        Gen.Select(Gen.Bool, Gen.Int[0, 400], Ops).Sample((grid, count, ops) =>
        {
            using var v = new LoopView(columns: grid ? 3 : 0);
            v.View.SetItemCount(count);
            v.View.GotoTop();
            v.Frames(3);
            v.AssertInvariant();
            foreach (var (kind, arg) in ops)
            {
                Apply(v, kind, arg);
                for (int f = 0; f < 1 + Math.Abs(arg) % 5; f++)
                {
                    v.Frames(1);
                    v.AssertInvariant();
                }
            }
        }, iter: 40, threads: 1);
    }

    private static void Apply(LoopView v, int kind, int arg)
    {
        int count = v.View.GetTotalCount();
        var centre = new Vector2(400, 300);
        switch (kind)
        {
            case 0:
                v.View.OnBeginDrag(v.Pointer(centre));
                for (int i = 1; i <= 4; i++)
                {
                    v.View.OnDrag(v.Pointer(centre + new Vector2(0, arg * i / 4f)));
                    v.Frames(1);
                    v.AssertInvariant();
                }
                v.View.OnEndDrag(v.Pointer(centre + new Vector2(0, arg)));
                break;
            case 1:
                v.View.velocity = new Vector2(0, arg * 10);
                break;
            case 2:
                v.View.OnScroll(v.Pointer(centre, new Vector2(0, arg / 30f)));
                break;
            case 3:
                v.View.SetItemCount(Math.Abs(arg));
                v.View.RefreshLoopRect(true);
                break;
            case 4:
                v.View.ReFill(count <= 0 ? 0 : Math.Abs(arg) % (count + 1));
                break;
            case 5:
                if (count > 0) v.View.GotoIndex(Math.Abs(arg) % count);
                break;
        }
    }
}
