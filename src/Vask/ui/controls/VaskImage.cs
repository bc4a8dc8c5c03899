using System.Globalization;
using VaskEngine;

namespace VaskUI;

/// <summary>
/// The control through which scripts show pictures: loads the image's sprite by atlas sprite name or by web
/// address through the atlas manager (hiding the image while a load by name runs), and sets fill, colour,
/// alpha and native size, the hide effect, the breathing material and a timed fade of the material colour.
/// </summary>
public class VaskImage : VaskControl
{
    /// <summary>How long a colour fade (and the move to white after <see cref="init"/>) runs, in seconds.</summary>
    public const float FadeSeconds = 5f;

    private static readonly Color32 White = new(255, 255, 255, 255);

    private Image? image;
    private bool enableAfterLoad;
    private float storedFillAmount;
    private float fadeStartTime;
    private Color32 targetColor;
    private Material? savedMaterial;
    private RectTransform? cachedRectTransform;
    private string? spriteName = "";
    private string initialSpriteName = "";
    private string? spriteUrl = "";
    private bool initialized;
    private string pendingSpriteName = "";
    private string pendingSpriteUrl = "";
    private bool nativeSizeRequested;
    private bool loadDone;
    private bool alphaRequested;
    private float requestedAlpha = 1f;
    // The material the last setBreathing made, destroyed by the next one.
    private Material? breathingMaterial;

    public static VaskImage Create(GameObject go) => GetOrAdd<VaskImage>(go);

    public override void init()
    {
        image = GetComponent<Image>();
        cachedRectTransform = GetComponent<RectTransform>();
        initialized = true;
        targetColor = White;
        fadeStartTime = Time.realtimeSinceStartup;
        if (pendingSpriteName.Length > 0)
        {
            setImageByName(pendingSpriteName);
            pendingSpriteName = "";
        }
        if (pendingSpriteUrl.Length > 0)
        {
            setImageByWeb(pendingSpriteUrl);
            pendingSpriteUrl = "";
        }
        if (image != null)
        {
            image.fillAmount = storedFillAmount;
            if (image.sprite != null) initialSpriteName = image.sprite.name;
        }
    }

    public RectTransform? rectTransform => cachedRectTransform;

    public float fillAmount
    {
        get => Need(image).fillAmount;
        set
        {
            storedFillAmount = value;
            if (image != null) image.fillAmount = value;
        }
    }

    public Color color
    {
        get => Need(image).color;
        set => Need(image).color = value;
    }

    /// <summary>The image's enabled state, not the control's.</summary>
    public new bool enabled
    {
        get => Need(image).enabled;
        set => Need(image).enabled = value;
    }

    public int depth => Need(image).depth;

    /// <summary>Shows the atlas sprite of that name; the image is hidden until it comes.</summary>
    public void setImageByName(string? name)
    {
        name ??= "";
        if ((string.IsNullOrEmpty(spriteName) && name == initialSpriteName) || name == spriteName) return;
        StartByName(name, forgetWebLoad: true);
    }

    /// <summary>As <see cref="setImageByName"/>, but loads the name shown now again and keeps a web load running.</summary>
    public void setImageByNameForce(string? name)
    {
        name ??= "";
        if (string.IsNullOrEmpty(spriteName) && name == initialSpriteName) return;
        StartByName(name, forgetWebLoad: false);
    }

    public void setImage(int id) => setImageByName(id.ToString(CultureInfo.InvariantCulture));

    private void StartByName(string name, bool forgetWebLoad)
    {
        if (!initialized)
        {
            pendingSpriteName = name;
            return;
        }
        var img = Need(image);
        loadDone = false;
        spriteName = name;
        if (!enableAfterLoad) enableAfterLoad = img.enabled;
        img.enabled = false;
        // A web load still running is ignored when it completes.
        if (forgetWebLoad) spriteUrl = null;
        VaskAltasMgr.LoadSprite(name, onSpriteLoaded);
    }

    /// <summary>Shows a downloaded picture; the old one stays shown until it comes. An empty address shows the default.</summary>
    public void setImageByWeb(string? url) => StartByWeb(url, force: false);

    /// <summary>As <see cref="setImageByWeb"/>, with the image hidden while the picture loads.</summary>
    public void setImageByWebForce(string? url) => StartByWeb(url, force: true);

    private void StartByWeb(string? url, bool force)
    {
        if (string.IsNullOrEmpty(url))
        {
            applySprite(VaskAltasMgr.GetDefault());
            spriteUrl = null;
            return;
        }
        if (force) spriteUrl = url;
        if (!initialized)
        {
            pendingSpriteUrl = url;
            return;
        }
        var img = Need(image);
        spriteUrl = url;
        loadDone = false;
        if (!enableAfterLoad) enableAfterLoad = img.enabled;
        spriteName = null;
        if (force) img.enabled = false;
        VaskAltasMgr.LoadSpriteWWW(url, onWebSpriteLoaded, false);
    }

    /// <summary>Makes the sprite the image's own; names, releases and the load state stay as they are.</summary>
    public void SetImageSprite(Sprite? sprite)
    {
        if (sprite != null && image != null) image.sprite = sprite;
    }

    /// <summary>Shows no sprite; nothing is released.</summary>
    public void clearSprite()
    {
        if (image != null) image.sprite = null;
    }

    /// <summary>Stops waiting for the load by name of the id (of the current name when empty).</summary>
    public void unLoadImage(string? id)
    {
        VaskAltasMgr.UnLoadSprite(string.IsNullOrEmpty(id) ? spriteName : id, onSpriteLoaded);
        loadDone = true;
    }

