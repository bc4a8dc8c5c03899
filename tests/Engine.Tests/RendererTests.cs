/*
 * Checks what mesh renderers and filters share and what they own, the world bounds they report,
 * and the visibility messages. Reading sharedMaterial or sharedMesh gives the common asset, while
 * the first read of material or mesh makes a copy that belongs to that one component. The
 * visibility test needs a camera and Step, since visibility changes as frames are drawn.
 */
using System.Numerics;
using VaskEngine;

namespace Engine.Tests;

public class RendererTests : EngineTestBase
{
    [Fact]
    public void MaterialHandsOutOneCopyAndLeavesTheSharedOneAlone()
    {
        var shared = new Material(Shader.Find("Diffuse")) { name = "wood" };
        var a = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        var b = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // This first read copies the material and puts the copy in the renderer's slot, which is
        // why sharedMaterial returns the copy from then on.
        var own = a.material!;
        own.color = Color.red;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Equal("wood (Instance)", own.name);
        Assert.Equal(Color.white, shared.color);
        Assert.Same(shared, b.sharedMaterial);

        // An assigned material is used as it is, not copied again.
        var given = new Material(shared);
        a.material = given;
        Assert.Same(given, a.material);

        // The array form follows the same rule: the first read copies, and later reads give the
        // same copies.
        var mats = b.materials;
        Assert.NotSame(shared, mats[0]);
        Assert.Same(mats[0], b.materials[0]);
    }

    [Fact]
    public void ARenderersOwnCopiesGoWithIt()
    {
        var r = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        var shared = r.sharedMaterial!;
        // The renderer made this copy, so it has to destroy it. The shared material belongs to
        // others and must outlive the object.
        var own = r.material!;
        VaskEngine.Object.DestroyImmediate(r.gameObject);
        Assert.False(VaskEngine.Object.IsAlive(own));
        Assert.True(VaskEngine.Object.IsAlive(shared));
    }

    [Fact]
    public void MeshFilterCopiesTheSharedMeshOnTheFirstReadOfMesh()
    {
        var filter = GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<MeshFilter>()!;
        var shared = filter.sharedMesh!;
        var own = filter.mesh!;
        Assert.NotSame(shared, own);
        Assert.Same(own, filter.mesh);
        own.vertices = new Vector3[3];
        // A cube has 6 faces with 4 vertices each, so 24. Setting 3 vertices on the copy must
        // leave that count alone.
        Assert.Equal(24, shared.vertexCount);
    }

    [Fact]
    public void BoundsAreTheWorldBoxOfTheMesh()
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Cube);
        go.transform.position = new Vector3(1, 2, 3);
        go.transform.localScale = new Vector3(2, 1, 1);
        // A quarter turn about y moves the doubled x side onto z, so the world box measures 1 x 1
        // x 2 around the same centre. The sizes are compared to 4 decimals because the rotation
        // isn't exact in floats.
        go.transform.eulerAngles = new Vector3(0, 90, 0);
        var b = go.GetComponent<MeshRenderer>()!.bounds;
        Assert.Equal(new Vector3(1, 2, 3), b.center);
        Assert.Equal(1f, b.size.X, 4);
        Assert.Equal(1f, b.size.Y, 4);
        Assert.Equal(2f, b.size.Z, 4);
    }

    private sealed class VisibilityLog : Behaviour
    {
        public readonly List<string> seen = new();

        /// <summary>
        /// Both methods are private and override nothing, so the engine has to find them without a
        /// virtual call.
        /// </summary>
        private void OnBecameVisible() => seen.Add("visible");

        private void OnBecameInvisible() => seen.Add("invisible");
    }

    [Fact]
    public void VisibilityChangesReachTheObjectOnce()
    {
        new GameObject("cam").AddComponent<Camera>();
        var go = GameObject.CreatePrimitive(PrimitiveType.Cube);
        go.transform.position = new Vector3(0, 0, 5);
        var log = go.AddComponent<VisibilityLog>();
        Step();
        // The second Step in each place changes nothing, so a message sent on every frame rather
        // than on a change would show up twice in the log.
        Step();
        go.transform.position = new Vector3(0, 0, -5);
        Step();
        Step();
        Assert.Equal(["visible", "invisible"], log.seen);
        Assert.False(go.GetComponent<MeshRenderer>()!.isVisible);
    }
}
