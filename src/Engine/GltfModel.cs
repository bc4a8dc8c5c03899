/*
 * Builds an object tree from glTF bytes in two passes. Load parses the bytes, then a Reader walks
 * the nodes, making one object for each and queueing those with a mesh; afterwards it attaches
 * renderers to the queued ones. The order matters because a skin can name joints anywhere in the
 * tree, so the objects must exist before bones are looked up. The Reader's dictionaries live for
 * one load and let nodes share meshes, materials and textures.
 */
using System.Numerics;
using SharpGLTF.Schema2;
using GltfMaterial = SharpGLTF.Schema2.Material;
using GltfMesh = SharpGLTF.Schema2.Mesh;
using GltfNode = SharpGLTF.Schema2.Node;
using GltfImage = SharpGLTF.Schema2.Image;

namespace VaskEngine;

/// <summary>
/// Reads a binary glTF model into a template for <see cref="Object.Instantiate{T}(T)"/>: nodes become
/// objects with their names and local placement, meshes one mesh each with a submesh per primitive,
/// skins skinned renderers with their bones and bind poses, morph targets blend shapes, materials the
/// base colour and texture as "_Color" and "_MainTex" of the shader named by the material's extras
/// ("shader"), else "Diffuse"; embedded images become textures. glTF's right-handed frame becomes ours
/// by negating X (positions, normals, translations), quaternions as (x, −y, −z, w) and reversed winding.
/// </summary>
public static class GltfModel
{
    private const string DefaultShader = "Diffuse";

