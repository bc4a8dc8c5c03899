/*
 * These tests cover game objects, their component queries, tags, layers, transform replacement and
 * messages sent by name. Each test builds a small hierarchy in the fresh world made by
 * EngineTestBase and checks it straight away, without running a frame. Misuse such as an invalid
 * layer or destroying a transform is expected to be logged and refused, not thrown, so several
 * tests read the shared logs list. That list grows during a test, which makes the order of log
 * checks matter.
 */
using VaskEngine;

namespace Engine.Tests;

public class GameObjectTests : EngineTestBase
{
    /// <summary>
    /// A transform subtype with nothing of its own; adding it makes the object swap its transform
    /// for this one.
    /// </summary>
    public class Special : Transform
    {
    }

    /// <summary>
    /// Adding this component brings in Special first, which tests the swap when it is caused
    /// indirectly.
    /// </summary>
    [RequireComponent(typeof(Special))]
    public class NeedsSpecial : Behaviour
    {
    }

    /// <summary>
    /// The private methods show that SendMessage finds receivers whatever their visibility, and got
    /// keeps the calls in order.
    /// </summary>
    public class Receiver : Behaviour
    {
        public readonly List<string> got = new();
        private void ScrollCellIndex(int index) => got.Add($"index {index}");
        private void Ping() => got.Add("ping");
        public void Fail() => throw new InvalidOperationException("receiver failed");
    }

    public class Marker : Behaviour
    {
    }

    [Fact]
    public void ComponentQueriesWalkChildrenAndParents()
    {
        // The tree is root > mid > (leaf, hidden). Each has a Marker except mid, and hidden is
        // inactive.
        var root = new GameObject("root", typeof(Marker));
        var mid = new GameObject("mid");
        mid.transform.SetParent(root.transform);
        var leaf = new GameObject("leaf", typeof(Marker));
        leaf.transform.SetParent(mid.transform);
        var hidden = new GameObject("hidden", typeof(Marker));
        hidden.transform.SetParent(mid.transform);
        hidden.SetActive(false);

        // The search starts with the object itself, so root finds its own Marker before leaf's.
        Assert.Same(root.GetComponent<Marker>(), root.GetComponentInChildren<Marker>());
        // Counts root and leaf; passing true on the next line adds the inactive hidden.
        Assert.Equal(2, root.GetComponentsInChildren<Marker>().Length);
        Assert.Equal(3, root.GetComponentsInChildren<Marker>(true).Length);
        Assert.Same(leaf.GetComponent<Marker>(), mid.GetComponentInChildren<Marker>());
        // Since mid has no Marker, the search climbs to root.
        Assert.Same(root.GetComponent<Marker>(), mid.GetComponentInParent<Marker>());
        Assert.Equal(2, leaf.GetComponentsInParent<Marker>().Length);
        // The object's own Marker is skipped because hidden is inactive, so the result is root's.
        // With true, as in the next check, its own comes first.
        Assert.Same(root.GetComponent<Marker>(), hidden.GetComponentInParent<Marker>());
        Assert.Same(hidden.GetComponent<Marker>(), hidden.GetComponentInParent<Marker>(true));
        // A query by base type is met by a derived component.
        Assert.Same(leaf.GetComponent<Marker>(), leaf.GetComponent(typeof(Behaviour)));
        Assert.Equal(2, VaskEngine.Object.FindObjectsOfType<Marker>().Length);
        Assert.Equal(3, VaskEngine.Object.FindObjectsOfType<Marker>(true).Length);
        Assert.Same(root.GetComponent<Marker>(), VaskEngine.Object.FindObjectOfType<Marker>());
    }

    [Fact]
    public void ActiveInHierarchyFollowsParents()
    {
        var p = new GameObject("p");
        var c = new GameObject("c");
        c.transform.SetParent(p.transform);
        p.SetActive(false);
        // Switching off the parent leaves the child's own flag alone and changes only the combined
        // state, so detaching the child makes it active again.
        Assert.True(c.activeSelf);
        Assert.False(c.activeInHierarchy);
        c.transform.SetParent(null);
        Assert.True(c.activeInHierarchy);
    }

    [Fact]
    public void TagsAndLayers()
    {
        var a = new GameObject("a") { tag = "sky" };
        var b = new GameObject("b") { tag = "sky" };
        var off = new GameObject("off") { tag = "sky" };
        off.SetActive(false);
        Assert.Same(a, GameObject.FindWithTag("sky"));
        // Inactive objects are left out, and the result follows the order of creation.
        Assert.Equal(new[] { a, b }, GameObject.FindGameObjectsWithTag("sky"));
        Assert.True(a.CompareTag("sky"));
        Assert.Null(GameObject.FindWithTag("cloud"));
        // Layer 40 has no bit in a 32-bit mask. The assignment is refused with an error and the
        // layer keeps its earlier value, 0.
        a.layer = 40;
        Assert.Equal(0, a.layer);
        Assert.Contains(logs, l => l.type == LogType.Error);
    }

