using System.Numerics;
using VaskEngine;

namespace VaskSkeleton;

/// <summary>
/// A skeleton drawn by a canvas: each frame it advances its animation state on the scaled frame time, poses
/// the skeleton and fills its mesh with one textured quad per slot attachment (slot colour × graphic colour),
/// in slot order, so it batches, masks and clips like any graphic. The skeleton's origin is the rectangle's
/// pivot; one skeleton unit is 100 canvas pixels. Raycasts hit its rectangle.
/// </summary>
public sealed class UISkeleton : Graphic
{
    /// <summary>Canvas pixels per skeleton unit.</summary>
    public const float PixelsPerUnit = 100f;

    [SerializeField] private SkeletonDataAsset? m_SkeletonDataAsset;

    private Skeleton? skeleton;
    private AnimationState? state;

    static UISkeleton() => SkeletonAssets.Register();

    /// <summary>What <see cref="Initialize"/> builds from; saved in templates by asset name.</summary>
    public SkeletonDataAsset? skeletonDataAsset
    {
        get => m_SkeletonDataAsset;
        set => m_SkeletonDataAsset = value;
    }

    /// <summary>Null until initialised with readable data.</summary>
    public Skeleton? Skeleton => skeleton;

    /// <summary>Null until initialised with readable data.</summary>
    public AnimationState? AnimationState => state;

    public bool IsValid => skeleton != null;

    /// <summary>The first atlas page; slots on other atlases draw with theirs.</summary>
    public override Texture? mainTexture => PageTexture(0);

    internal override Texture? TextureForSlot(int slot) => PageTexture(slot);

    /// <summary>Without a material of its own, the graphic draws with its first atlas's material.</summary>
    public override Material defaultMaterial =>
        m_SkeletonDataAsset is { } asset && asset.atlasAssets is [{ } atlas, ..] && IsAlive(atlas) ? atlas.material : base.defaultMaterial;

    /// <summary>
    /// Builds the skeleton and a new animation state from the data asset; with <paramref name="overwrite"/>
    /// false an initialised graphic is left as it is. Unreadable data is logged and leaves the graphic empty.
    /// </summary>
    public void Initialize(bool overwrite)
    {
        if (IsValid && !overwrite) return;
        skeleton = null;
        state = null;
        if (IsAlive(m_SkeletonDataAsset) && m_SkeletonDataAsset.GetSkeletonData(false) is { } data
            && m_SkeletonDataAsset.GetAnimationStateData() is { } mixes)
        {
            skeleton = new Skeleton(data);
            state = new AnimationState(mixes);
        }
        SetAllDirty();
    }

    protected override void Awake()
    {
        if (IsAlive(m_SkeletonDataAsset)) Initialize(false);
    }

    protected override void Update()
    {
        if (state == null || skeleton == null) return;
        state.Update(Time.deltaTime);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        if (skeleton == null) return;
        var tint = color;
        var slots = skeleton.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var attachment = slot.Attachment;
            if (attachment == null) continue;
            var bone = slot.Bone;
            var c = slot.Color * tint;
            var page = new Vector2(attachment.Page, 0f);
            int start = vh.currentVertCount;
            for (int k = 0; k < 4; k++)
            {
                var p = attachment.corners[k];
                var (x, y) = bone.LocalToWorld(p.X, p.Y);
                vh.AddVert(new UIVertex
                {
                    position = new Vector3(x * PixelsPerUnit, y * PixelsPerUnit, 0f),
                    color = c,
                    uv0 = attachment.uvs[k],
                    uv1 = page,
                });
            }
            vh.AddTriangle(start, start + 1, start + 2);
            vh.AddTriangle(start + 2, start + 3, start);
        }
    }

    private Texture? PageTexture(int page) =>
        m_SkeletonDataAsset is { } asset && (uint)page < (uint)asset.atlasAssets.Length && IsAlive(asset.atlasAssets[page])
            ? asset.atlasAssets[page].pageTexture : null;
}
