/*
 * Checks that SkinnedMeshRenderer deforms a mesh by its bones and blend shapes. Arm builds a
 * three-vertex mesh on two bones in its bind pose; the tests then move the tip bone or set a shape
 * weight and compare vertices. Baked reads the result on demand through BakeMesh, while the last
 * test reads drawMesh, which follows the bones after a Step.
 */
using System.Numerics;
using VaskEngine;

namespace Engine.Tests;

public class SkinnedMeshRendererTests : EngineTestBase
{
    // Two vertices: one on the root bone, one on the tip bone one unit up, each fully weighted.
    private static (SkinnedMeshRenderer renderer, Transform tip) Arm()
    {
        var mesh = new Mesh { vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0)] };
        mesh.triangles = [0, 1, 2];
        // Vertex 0 follows the root, vertex 1 the tip, and vertex 2 is split evenly. Each vertex's
        // weights sum to 1.
        mesh.boneWeights =
        [
            new BoneWeight { boneIndex0 = 0, weight0 = 1f },
            new BoneWeight { boneIndex0 = 1, weight0 = 1f },
            new BoneWeight { boneIndex0 = 0, weight0 = 0.5f, boneIndex1 = 1, weight1 = 0.5f },
        ];
        var go = new GameObject("arm");
        var root = new GameObject("root").transform;
        root.SetParent(go.transform, false);
        var tip = new GameObject("tip").transform;
        tip.SetParent(root, false);
        tip.localPosition = new Vector3(0, 1, 0);
        // A bind pose takes mesh space to bone space as the bones stand now, so it must be
        // computed after the tip is placed at y = 1. Only later moves then deform the mesh.
        mesh.bindposes = [root.worldToLocalMatrix * go.transform.localToWorldMatrix, tip.worldToLocalMatrix * go.transform.localToWorldMatrix];
        // At full weight, 100, the shape lifts vertex 1 by 2 and leaves the others alone.
        mesh.AddBlendShapeFrame("stretch", 100f, [Vector3.Zero, new(0, 2, 0), Vector3.Zero]);
        var r = go.AddComponent<SkinnedMeshRenderer>();
        r.sharedMesh = mesh;
        r.bones = [root, tip];
        return (r, tip);
    }

    private static Vector3[] Baked(SkinnedMeshRenderer r)
    {
        var baked = new Mesh();
        r.BakeMesh(baked);
        return baked.vertices;
    }

    [Fact]
    public void AtTheBindPoseTheMeshIsUnchanged()
    {
        var (r, _) = Arm();
        // With no bone moved, each bone's matrix cancels its bind pose, so the vertices come back
        // exactly.
        Assert.Equal(r.sharedMesh!.vertices, Baked(r));
    }

    [Fact]
    public void BonesCarryTheirVerticesByWeight()
    {
        var (r, tip) = Arm();
        tip.localPosition = new Vector3(2, 1, 0);
        var v = Baked(r);
        Assert.Equal(new Vector3(0, 0, 0), v[0]);
        Assert.Equal(new Vector3(2, 1, 0), v[1]);
        // Half on each bone: half the tip's move of 2.
        Assert.Equal(new Vector3(2, 1, 0), v[2]);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(50f, 2f)]
    [InlineData(100f, 3f)]
    public void ABlendShapeMovesVerticesByItsWeight(float weight, float y)
    {
        var (r, _) = Arm();
        r.SetBlendShapeWeight(0, weight);
        Assert.Equal(weight, r.GetBlendShapeWeight(0));
        // Vertex 1 starts at y = 1 and gains 2 × weight / 100, so a weight of 50 gives 2.
        Assert.Equal(y, Baked(r)[1].Y, 4);
        // The mesh has one shape, so index 1 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => r.SetBlendShapeWeight(1, 10f));
    }

    [Fact]
    public void WhatIsDrawnFollowsTheBonesEachFrame()
    {
        var (r, tip) = Arm();
        // Reading the vertex now keeps its position from before the move, as Vector3 is a value
        // type.
        var first = r.drawMesh!.vertices[1];
        tip.localPosition = new Vector3(0, 5, 0);
        Step();
        Assert.Equal(new Vector3(0, 1, 0), first);
        Assert.Equal(new Vector3(0, 5, 0), r.drawMesh!.vertices[1]);
        // Bounds follow the deformed mesh: vertex 1 is highest at 5, while the half-weighted
        // vertex 2 rises only to 3.
        Assert.Equal(5f, r.bounds.max.Y, 4);
    }
}