    /// <summary>
    /// Unknown and empty names both give -1. Named layers must also map back from number to name,
    /// which is why the second assertion skips negative values.
    /// </summary>
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Ground", 8)]
    [InlineData("MainRole", 10)]
    [InlineData("CGRole", 16)]
    [InlineData("SceneEffectMask", 18)]
    [InlineData("Nope", -1)]
    [InlineData("", -1)]
    public void LayerNumbering(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void LayerMasksAndUnnamedLayers()
    {
        // Role is bit 9 and MainRole bit 10, giving 512 + 1024 = 1536; the unknown name adds no
        // bit.
        Assert.Equal((1 << 9) | (1 << 10), LayerMask.GetMask("Role", "MainRole", "Unknown"));
        Assert.Equal("", LayerMask.LayerToName(3));
        // A number outside the layer range gives an empty name, just like the unnamed layer 3, and
        // does not throw.
        Assert.Equal("", LayerMask.LayerToName(99));
    }

    [Fact]
    public void AddingATransformSubtypeReplacesTheTransformInPlace()
    {
        var parent = new GameObject("p");
        // This sibling takes index 0, so go sits at index 1, and its replacement must be found
        // there too.
        var before = new GameObject("before");
        before.transform.SetParent(parent.transform);
        var go = new GameObject("go");
        go.transform.SetParent(parent.transform);
        go.transform.localPosition = new System.Numerics.Vector3(1, 2, 3);
        var child = new GameObject("child");
        child.transform.SetParent(go.transform);

        // Only NeedsSpecial is asked for, yet the transform changes type. Parent, sibling index,
        // children and local position must all move to the new instance, because other objects
        // refer to the transform and not to the game object.
        go.AddComponent<NeedsSpecial>();
        var t = Assert.IsType<Special>(go.transform);
        Assert.Same(t, go.GetComponent<Transform>());
        Assert.Same(parent.transform, t.parent);
        Assert.Equal(1, t.GetSiblingIndex());
        Assert.Same(t, child.transform.parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), t.localPosition);
        // An object has one transform, so asking for a plain one returns the Special already
        // there.
        Assert.Same(t, go.AddComponent<Transform>());
    }

    [Fact]
    public void ChildrenFollowTheReplacementTransformWhenItMoves()
    {
        var go = new GameObject("go");
        var child = new GameObject("child");
        // Passing false keeps the local values as they are when the parent is set.
        child.transform.SetParent(go.transform, false);
        child.transform.localPosition = new System.Numerics.Vector3(1, 0, 0);
        // Cached under the old transform.
        Assert.Equal(new System.Numerics.Vector3(1, 0, 0), child.transform.position);

        go.AddComponent<Special>();
        go.transform.localPosition = new System.Numerics.Vector3(10, 0, 0);

        // 10 from the parent plus 1 local. A child still tied to the old transform, or to its
        // cached position, would give 1.
        Assert.Equal(new System.Numerics.Vector3(11, 0, 0), child.transform.position);
    }

    [Fact]
    public void SendMessageCallsByNameWithConversionAndReportsMissingReceivers()
    {
        var go = new GameObject("cell");
        var r = go.AddComponent<Receiver>();
        go.SendMessage("ScrollCellIndex", 4);
        // The double 5.0 is converted to the int that the method takes.
        go.SendMessage("ScrollCellIndex", 5.0);
        go.SendMessage("Ping");
        // The receiver's exception is caught and logged as LogType.Exception, so the sender
        // carries on.
        go.SendMessage("Fail");
        go.SendMessage("Missing", null, SendMessageOptions.DontRequireReceiver);
        Assert.Equal(new[] { "index 4", "index 5", "ping" }, r.got);
        Assert.Single(logs, l => l.type == LogType.Exception && l.message.Contains("receiver failed"));
        // This has to come before the next SendMessage, which logs an error on purpose because a
        // receiver is required by default.
        Assert.DoesNotContain(logs, l => l.type == LogType.Error);
        go.SendMessage("Missing");
        Assert.Contains(logs, l => l.type == LogType.Error && l.message.Contains("Missing"));
    }

    [Fact]
    public void DontDestroyOnLoadAppliesToTheRoot()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        // The call is given a component on the child, yet the flag is set on the root, since a
        // child stays in the world only along with its parents.
        VaskEngine.Object.DontDestroyOnLoad(child.AddComponent<Marker>());
        Assert.True(root.persistent);
    }

    [Fact]
    public void DestroyingTheTransformIsRefused()
    {
        var go = new GameObject("a");
        VaskEngine.Object.Destroy(go.transform);
        // The request is turned down with a logged error, and the transform stays usable.
        Assert.True(VaskEngine.Object.IsAlive(go.transform));
        Assert.Contains(logs, l => l.type == LogType.Error);
    }
}
