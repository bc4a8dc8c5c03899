using System.Numerics;

namespace VaskEngine.Rendering;

/// <summary>The draw commands of one frame, in order. The render stage fills it; the backend executes it.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];
    private int _count;
    private Matrix4x4[] _matrices = new Matrix4x4[64];
    private int _matrixCount;

    public int count => _count;

    public ref readonly DrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    public ReadOnlySpan<DrawCommand> commands => new(_items, 0, _count);

    /// <summary>The light, ambient, fog and time the frame's shaders see.</summary>
    public ShaderGlobals globals { get; set; }

    /// <summary>A matrix a command refers to by <see cref="DrawCommand.matrix"/>.</summary>
    public ref readonly Matrix4x4 Matrix(int index)
    {
        if ((uint)index >= (uint)_matrixCount) throw new ArgumentOutOfRangeException(nameof(index));
        return ref _matrices[index];
    }

    public void Clear()
    {
        // Drop texture references so destroyed textures are not kept alive by the list.
        Array.Clear(_items, 0, _count);
        _count = 0;
        _matrixCount = 0;
    }

    public void Add(in DrawCommand command)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = command;
    }

    internal void AddRange(ReadOnlySpan<DrawCommand> commands)
    {
        if (_count + commands.Length > _items.Length) Array.Resize(ref _items, Math.Max(_items.Length * 2, _count + commands.Length));
        commands.CopyTo(_items.AsSpan(_count));
        _count += commands.Length;
    }

    /// <summary>Fills the target (or only the clip rectangle, in screen pixels) with a colour.</summary>
    public void AddClear(Color color, Rect? clip = null) =>
        Add(new DrawCommand { kind = DrawCommandKind.Clear, color = color, clipped = clip.HasValue, clip = clip ?? default });

    public void AddBeginTarget(RenderTexture target) => Add(new DrawCommand { kind = DrawCommandKind.BeginTarget, texture = target });

    /// <summary>A camera's viewport (screen pixels) and matrices for the meshes after it.</summary>
    public void AddBeginCamera(Rect viewport, in Matrix4x4 view, in Matrix4x4 projection, bool clearDepth)
    {
        int m = AddMatrix(view);
        AddMatrix(projection);
        Add(new DrawCommand { kind = DrawCommandKind.BeginCamera, clip = viewport, clipped = true, matrix = m, clearDepth = clearDepth, color = Color.white });
    }

    public void AddMesh(Mesh mesh, int submesh, Material material, in Matrix4x4 model) =>
        Add(new DrawCommand { kind = DrawCommandKind.Mesh, mesh = mesh, submesh = submesh, material = material, matrix = AddMatrix(model), color = Color.white });

    /// <summary>The current target's pixels so far into a render texture, scaled when the sizes differ.</summary>
    public void AddCopyTarget(RenderTexture into) => Add(new DrawCommand { kind = DrawCommandKind.CopyTarget, texture = into });

    public void AddEndTarget() => Add(new DrawCommand { kind = DrawCommandKind.EndTarget });

    private int AddMatrix(in Matrix4x4 m)
    {
        if (_matrixCount == _matrices.Length) Array.Resize(ref _matrices, _matrices.Length * 2);
        _matrices[_matrixCount] = m;
        return _matrixCount++;
    }

    /// <summary>A quad with arbitrary corners; uv is the texture's sub-rectangle in 0..1 units.</summary>
    public void AddQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Rect uv, Color color, Texture? texture, Rect? clip = null, Material? material = null)
    {
        Add(new DrawCommand
        {
            kind = DrawCommandKind.Quad,
            color = color,
            p0 = p0, p1 = p1, p2 = p2, p3 = p3,
            uv0 = new Vector2(uv.xMin, uv.yMin),
            uv1 = new Vector2(uv.xMin, uv.yMax),
            uv2 = new Vector2(uv.xMax, uv.yMax),
            uv3 = new Vector2(uv.xMax, uv.yMin),
            texture = texture,
            clipped = clip.HasValue,
            clip = clip ?? default,
            material = material,
        });
    }

    /// <summary>An axis-aligned quad covering rect (screen pixels).</summary>
    public void AddQuad(Rect rect, Rect uv, Color color, Texture? texture, Rect? clip = null, Material? material = null) =>
        AddQuad(new Vector2(rect.xMin, rect.yMin), new Vector2(rect.xMin, rect.yMax),
            new Vector2(rect.xMax, rect.yMax), new Vector2(rect.xMax, rect.yMin), uv, color, texture, clip, material);

    /// <summary>A copy of what the current target holds at this point of the list into a texture's pixels.</summary>
    public void AddReadPixels(Texture2D into, int x, int y, int width, int height, int destX, int destY) =>
        Add(new DrawCommand
        {
            kind = DrawCommandKind.ReadPixels,
            texture = into,
            clip = new Rect(x, y, width, height),
            p0 = new Vector2(destX, destY),
        });
}