    /// <summary>Stops waiting for the current loads by name and by address.</summary>
    public void unLoadSprite()
    {
        VaskAltasMgr.UnLoadSprite(spriteName, onSpriteLoaded);
        VaskAltasMgr.UnLoadSpriteWWW(spriteUrl, onWebSpriteLoaded);
        loadDone = true;
    }

    private void onSpriteLoaded(string? key, Sprite? sprite) => Loaded(sprite);

    private void onWebSpriteLoaded(string? key, Sprite? sprite)
    {
        if (key == spriteUrl) Loaded(sprite);
    }

    private void Loaded(Sprite? sprite)
    {
        if (sprite != null) applySprite(sprite);
        if (image != null) image.enabled = enableAfterLoad;
        loadDone = true;
        if (nativeSizeRequested) SetNativeSize();
        if (alphaRequested) SetAlpha(requestedAlpha);
    }

    private void applySprite(Sprite? sprite)
    {
        string newName = sprite != null ? sprite.name : "";
        VaskAltasMgr.RemoveCachedSprite(spriteName);
        if (image != null)
        {
            if (image.sprite != null) VaskAltasMgr.ReleaseSprite(image.sprite);
            image.sprite = sprite;
        }
        spriteName = newName;
    }

    /// <summary>Sizes the image to its sprite; while a load runs, at its completion and every later one.</summary>
    public void SetNativeSize()
    {
        if (!loadDone) nativeSizeRequested = true;
        else image?.SetNativeSize();
    }

    /// <summary>The image's alpha; without the image, applied at every load completion.</summary>
    public void SetAlpha(float alpha)
    {
        if (image != null)
        {
            applyAlpha(image, alpha);
            return;
        }
        requestedAlpha = alpha;
        alphaRequested = true;
    }

    private static void applyAlpha(Image img, float alpha)
    {
        var c = img.color;
        c.a = alpha;
        img.color = c;
    }

    /// <summary>
    /// The material colour from "r,g,b,a" (0..255 each; more parts are ignored), at once or faded over
    /// <see cref="FadeSeconds"/>. A malformed text fails to the caller and changes nothing.
    /// </summary>
    public void setColor(string color, bool isFade)
    {
        var c = ParseColor(color);
        if (isFade) startColorFade(c);
        else setMaterialColor(c);
    }

    private static Color32 ParseColor(string color)
    {
        ArgumentNullException.ThrowIfNull(color);
        var parts = color.Split(',');
        if (parts.Length < 4) throw new FormatException($"a colour needs four parts r,g,b,a: '{color}'");
        byte Part(int i) => byte.Parse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
        return new Color32(Part(0), Part(1), Part(2), Part(3));
    }

    private void setMaterialColor(Color32 c)
    {
        var material = OwnMaterial();
        if (material == null) return;
        targetColor = c;
        material.SetColor(Material.ColorProperty, c);
    }

    private void startColorFade(Color32 c)
    {
        if (OwnMaterial() == null) return;
        fadeStartTime = Time.realtimeSinceStartup;
        targetColor = c;
    }

    private Material? currentMaterial() => image?.material;

    // The shared default material tints every image that has none: an image colours a copy of its own.
    private Material? OwnMaterial()
    {
        if (image == null) return null;
        var material = image.material;
        if (!ReferenceEquals(material, Graphic.defaultGraphicMaterial)) return material;
        return image.material = new Material(material);
    }

    protected override void Update()
    {
        if (Time.realtimeSinceStartup - fadeStartTime > FadeSeconds) return;
        var material = currentMaterial();
        // Only a material of the image's own is moved; the shared default stays as it is.
        if (material == null || ReferenceEquals(material, Graphic.defaultGraphicMaterial)) return;
        float t = Math.Clamp(Time.deltaTime, 0f, 1f);
        var now = material.GetColor(Material.ColorProperty);
        Color target = targetColor;
        material.SetColor(Material.ColorProperty, now + (target - now) * t);
    }

    /// <summary>Sets the material aside (the image draws with the default) or puts it back.</summary>
    public void HideEffect(bool isHide)
    {
        if (image == null) return;
        if (isHide)
        {
            savedMaterial = image.material;
            image.material = null;
        }
        else if (savedMaterial != null)
        {
            image.material = savedMaterial;
        }
    }

    /// <summary>A new material of the pulsing icon look, or of the default look; the one the previous call made is destroyed.</summary>
    public void setBreathing(bool ising)
    {
        var img = Need(image);
        var made = new Material(Shader.Find(ising ? Shader.IconUIName : Shader.DefaultUIName));
        if (breathingMaterial != null) Destroy(breathingMaterial);
        breathingMaterial = made;
        img.material = made;
    }

    /// <summary>Fills the stored amount (1 with the image, 0.1 without) and answers 0.1.</summary>
    public float getSumsehi()
    {
        storedFillAmount = image != null ? 1f : 0.1f;
        return 0.1f;
    }

    public override void Dispose()
    {
        unLoadSprite();
        if (image != null && savedMaterial != null) image.material = savedMaterial;
        savedMaterial = null;
        spriteName = null;
        spriteUrl = null;
        image = null;
    }

    protected override void OnDestroy()
    {
        unLoadSprite();
        if (!string.IsNullOrEmpty(spriteName))
        {
            VaskAltasMgr.RemoveCachedSprite(spriteName);
            VaskAltasMgr.ReleaseSprite(spriteName);
        }
        if (image != null)
        {
            image.sprite = null;
            image = null;
        }
        base.OnDestroy();
    }
}
