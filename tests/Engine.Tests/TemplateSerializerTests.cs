/*
 * Checks that a GameObject tree turned into JSON by TemplateSerializer.Write comes back from Read
 * with the same hierarchy, component fields and references, and that bad input either throws
 * InvalidDataException or is skipped with a warning. The nested types are the test material:
 * Widget carries fields of many kinds, while Fragile and NoDefault cannot be constructed by the
 * reader. The JSON literals name these types by their reflection names, such as
 * Engine.Tests.TemplateSerializerTests+Widget, so renaming or moving one breaks those cases.
 */
using System.Numerics;
using VaskEngine;

namespace Engine.Tests;

public class TemplateSerializerTests : EngineTestBase
{
    public enum Mood { Calm, Angry }

    /// <summary>
    /// Inside this class the name Sprite means this empty asset type. It has no data of its own, so
    /// a reference to it can only come back through the resolver passed to Read.
    /// </summary>
    public sealed class Sprite : VaskEngine.Object
    {
    }

    public class Widget : Behaviour
    {
        public int count;
        public float ratio;
        /// <summary>
        /// JSON has no number for infinity, so the writer must cope with this default whenever a
        /// Widget is written.
        /// </summary>
        public float edge = float.PositiveInfinity;
        public string title = "";
        public bool flag;
        public Mood mood;
        public Vector2 v2;
        public Vector3 v3;
        public Quaternion q = Quaternion.Identity;
        public Color color;
        public Color32 color32;
        public Rect rect;
        public LayerMask mask;
        public List<int> numbers = new();
        public string[] words = [];
        public GameObject? target;
        public Widget? peer;
        public Transform? holder;
        public Sprite? icon;
        public Sprite? missing;
        /// <summary>
        /// Private, so it is stored only because of SerializeField; the property below gives the
        /// test access to it.
        /// </summary>
        [SerializeField] private long _hidden;

        public long hidden { get => _hidden; set => _hidden = value; }
    }

    [Fact]
    public void WriteReadRoundTripKeepsTreeFieldsAndReferences()
    {
        var root = GameObject.CreateTemplate("root");
        root.layer = 5;
        root.tag = "MainUI";
        var a = new GameObject("a");
        // Passing false keeps the child's local values as they are instead of adjusting them to
        // hold its world position.
        a.transform.SetParent(root.transform, false);
        a.transform.localPosition = new Vector3(1, 2, 3);
        a.transform.localRotation = QuaternionMath.Euler(10, 20, 30);
        a.transform.localScale = new Vector3(2, 2, 2);
        var b = new GameObject("b");
        b.transform.SetParent(a.transform, false);
        b.SetActive(false);
        var wa = a.AddComponent<Widget>();
        var wb = b.AddComponent<Widget>();
        wb.enabled = false;
        var icon = new Sprite { name = "icon" };
        wa.count = -4; wa.ratio = 0.1f; wa.title = "héllo \"q\""; wa.flag = true; wa.mood = Mood.Angry;
        wa.v2 = new Vector2(1, 2); wa.v3 = new Vector3(3, 4, 5); wa.q = QuaternionMath.Euler(0, 90, 0);
        wa.color = new Color(0.25f, 0.5f, 0.75f, 1f); wa.color32 = new Color32(1, 2, 3, 4); wa.rect = new Rect(1, 2, 3, 4);
        wa.mask = LayerMask.GetMask("UI", "Role");
        wa.numbers = [1, 2, 3]; wa.words = ["x", "y"];
        // The first three references point inside the tree and must come back as the copies that
        // were read. The two sprites lie outside the tree and are looked up by the resolver.
        wa.target = b; wa.peer = wb; wa.holder = b.transform; wa.icon = icon; wa.missing = new Sprite { name = "gone" };
        // Above 2^53, so the value would change if it passed through a double on the way.
        wa.hidden = long.MaxValue;

        string json = TemplateSerializer.Write(root);
        // The resolver knows only "icon" as a Sprite. The asset named "gone" gets null, which must
        // leave the field null and log a warning.
        var read = TemplateSerializer.Read(json, (name, type) => name == "icon" && type == typeof(Sprite) ? icon : null);

        Assert.True(read.isTemplate);
        Assert.False(read.activeInHierarchy);
        Assert.Equal("root", read.name);
        Assert.Equal(5, read.layer);
        Assert.Equal("MainUI", read.tag);
        var ra = read.transform.Find("a")!;
        var rb = read.transform.Find("a/b")!;
        Assert.Equal(new Vector3(1, 2, 3), ra.localPosition);
        // Compared without tolerance, as are the floats below, so the text must hold enough digits
        // to restore the exact bits.
        Assert.Equal(a.transform.localRotation, ra.localRotation);
        Assert.Equal(new Vector3(2, 2, 2), ra.localScale);
        Assert.False(rb.gameObject.activeSelf);

        var r = ra.GetComponent<Widget>()!;
        Assert.Equal(-4, r.count);
        Assert.Equal(0.1f, r.ratio);
        Assert.Equal(float.PositiveInfinity, r.edge);
        Assert.Equal(wa.title, r.title);
        Assert.True(r.flag);
        Assert.Equal(Mood.Angry, r.mood);
        Assert.Equal(wa.v2, r.v2);
        Assert.Equal(wa.v3, r.v3);
        Assert.Equal(wa.q, r.q);
        Assert.Equal(wa.color, r.color);
        Assert.Equal(wa.color32, r.color32);
        Assert.Equal(wa.rect, r.rect);
        Assert.Equal(wa.mask.value, r.mask.value);
        Assert.Equal(wa.numbers, r.numbers);
        Assert.Equal(wa.words, r.words);
        // Same, not Equal: the reference must lead to the object in the tree just read, not to the
        // b it was written from.
        Assert.Same(rb.gameObject, r.target);
        Assert.Same(rb.GetComponent<Widget>(), r.peer);
        Assert.False(r.peer!.enabled);
        Assert.Same(rb, r.holder);
        Assert.Same(icon, r.icon);
        Assert.Null(r.missing);
        Assert.Equal(long.MaxValue, r.hidden);
        Assert.Contains(logs, l => l.type == LogType.Warning && l.message.Contains("gone"));

        // Writing what was read gives the same text (bar the unresolved asset), and instantiating it gives a live copy.
        wa.missing = null;
        Assert.Equal(TemplateSerializer.Write(root), TemplateSerializer.Write(read));
        var live = VaskEngine.Object.Instantiate(read);
        // The template itself is inactive in the hierarchy, yet its instance must be active and
        // its components enabled.
        Assert.True(live.transform.Find("a")!.GetComponent<Widget>()!.isActiveAndEnabled);
        // References inside the tree must be moved to the clone; one still pointing at the
        // template's b would fail here.
        Assert.Same(live.transform.Find("a/b")!.gameObject, live.transform.Find("a")!.GetComponent<Widget>()!.target);
    }

