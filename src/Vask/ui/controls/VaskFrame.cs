using VaskEngine;

namespace VaskUI;

/// <summary>
/// A looping frame animation: the frames are the images of the object and its children (its own first);
/// the object's image shows one frame's sprite after another, every <see cref="fSep"/> seconds.
/// </summary>
public class VaskFrame : VaskControl
{
    private Image? image;
    private List<Image> frames = new();
    // Frame 0 is the main image itself, whose sprite each frame overwrites: its own picture is kept from waking.
    private Sprite? firstSprite;
    private float delta;
    private int current;
    private int childCount;

    public static VaskFrame Create(GameObject go) => GetOrAdd<VaskFrame>(go);

    /// <summary>Seconds each frame shows.</summary>
    public float fSep { get; set; } = 0.05f;

    /// <summary>Seconds gathered towards the next frame.</summary>
    public float fDelta => delta;

    public int curFrame => current;

    /// <summary>The number of children the object had when it woke.</summary>
    public int ChildCount => childCount;

    public int FrameCount => frames.Count;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        frames = new List<Image>(GetComponentsInChildren<Image>());
        if (frames.Count > 0) firstSprite = frames[0].sprite;
        // Only the object's own image draws; the others only lend their sprites.
        for (var i = 1; i < frames.Count; i++) frames[i].gameObject.SetActive(false);
        childCount = transform.childCount;
    }

    public override void init() => image = GetComponent<Image>();

    protected override void Start() => Play(current);

    /// <summary>Shows that frame (frame 0 past the last) at its native size.</summary>
    public void Play(int frame)
    {
        if (frames.Count == 0) return;
        if (frame >= frames.Count) frame = 0;
        current = frame;
        if (image == null) return;
        image.sprite = frame == 0 && ReferenceEquals(frames[0], image) ? firstSprite : frames[frame].sprite;
        image.SetNativeSize();
    }

    protected override void Update()
    {
        if (frames.Count == 0) return;
        delta += Time.deltaTime;
        if (delta <= fSep) return;
        delta = 0f;
        Play(current + 1);
    }

    public float fillAmount
    {
        get => image != null ? image.fillAmount : 0f;
        set
        {
            if (image != null) image.fillAmount = value;
        }
    }

    public float showerWidth => image?.rectTransform is { } rt ? rt.rect.width : 0f;

    public float showerHeight => image?.rectTransform is { } rt ? rt.rect.height : 0f;

    public override void Dispose()
    {
        image = null;
        frames = new List<Image>();
        firstSprite = null;
    }
}
