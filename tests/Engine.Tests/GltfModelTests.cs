/*
 * These tests build a small glTF model in memory with SharpGLTF and load it through GltfModel,
 * then compare names, placement, mesh, skin and morph data with what was written. The loader turns
 * glTF's right-handed space into the engine's by mirroring X, so expected positions have X negated
 * and rotations about Y run the other way. Fixture supplies the same bytes to the tests of valid
 * models. Where skinning is checked, the library's own matrices serve as the independent
 * reference.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Schema2;
using VaskEngine;
using GltfNode = SharpGLTF.Schema2.Node;

namespace Engine.Tests;

/// <summary>Models written here with the glTF library, read back through <see cref="GltfModel"/>.</summary>
public class GltfModelTests : EngineTestBase
{
    /// <summary>
    /// No vertex has X at 0, so a missing mirror shows up in all three.
    /// </summary>
    private static readonly Vector3[] Triangle = [new(1, 0, 0), new(1, 1, 0), new(2, 0, 0)];

    /// <summary>
    /// Copies the array into a buffer view of its own and wraps it as a vertex accessor. perItem is
    /// the number of array elements per vertex: 12 ushorts with perItem 4 make 3 vertices, while
    /// vector arrays keep 1. Values are stored unnormalised, so joint numbers stay whole.
    /// </summary>
    private static Accessor Vertices<T>(ModelRoot model, T[] data, DimensionType dimension, EncodingType encoding = EncodingType.FLOAT, int perItem = 1) where T : struct
    {
        var view = model.UseBufferView(MemoryMarshal.AsBytes(data.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER);
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(view, 0, data.Length / perItem, new SharpGLTF.Memory.AttributeFormat(dimension, encoding, false));
        return accessor;
    }

    // A root at (1, 2, 3) turned 90° about Y with a child "Arm" holding a one-triangle mesh with a morph
    // target raising its second vertex by 2, skinned to the root and a joint "Tip".
    internal static byte[] Fixture()
    {
        var model = ModelRoot.CreateModel();
        var scene = model.UseScene("scene");
        var root = scene.CreateNode("Root");
        root.LocalTransform = new SharpGLTF.Transforms.AffineTransform(Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), new Vector3(1, 2, 3));
        var tip = root.CreateNode("Tip");
        // Null scale and rotation leave the defaults, so Tip is only shifted by 1 along Y from
        // Root.
        tip.LocalTransform = new SharpGLTF.Transforms.AffineTransform(null, null, new Vector3(0, 1, 0));
        var arm = root.CreateNode("Arm");

        var mesh = model.CreateMesh("Tri");
        var prim = mesh.CreatePrimitive();
        prim.SetVertexAccessor("POSITION", Vertices(model, Triangle, DimensionType.VEC3));
        // Four joint numbers per vertex. The first and third vertices follow joint 0, the second
        // follows joint 1; the weights below put full weight on the first of each four.
        prim.SetVertexAccessor("JOINTS_0", Vertices(model, new ushort[] { 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0 }, DimensionType.VEC4, EncodingType.UNSIGNED_SHORT, perItem: 4));
        prim.SetVertexAccessor("WEIGHTS_0", Vertices(model, new Vector4[] { new(1, 0, 0, 0), new(1, 0, 0, 0), new(1, 0, 0, 0) }, DimensionType.VEC4));
        var indexView = model.UseBufferView(MemoryMarshal.AsBytes(new uint[] { 0, 1, 2 }.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        var indices = model.CreateAccessor();
        indices.SetIndexData(indexView, 0, 3, IndexEncodingType.UNSIGNED_INT);
        prim.SetIndexAccessor(indices);
        // Morph targets store offsets from the base positions, not positions, so the zero entries
        // leave the first and third vertices still.
        prim.SetMorphTargetAccessors(0, new Dictionary<string, Accessor> { ["POSITION"] = Vertices(model, new Vector3[] { new(0, 0, 0), new(0, 2, 0), new(0, 0, 0) }, DimensionType.VEC3) });
        var material = model.CreateMaterial("Felt");
        material.InitializePBRMetallicRoughness();
        var baseColor = material.FindChannel("BaseColor")!.Value;
        baseColor.Color = new Vector4(0.2f, 0.6f, 0.3f, 1f);
        // The loader takes the shader name from this extra field, as the material test confirms.
        material.Extras = new System.Text.Json.Nodes.JsonObject { ["shader"] = "Unlit/Texture" };
        prim.Material = material;
        arm.Mesh = mesh;
        var skin = model.CreateSkin("Skin");
        // The order here gives the joint numbers used in JOINTS_0: Root is 0 and Tip is 1.
        skin.BindJoints(new GltfNode[] { root, tip });
        arm.Skin = skin;
        return model.WriteGLB().ToArray();
    }

    [Fact]
    public void NodesKeepTheirNamesAndTheirPlacementMirroredInX()
    {
        var template = GltfModel.Load(Fixture(), "piece");
        // Load returns a template; tests that need a live object instantiate it first.
        Assert.True(template.isTemplate);
        var root = template.transform.Find("Root")!;
        Assert.NotNull(root.Find("Arm"));
        Assert.NotNull(root.Find("Tip"));
        Assert.Equal(new Vector3(-1, 2, 3), root.localPosition);
        // A quarter turn about Y (x, -y, -z, w): the same turn the other way round in our frame.
        var expected = new Quaternion(0, -MathF.Sin(MathF.PI / 4), 0, MathF.Cos(MathF.PI / 4));
        // The dot product of two equal unit quaternions is 1, so the bound allows only for float
        // rounding.
        Assert.True(Quaternion.Dot(expected, root.localRotation) > 0.9999f);
    }

    [Fact]
    public void MeshesAreMirroredAndKeepTheirFrontFaces()
    {
        var template = GltfModel.Load(Fixture(), "piece");
        // Passing true includes inactive objects in the search, because this test reads the
        // template itself and not an instance.
        var r = template.GetComponentInChildren<SkinnedMeshRenderer>(true)!;
        var mesh = r.sharedMesh!;
        // Vertices keep their order and only X changes sign, giving (-1,0,0), (-1,1,0), (-2,0,0).
        // The winding is therefore corrected in the triangle indices, not here.
        Assert.Equal(Triangle.Select(v => new Vector3(-v.X, v.Y, v.Z)), mesh.vertices);
        // The glTF triangle winds counter-clockwise seen from -Z, so it faces -Z; mirrored and swapped it
        // still faces -Z by our clockwise rule.
        mesh.RecalculateNormals();
        Assert.All(mesh.normals, n => Assert.Equal(-Vector3.UnitZ, n));
        var material = r.sharedMaterial!;
        Assert.Equal("Unlit/Texture", material.shader.name);
        Assert.Equal(new Color(0.2f, 0.6f, 0.3f, 1f), material.color);
    }

    [Fact]
    public void SkinsBindToTheirJointsAndPlaceVerticesWhereTheModelDoesMirrored()
    {
        var glb = Fixture();
        var go = VaskEngine.Object.Instantiate(GltfModel.Load(glb, "piece"));
        var r = go.GetComponentInChildren<SkinnedMeshRenderer>()!;
        // Bones must keep the order of the skin's joints, since vertices refer to them by number.
        Assert.Equal(["Root", "Tip"], r.bones.Select(b => b!.name));
        // At rest every bone's bind pose and placement lead mesh space to the same world.
        var binds = r.sharedMesh!.bindposes;
        // System.Numerics multiplies row vectors, so the matrix on the left acts first: mesh space
        // to bone space, then bone space to world.
        var viaRoot = binds[0] * r.bones[0]!.localToWorldMatrix;
        var viaTip = binds[1] * r.bones[1]!.localToWorldMatrix;
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.One, viaRoot), Vector3.Transform(Vector3.One, viaTip)) < 1e-4f);

        // The library's own skinning of each vertex (all on the root joint), mirrored in X.
        var model = ModelRoot.ParseGLB(glb);
        // Joint 0 serves as the reference for all three vertices, even the second one, which is
        // weighted to Tip. This works because at rest both joints carry a mesh point to the same
        // world position, as checked just above.
        var joint = model.LogicalSkins[0].GetJoint(0);
        var baked = new VaskEngine.Mesh();
        // Baked vertices are in the renderer's local space, so they need its matrix before they
        // can be compared in world space.
        r.BakeMesh(baked);
        var toWorld = r.transform.localToWorldMatrix;
        for (int i = 0; i < 3; i++)
        {
            var theirs = Vector3.Transform(Triangle[i], joint.InverseBindMatrix * joint.Joint.WorldMatrix);
            var ours = Vector3.Transform(baked.vertices[i], toWorld);
            // The library's result is in glTF space, so its X is negated before the distance is
            // taken.
            Assert.True(Vector3.Distance(new Vector3(-theirs.X, theirs.Y, theirs.Z), ours) < 1e-4f, $"vertex {i}: {ours} for {theirs}");
        }
    }

    [Fact]
    public void AMorphTargetAtFiftyMovesVerticesHalfway()
    {
        var go = VaskEngine.Object.Instantiate(GltfModel.Load(Fixture(), "piece"));
        var r = go.GetComponentInChildren<SkinnedMeshRenderer>()!;
        Assert.Equal(1, r.sharedMesh!.blendShapeCount);
        var rest = new VaskEngine.Mesh();
        // The rest pose is baked before the weight is set, as the baseline for the difference.
        r.BakeMesh(rest);
        // Weights are percentages: 50 applies half of the 2-unit offset, which moves the vertex by
        // 1.
        r.SetBlendShapeWeight(0, 50f);
        var moved = new VaskEngine.Mesh();
        r.BakeMesh(moved);
        var toWorld = r.transform.localToWorldMatrix;
        // Root's turn is about Y and its scale is 1, so a move along Y looks the same in the
        // world: (0, 1, 0).
        var delta = Vector3.Transform(moved.vertices[1], toWorld) - Vector3.Transform(rest.vertices[1], toWorld);
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), delta) < 1e-4f, $"moved by {delta}");
        Assert.Equal(rest.vertices[0], moved.vertices[0]);
    }

    /// <summary>
    /// Three kinds of damage: no bytes, a header that stops after the version and before the length
    /// field, and 64 bytes without the glTF magic.
    /// </summary>
    public static TheoryData<byte[]> Damaged => new()
    {
        Array.Empty<byte>(),
        "glTF\u0002\0\0\0"u8.ToArray(),
        Enumerable.Repeat((byte)0x41, 64).ToArray(),
    };

    [Theory, MemberData(nameof(Damaged))]
    public void DamagedBytesFailWithAClearError(byte[] glb)
    {
        // Whatever the parser trips over, the caller sees InvalidDataException, with the given
        // model name in the message so the bad asset can be found.
        var e = Assert.Throws<InvalidDataException>(() => GltfModel.Load(glb, "broken"));
        Assert.Contains("broken", e.Message, StringComparison.Ordinal);
    }
}
