/*
 * Checks how Object.Instantiate copies a tree of objects: which component fields are carried over,
 * which references are redirected into the copy, where the copy is placed and when its Awake runs.
 * BuildTree supplies the source tree, whose Linker component holds references of many shapes,
 * pointing both inside and outside the tree. Smaller tests cover copying through a component,
 * dormant templates, and placement at a given position, using PlaceProbe to see the state at
 * Awake.
 */
using System.Numerics;
using VaskEngine;

namespace Engine.Tests;

public class InstantiateTests : EngineTestBase
{
    /// <summary>
    /// A class held by value in a component: the copy needs its own Slot, with the reference inside
    /// redirected as well.
    /// </summary>
    [Serializable]
    public class Slot
    {
        public string label = "";
        public GameObject? target;
    }

    /// <summary>
    /// As a struct, a Pin is changed only by writing it back to its field or array element, so
    /// references inside it are a separate case from those in Slot.
    /// </summary>
    [Serializable]
    public struct Pin
    {
        public int weight;
        public Transform? anchor;
    }

    /// <summary>
    /// Each field stands for one case of copying: direct references, a list, an array, nested class
    /// and struct values, plain data, and fields that must be left out.
    /// </summary>
    public class Linker : Behaviour
    {
        public GameObject? sibling;
        public Transform? inner;
        public Linker? other;
        public GameObject? outside;
        public List<GameObject> list = new();
        public GameObject[] array = [];
        public Slot slot = new();
        public Pin pin;
        public Pin[] pins = [];
        public int number;
        /// <summary>
        /// Private, yet copied because of SerializeField; the dictionary and the NonSerialized
        /// field below are public and yet must keep their defaults in a copy.
        /// </summary>
        [SerializeField] private string _secret = "";
        public Dictionary<string, int> notSaved = new();
        [NonSerialized] public int transientValue;
        /// <summary>
        /// Stays -1 until Awake runs, then holds the value number had at that moment, which shows
        /// both whether and when Awake ran.
        /// </summary>
        public int awakeSeenNumber = -1;

        public string secret { get => _secret; set => _secret = value; }

        protected override void Awake() => awakeSeenNumber = number;
    }