    /// <summary>The model in the bytes as a template named <paramref name="name"/>; bad input throws <see cref="InvalidDataException"/>.</summary>
    public static GameObject Load(byte[] glb, string name)
    {
        ArgumentNullException.ThrowIfNull(glb);
        ModelRoot model;
        // Parser failures other than running out of memory become InvalidDataException, with the
        // cause kept as inner exception.
        try { model = ModelRoot.ParseGLB(new ArraySegment<byte>(glb)); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"model '{name}' is not a readable glTF binary: {e.Message}", e);
        }
        var reader = new Reader();
        // An extra object above the model's own top nodes, so a model with several of them still
        // comes back as one tree.
        var root = new GameObject(name, true, typeof(Transform));
        try
        {
            var scene = model.DefaultScene ?? model.LogicalScenes.FirstOrDefault();
            // With no scene at all, the nodes without a parent serve as the top level.
            var tops = scene != null ? scene.VisualChildren : model.LogicalNodes.Where(n => n.VisualParent == null);
            foreach (var node in tops) reader.Build(node, root);
            foreach (var (node, go) in reader.pending) reader.AddMesh(node, go);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException or KeyNotFoundException)
        {
            // The half-built tree is destroyed before the error is passed on. Errors thrown by
            // MeshOf and TextureOf for bad indices, missing positions or unreadable images arrive
            // here too.
            Object.DestroyImmediate(root);
            throw new InvalidDataException($"model '{name}' is malformed: {e.Message}", e);
        }
        return root;
    }

    /// <summary>Our placement of a glTF local matrix.</summary>
    internal static (Vector3 position, Quaternion rotation, Vector3 scale) Convert(Matrix4x4 local)
    {
        // A matrix that can't be split into scale, rotation and translation keeps only its
        // translation.
        if (!Matrix4x4.Decompose(local, out var scale, out var rotation, out var translation))
            (scale, rotation, translation) = (Vector3.One, Quaternion.Identity, local.Translation);
        // Mirroring X keeps turns about X and reverses those about Y and Z: a quarter turn about
        // Y, (0, 0.707, 0, 0.707), becomes (0, -0.707, 0, 0.707). Scale lies along the axes, so
        // the mirror leaves it alone.
        return (Flip(translation), new Quaternion(rotation.X, -rotation.Y, -rotation.Z, rotation.W), scale);
    }

    private static Vector3 Flip(Vector3 v) => new(-v.X, v.Y, v.Z);

    // The same transform seen in our frame: mirror, apply, mirror back.
    private static Matrix4x4 Flip(Matrix4x4 m)
    {
        // The mirror is its own inverse, so the same matrix serves on both sides. Entries linking
        // X to another axis or to the translation change sign; M11 is negated twice and stays. A
        // translation of (2, 0, 0) becomes (-2, 0, 0).
        var s = Matrix4x4.CreateScale(-1f, 1f, 1f);
        return s * m * s;
    }

    private sealed class Reader
    {
        /// <summary>
        /// Nodes with a mesh, in tree order; Build fills it and Load drains it once the whole tree
        /// stands.
        /// </summary>
        public readonly List<(GltfNode node, GameObject go)> pending = new();
        private readonly Dictionary<GltfNode, GameObject> objects = new();
        private readonly Dictionary<GltfMesh, VaskEngine.Mesh> meshes = new();
        private readonly Dictionary<GltfMaterial, VaskEngine.Material> materials = new();
        private readonly Dictionary<GltfImage, Texture2D> images = new();

        public void Build(GltfNode node, GameObject parent)
        {
            var go = new GameObject(string.IsNullOrEmpty(node.Name) ? "Node" + node.LogicalIndex : node.Name, true, typeof(Transform));
            Lifecycle.Reparent(go.transformLink, parent.transformLink);
            go.dormant = false;
            var (p, r, s) = Convert(node.LocalMatrix);
            go.transform.localPosition = p;
            go.transform.localRotation = r;
            go.transform.localScale = s;
            objects[node] = go;
            if (node.Mesh != null) pending.Add((node, go));
            foreach (var child in node.VisualChildren) Build(child, go);
        }

        public void AddMesh(GltfNode node, GameObject go)
        {
            var mesh = MeshOf(node.Mesh);
            // Uses the same filter and order as MeshOf, so material i belongs to submesh i.
            // Changing one without the other would shift materials.
            var mats = node.Mesh.Primitives.Where(IsTriangles).Select(p => MaterialOf(p.Material)).ToArray();
            if (node.Skin is { } skin)
            {
                var r = new SkinnedMeshRenderer();
                go.Attach(r);
                r.sharedMesh = mesh;
                // A joint whose node was not built leaves a null in its place rather than being
                // skipped, because vertex bone indices and bind poses count by joint position.
                r.bones = Enumerable.Range(0, skin.JointsCount).Select(i => objects.TryGetValue(skin.GetJoint(i).Joint, out var j) ? j.transform : null).ToArray();
                mesh.bindposes = Enumerable.Range(0, skin.JointsCount).Select(i => Flip(skin.GetJoint(i).InverseBindMatrix)).ToArray();
                r.sharedMaterials = mats;
                // The node's weights, when present, replace the mesh's defaults. glTF's 0 to 1
                // becomes 0 to 100, matching the frame weight MeshOf gives each shape: 0.5 is set
                // as 50.
                var weights = node.MorphWeights ?? node.Mesh.MorphWeights;
                for (int i = 0; i < mesh.blendShapeCount && weights != null && i < weights.Count; i++) r.SetBlendShapeWeight(i, weights[i] * 100f);
                return;
            }
            var filter = new MeshFilter();
            go.Attach(filter);
            filter.sharedMesh = mesh;
            var renderer = new MeshRenderer();
            go.Attach(renderer);
            renderer.sharedMaterials = mats;
        }

        private static bool IsTriangles(MeshPrimitive p) => p.DrawPrimitiveType == SharpGLTF.Schema2.PrimitiveType.TRIANGLES;

        /// <summary>
        /// Joins the triangle primitives into one set of vertex arrays, keeping every array as long
        /// as positions, and caches the result by source mesh.
        /// </summary>
        private VaskEngine.Mesh MeshOf(GltfMesh source)
        {
            if (meshes.TryGetValue(source, out var done)) return done;
            var positions = new List<Vector3>();
            var normals = new List<Vector3>();
            var uv = new List<Vector2>();
            var uv2 = new List<Vector2>();
            var colors = new List<Color>();
            var bones = new List<BoneWeight>();
            var submeshes = new List<int[]>();
            var prims = source.Primitives.Where(IsTriangles).ToList();
            // The largest target count among the primitives; those with fewer get zero deltas for
            // the rest, so each shape covers all vertices.
            int targets = prims.Count == 0 ? 0 : prims.Max(p => p.MorphTargetsCount);
            var deltas = Enumerable.Range(0, targets).Select(_ => (v: new List<Vector3>(), n: new List<Vector3>())).ToList();
            foreach (var prim in prims)
            {
                // Offset of this primitive's vertices in the joined arrays: after a first
                // primitive of 4 vertices, index 2 of the second becomes 6.
                int first = positions.Count;
                // Positions are required because their count sets the length of the other streams.
                var pos = prim.GetVertexAccessor("POSITION")?.AsVector3Array() ?? throw new InvalidOperationException("a primitive has no positions");
                int count = pos.Count;
                positions.AddRange(pos.Select(Flip));
                Stream(normals, prim.GetVertexAccessor("NORMAL")?.AsVector3Array().Select(Flip), count, Vector3.Zero);
                Stream(uv, prim.GetVertexAccessor("TEXCOORD_0")?.AsVector2Array().Select(FlipV), count, Vector2.Zero);
                Stream(uv2, prim.GetVertexAccessor("TEXCOORD_1")?.AsVector2Array().Select(FlipV), count, Vector2.Zero);
                Stream(colors, ColorsOf(prim.GetVertexAccessor("COLOR_0")), count, Color.white);
                Stream(bones, WeightsOf(prim), count, default);
                for (int t = 0; t < targets; t++)
                {
                    var acc = t < prim.MorphTargetsCount ? prim.GetMorphTargetAccessors(t) : null;
                    Stream(deltas[t].v, acc != null && acc.TryGetValue("POSITION", out var dp) ? dp.AsVector3Array().Select(Flip) : null, count, Vector3.Zero);
                    Stream(deltas[t].n, acc != null && acc.TryGetValue("NORMAL", out var dn) ? dn.AsVector3Array().Select(Flip) : null, count, Vector3.Zero);
                }
                var tris = new List<int>();
                foreach (var (a, b, c) in prim.GetTriangleIndices())
                {
                    // The unsigned cast turns negative indices into huge ones, so one comparison
                    // covers both ends. Checked before the offset is added, since a too-large
                    // index could otherwise land on the next primitive's vertices.
                    if ((uint)a >= (uint)count || (uint)b >= (uint)count || (uint)c >= (uint)count)
                        throw new InvalidOperationException($"a triangle index is outside its primitive's {count} vertices");
                    // Mirroring X turns the winding round: swap two corners to keep the front.
                    tris.AddRange([first + a, first + c, first + b]);
                }
                submeshes.Add(tris.ToArray());
            }
            var mesh = new VaskEngine.Mesh { name = string.IsNullOrEmpty(source.Name) ? "Mesh" + source.LogicalIndex : source.Name };
            mesh.vertices = positions.ToArray();
            mesh.normals = normals.ToArray();
            mesh.uv = uv.ToArray();
            mesh.uv2 = uv2.ToArray();
            // Colours and bone weights are set only if some primitive carries them; otherwise the
            // lists hold nothing but filler.
            if (prims.Any(p => p.GetVertexAccessor("COLOR_0") != null)) mesh.colors = colors.ToArray();
            if (prims.Any(p => p.GetVertexAccessor("JOINTS_0") != null)) mesh.boneWeights = bones.ToArray();
            // A mesh without triangle primitives still gets one, empty, submesh.
            mesh.subMeshCount = Math.Max(1, submeshes.Count);
            for (int i = 0; i < submeshes.Count; i++) mesh.SetTriangles(submeshes[i], i);
            var names = TargetNames(source);
            // Targets beyond the name list are called by index: with two names, the third becomes
            // "shape2".
            for (int t = 0; t < targets; t++)
                mesh.AddBlendShapeFrame(t < names.Count ? names[t] : "shape" + t, 100f, deltas[t].v.ToArray(), deltas[t].n.ToArray());
            // Runs only when no normal is non-zero, as when the primitives bring none; a single
            // real normal keeps the file's set. It needs the triangles, so it follows
            // SetTriangles.
            if (normals.All(n => n == Vector3.Zero)) mesh.RecalculateNormals();
            meshes[source] = mesh;
            return mesh;
        }

        // Rows of glTF images run from the top; ours from the bottom.
        private static Vector2 FlipV(Vector2 uv) => new(uv.X, 1f - uv.Y);

        /// <summary>
        /// Appends exactly count entries, cutting longer input and padding shorter or null input
        /// with fill. With count 4, three values gain one fill and null gives four. This keeps the
        /// joined lists parallel.
        /// </summary>
        private static void Stream<T>(List<T> into, IEnumerable<T>? values, int count, T fill)
        {
            int start = into.Count;
            if (values != null) into.AddRange(values.Take(count));
            while (into.Count < start + count) into.Add(fill);
        }

        /// <summary>
        /// Three-component colours get an alpha of 1.
        /// </summary>
        private static IEnumerable<Color>? ColorsOf(Accessor? a) => a == null ? null
            : a.Dimensions == DimensionType.VEC3 ? a.AsVector3Array().Select(c => new Color(c.X, c.Y, c.Z, 1f))
            : a.AsVector4Array().Select(c => new Color(c.X, c.Y, c.Z, c.W));

        /// <summary>
        /// Needs both joints and weights; otherwise null makes Stream fill in default entries.
        /// Joint numbers arrive as floats and index the skin's joint list, the order AddMesh uses
        /// for bones.
        /// </summary>
        private static IEnumerable<BoneWeight>? WeightsOf(MeshPrimitive prim)
        {
            var joints = prim.GetVertexAccessor("JOINTS_0");
            var weights = prim.GetVertexAccessor("WEIGHTS_0");
            if (joints == null || weights == null) return null;
            return joints.AsVector4Array().Zip(weights.AsVector4Array(), (j, w) => new BoneWeight
            {
                boneIndex0 = (int)j.X, boneIndex1 = (int)j.Y, boneIndex2 = (int)j.Z, boneIndex3 = (int)j.W,
                weight0 = w.X, weight1 = w.Y, weight2 = w.Z, weight3 = w.W,
            });
        }

        private static List<string> TargetNames(GltfMesh mesh)
        {
            var names = new List<string>();
            // An entry that is not a string becomes an empty name instead of being dropped, so
            // later names stay with their targets.
            if (mesh.Extras is System.Text.Json.Nodes.JsonObject o && o["targetNames"] is System.Text.Json.Nodes.JsonArray a)
                foreach (var n in a) names.Add(n?.GetValueKind() == System.Text.Json.JsonValueKind.String ? n.GetValue<string>() : "");
            return names;
        }

        private VaskEngine.Material? MaterialOf(GltfMaterial? source)
        {
            // Primitives without a material share the engine's default one, which stays out of the
            // cache.
            if (source == null) return Rendering.Primitives.defaultMaterial;
            if (materials.TryGetValue(source, out var done)) return done;
            // The extras value counts only if it is a non-empty string.
            string shader = source.Extras is System.Text.Json.Nodes.JsonObject o && o["shader"] is System.Text.Json.Nodes.JsonValue v
                && v.TryGetValue<string>(out var s) && s.Length > 0 ? s : DefaultShader;
            var material = new VaskEngine.Material(Shader.Find(shader)) { name = string.IsNullOrEmpty(source.Name) ? "Material" + source.LogicalIndex : source.Name };
            if (source.FindChannel("BaseColor") is { } channel)
            {
                var c = channel.Color;
                material.color = new Color(c.X, c.Y, c.Z, c.W);
                if (channel.Texture?.PrimaryImage is { } image) material.mainTexture = TextureOf(image);
            }
            materials[source] = material;
            return material;
        }

        private Texture2D TextureOf(GltfImage image)
        {
            if (images.TryGetValue(image, out var done)) return done;
            var texture = new Texture2D(1, 1) { name = string.IsNullOrEmpty(image.Name) ? "Image" + image.LogicalIndex : image.Name };
            // The 1 by 1 texture is only a start for the decoder to load into. Failure throws the
            // type Load catches, and the image is cached only after success.
            if (!texture.TryLoadImage(image.Content.Content.ToArray(), out var error))
                throw new InvalidOperationException($"image '{texture.name}': {error}");
            images[image] = texture;
            return texture;
        }
    }
}