    /// <summary>
    /// Pairs of JSON and a fragment the error message must contain. For example, a target of
    /// {"ref":9} where the only object has id 0 must give "unknown object id 9". The last case puts
    /// a valid Widget on the root before its child fails, so there is a half-built tree to clean
    /// up.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "not json", "not valid JSON" },
        { "[1,2]", "malformed" },
        { """{"name":"x","layer":"five"}""", "malformed" },
        { """{"name":"x","components":[{"type":"VaskEngine.Transform","fields":{"localPosition":[1,2]}}]}""", "3 numbers" },
        { """{"name":"x","id":0,"components":[{"type":"VaskEngine.Transform"},{"type":"Engine.Tests.TemplateSerializerTests+Widget","fields":{"target":{"ref":9}}}]}""", "unknown object id 9" },
        { """{"name":"x","components":[{"type":"VaskEngine.Transform"},{"type":"Engine.Tests.TemplateSerializerTests+Widget","fields":{"count":"many"}}]}""", "Widget.count" },
        { """{"name":"x","components":[{"type":"VaskEngine.Transform"},{"type":"Engine.Tests.TemplateSerializerTests+Fragile"}]}""", "fragile part" },
        { """{"name":"x","components":[{"type":"VaskEngine.Transform"},{"type":"Engine.Tests.TemplateSerializerTests+Widget"}],"children":[{"name":"c","components":[{"type":"Engine.Tests.TemplateSerializerTests+NoDefault"}]}]}""", "NoDefault" },
    };

    public sealed class Fragile : Behaviour
    {
        /// <summary>
        /// The text is expected in the message of the InvalidDataException, so the reader must pass
        /// on what a throwing constructor said.
        /// </summary>
        public Fragile() => throw new InvalidOperationException("fragile part");
    }

    public sealed class NoDefault : Behaviour
    {
        /// <summary>
        /// The only constructor takes an argument, so the type cannot be created without one.
        /// </summary>
        public NoDefault(int size) => _ = size;
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedTemplatesFailWithAClearMessage(string json, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => TemplateSerializer.Read(json));
        Assert.Contains(expected, e.Message);
        // A read that fails midway must leave no Widget behind in the world.
        Assert.Empty(VaskEngine.Object.FindObjectsOfType<Widget>(true));
    }

    [Fact]
    public void UnknownComponentTypesAreSkippedWithAWarning()
    {
        var read = TemplateSerializer.Read("""{"name":"x","components":[{"type":"VaskEngine.Transform"},{"type":"No.Such.Type"}],"children":[]}""");
        // The one component left is the Transform; the unknown entry is dropped and the rest of
        // the object is still read.
        Assert.Single(read.GetComponents<Component>());
        Assert.Contains(logs, l => l.type == LogType.Warning && l.message.Contains("No.Such.Type"));
    }
}