    /// <summary>
    /// Builds root &gt; a &gt; b, plus a separate object outside. The Linker on a refers to root, b
    /// and outside, so that a copy of root must redirect the first two and leave the last as it is.
    /// Object b gets a non-default position, layer, tag and active state, to show that these are
    /// copied too.
    /// </summary>
    private (GameObject root, GameObject a, GameObject b, Linker link, GameObject outside) BuildTree()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        a.transform.SetParent(root.transform, false);
        var b = new GameObject("b");
        b.transform.SetParent(a.transform, false);
        b.transform.localPosition = new Vector3(1, 2, 3);
        b.layer = 5;
        b.tag = "MainUI";
        b.SetActive(false);
        var outside = new GameObject("outside");
        var link = a.AddComponent<Linker>();
        var bl = b.AddComponent<Linker>();
        bl.enabled = false;
        link.sibling = b;
        link.inner = b.transform;
        link.other = bl;
        link.outside = outside;
        link.list.Add(b);
        link.list.Add(outside);
        link.array = [root, b];
        link.slot = new Slot { label = "s", target = b };
        link.pin = new Pin { weight = 3, anchor = b.transform };
        link.pins = [new Pin { weight = 4, anchor = root.transform }, new Pin { weight = 5, anchor = outside.transform }];
        link.number = 7;
        link.secret = "hidden";
        link.notSaved["x"] = 1;
        link.transientValue = 9;
        return (root, a, b, link, outside);
    }

    [Fact]
    public void DeepCopyRemapsReferencesInsideTheTree()
    {
        var (root, _, b, link, outside) = BuildTree();
        var copy = VaskEngine.Object.Instantiate(root);

        Assert.Equal("root(Clone)", copy.name);
        Assert.NotSame(root, copy);
        var ca = copy.transform.Find("a")!.gameObject;
        var cb = copy.transform.Find("a/b")!.gameObject;
        Assert.Equal("b", cb.name);
        Assert.Equal(new Vector3(1, 2, 3), cb.transform.localPosition);
        Assert.Equal(5, cb.layer);
        Assert.Equal("MainUI", cb.tag);
        Assert.False(cb.activeSelf);

        var cl = ca.GetComponent<Linker>()!;
        Assert.NotSame(link, cl);
        // References to something within the copied tree must lead to the matching object or
        // component of the copy, even when that target is inactive or disabled like b and its
        // Linker.
        Assert.Same(cb, cl.sibling);
        Assert.Same(cb.transform, cl.inner);
        Assert.Same(cb.GetComponent<Linker>(), cl.other);
        Assert.False(cl.other!.enabled);
        Assert.Same(outside, cl.outside);
        // Handled element by element in a new list: b becomes its copy while outside stays the
        // same object.
        Assert.Equal(new[] { cb, outside }, cl.list);
        Assert.NotSame(link.list, cl.list);
        Assert.Equal(new[] { copy, cb }, cl.array);
        Assert.NotSame(link.slot, cl.slot);
        Assert.Equal("s", cl.slot.label);
        Assert.Same(cb, cl.slot.target);
        Assert.Equal(3, cl.pin.weight);
        Assert.Same(cb.transform, cl.pin.anchor);
        Assert.Equal(new[] { 4, 5 }, cl.pins.Select(p => p.weight));
        Assert.Same(copy.transform, cl.pins[0].anchor);
        Assert.Same(outside.transform, cl.pins[1].anchor);
        Assert.Equal(7, cl.number);
        Assert.Equal("hidden", cl.secret);
        Assert.Empty(cl.notSaved);
        Assert.Equal(0, cl.transientValue);
        // Awake of the copy runs after its fields are copied.
        Assert.Equal(7, cl.awakeSeenNumber);
        Assert.True(cl.isActiveAndEnabled);

        // The original is untouched.
        Assert.Same(b, link.sibling);
        // Guards against redirecting in place: had the copy shared the source's arrays or objects,
        // these references would now lead into the copy.
        Assert.Same(b.transform, link.pin.anchor);
        Assert.Same(root.transform, link.pins[0].anchor);
    }

    [Fact]
    public void InstantiateComponentReturnsTheCopysComponentUnderParent()
    {
        var (_, a, _, link, _) = BuildTree();
        var holder = new GameObject("holder").transform;
        holder.position = new Vector3(100, 0, 0);
        // Passing a component copies its whole object and returns the matching component. By
        // default the local position is kept, so local 0 under a holder at x 100 gives world x
        // 100.
        var copy = VaskEngine.Object.Instantiate(link, holder);
        Assert.Same(holder, copy.transform.parent);
        Assert.Equal("a(Clone)", copy.name);
        Assert.Equal(new Vector3(100, 0, 0), copy.transform.position);
        // With true the world position is kept instead, so the copy stays where a is, although its
        // parent sits at x 100.
        var staying = VaskEngine.Object.Instantiate(a, holder, true);
        Assert.Equal(a.transform.position, staying.transform.position);
    }

    [Fact]
    public void TemplatesStayDormantAndCopiesComeAlive()
    {
        var template = GameObject.CreateTemplate("page");
        var child = new GameObject("child");
        // Parenting comes before AddComponent: under a dormant template the child is inactive in
        // the hierarchy, so Awake does not run and number can be set first.
        child.transform.SetParent(template.transform, false);
        var rec = child.AddComponent<Linker>();
        rec.number = 3;
        Assert.False(child.activeInHierarchy);
        Assert.Equal(-1, rec.awakeSeenNumber);
        Assert.Null(GameObject.Find("page"));
        Assert.Null(GameObject.Find("child"));

        var live = VaskEngine.Object.Instantiate(template);
        Assert.True(live.activeInHierarchy);
        Assert.Same(live, GameObject.Find("page(Clone)"));
        // The copy's Awake sees 3, the value set on the template, while the template's own Linker
        // must still not have been awoken.
        Assert.Equal(3, live.GetComponentInChildren<Linker>()!.awakeSeenNumber);
        Assert.Equal(-1, rec.awakeSeenNumber);
    }

    public sealed class PlaceProbe : Behaviour
    {
        /// <summary>
        /// The start value differs from both the origin and the requested position, so it shows if
        /// Awake has not run.
        /// </summary>
        public Vector3 awakePosition = new(-1, -1, -1);

        protected override void Awake() => awakePosition = transform.position;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InstantiateAtPositionAndRotationPlacesTheCopyBeforeItsAwake(bool underParent)
    {
        var src = new GameObject("src");
        src.AddComponent<PlaceProbe>();
        Transform? parent = null;
        if (underParent)
        {
            // A moved and turned parent tells world from local placement: (1, 2, 3) taken as local
            // would land more than a unit away from the expected point.
            parent = new GameObject("parent").transform;
            parent.position = new Vector3(10, 0, 0);
            parent.rotation = QuaternionMath.Euler(0, 45, 0);
        }
        var copy = VaskEngine.Object.Instantiate(src, new Vector3(1, 2, 3), QuaternionMath.Euler(0, 90, 0), parent);
        Assert.Same(parent, copy.transform.parent);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), copy.transform.position) < 1e-4f);
        Assert.True(QuaternionMath.Angle(QuaternionMath.Euler(0, 90, 0), copy.transform.rotation) < 0.01f);
        // Had the copy been placed only after Awake, the probe would have recorded another
        // position, even though the final transform is right.
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), copy.GetComponent<PlaceProbe>()!.awakePosition) < 1e-4f);
    }
}
