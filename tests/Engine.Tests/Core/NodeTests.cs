/*
 * Checks the node tree: lookup by path, world transforms, sibling order, subtree queries, cloning
 * and the transform version counter. Trees are built by hand, mostly with Child, and no frames are
 * run, so each effect must be visible as soon as the call returns. The cloning tests fill a Holder
 * on a template, instantiate it, and then compare the copy's fields with the template's to see
 * which references were moved to the new tree and which collections were copied.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class NodeTests : EngineTestBase
{
    /// <summary>
    /// Has one field for each kind of data that cloning must handle: a node, a component, a plain
    /// value and several collections.
    /// </summary>
    private sealed class Holder : Component
    {
        public Node? Target;
        public Holder? Peer;
        public List<Node> Items = new();
        public int Value;
        public List<int> Numbers = new();
        public Dictionary<string, int> Counts = new(StringComparer.OrdinalIgnoreCase);
        public Queue<string> Pending = new();
    }

    /// <summary>
    /// A blank at the end of a name counts, so the second path goes through the sibling "inner "
    /// and not "inner". A trailing slash asks for one more child and finds none, while an empty
    /// path gives the starting node itself.
    /// </summary>
    [Theory]
    [InlineData("main_rect/inner/desc_txt", "desc_txt")]
    [InlineData("main_rect/inner /x", "x")]
    [InlineData("main_rect/inner/", null)]
    [InlineData("main_rect/missing", null)]
    [InlineData("", "root")]
    public void Find_matches_names_exactly_including_trailing_blanks(string path, string? expected)
    {
        var root = new Node("root");
        var main = Child(root, "main_rect");
        var inner = Child(main, "inner");
        Child(inner, "desc_txt").SetActive(false); // inactive nodes are found too
        Child(Child(main, "inner "), "x");
        Assert.Equal(expected, root.Find(path)?.Name);
    }

    /// <summary>
    /// Attaches without keeping the world position, so the local values stay as they are.
    /// </summary>
    private static Node Child(Node parent, string name)
    {
        var n = new Node(name);
        n.SetParent(parent, false);
        return n;
    }

    [Fact]
    public void World_transform_follows_the_parent_and_reparenting_can_keep_it()
    {
        var parent = new Node("p") { LocalPosition = new Vector3(10, 0, 0), LocalScale = new Vector3(2, 2, 2) };
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = new Node("c") { LocalPosition = new Vector3(0, 0, 1) };
        child.SetParent(parent, false);
        AssertNear(new Vector3(12, 0, 0), child.Position); // +z turned 90° about y is +x, scaled by 2

        parent.LocalPosition = new Vector3(0, 5, 0);
        // Only the parent was moved; the child's offset of 2 along x is added to its new place.
        AssertNear(new Vector3(2, 5, 0), child.Position);

        var other = new Node("o") { LocalPosition = new Vector3(-3, 0, 0) };
        var before = child.Position;
        child.SetParent(other, true);
        AssertNear(before, child.Position);
        // The new parent has no rotation or scale, so the local position is the world one less the
        // parent's: 2 − (−3) = 5.
        AssertNear(new Vector3(5, 5, 0), child.LocalPosition);
        // The scale of 2 used to come from the old parent and must now be held by the child
        // itself.
        AssertNear(new Vector3(2, 2, 2), child.LossyScale);
    }

    [Fact]
    public void Sibling_order_and_subtree_queries_include_inactive_nodes_when_asked()
    {
        var root = new Node("root");
        var a = Child(root, "a");
        var b = Child(root, "b");
        var c = Child(root, "c");
        // From a, b, c this gives c, a, b, and moving a to the end gives c, b, a.
        c.SetAsFirstSibling();
        a.SetAsLastSibling();
        Assert.Equal(new[] { "c", "b", "a" }, root.Children.Select(n => n.Name));
        b.AddComponent<Holder>();
        c.AddComponent<Holder>();
        c.SetActive(false);
        // Only b counts here, since c was switched off; with the flag set, both do.
        Assert.Single(root.GetComponentsInChildren<Holder>());
        Assert.Equal(2, root.GetComponentsInChildren<Holder>(includeInactive: true).Count);
        Assert.Same(b.GetComponent<Holder>(), b.GetOrAddComponent<Holder>());
        root.SetLayerRecursive(5);
        Assert.All(root.Children, n => Assert.Equal(5, n.Layer));
    }

    [Fact]
    public void Instantiating_a_template_deep_clones_and_rewires_references_inside_it()
    {
        var outside = new Node("outside");
        var template = Node.CreateTemplate("tpl");
        var item = Node.CreateTemplate("item");
        item.SetParent(template, false);
        var h = template.AddComponent<Holder>();
        h.Target = item;
        h.Items.Add(item);
        // This node lies outside the template's tree, so the clone must keep pointing to the same
        // object, while references to item must lead to the cloned item.
        h.Items.Add(outside);
        h.Value = 7;
        h.Peer = item.AddComponent<Holder>();
        Assert.False(template.ActiveInHierarchy); // templates never run

        var parent = new Node("parent");
        var clone = Node.Instantiate(template, parent);
        var ch = clone.GetComponent<Holder>()!;
        Assert.NotSame(h, ch);
        Assert.Equal(7, ch.Value);
        Assert.Same(clone.Find("item"), ch.Target);
        Assert.Same(clone.Find("item")!.GetComponent<Holder>(), ch.Peer);
        Assert.NotSame(h.Items, ch.Items);
        Assert.Same(ch.Target, ch.Items[0]);
        Assert.Same(outside, ch.Items[1]);
        // The clone runs under its active parent even though the template it came from is
        // inactive.
        Assert.True(ch.IsActiveAndEnabled);
        Assert.Same(parent, clone.Parent);
        // Cloning must leave the template's own references alone, or the next clone would be built
        // from wrong ones.
        Assert.Same(template, h.Node);
        Assert.Same(item, h.Target);
    }

    [Fact]
    public void A_clone_gets_its_own_copies_of_its_lists_dictionaries_and_queues()
    {
        var template = Node.CreateTemplate("tpl");
        var h = template.AddComponent<Holder>();
        h.Numbers.AddRange(new[] { 3, 1, 2 });
        h.Counts["Coin"] = 5;
        h.Pending.Enqueue("a");
        h.Pending.Enqueue("b");

        var one = Node.Instantiate(template, new Node("p1")).GetComponent<Holder>()!;
        var two = Node.Instantiate(template, new Node("p2")).GetComponent<Holder>()!;
        one.Numbers.Add(9);
        // The lower-case key meets the existing "Coin" entry through the ignore-case comparer, so
        // this overwrites 5 in one clone only; the other clone must still read 5.
        one.Counts["coin"] = 6;
        one.Pending.Dequeue();

        Assert.Equal(new[] { 3, 1, 2 }, two.Numbers);
        Assert.Equal(new[] { 3, 1, 2 }, h.Numbers);
        Assert.Equal(5, two.Counts["COIN"]); // the comparer comes along
        Assert.Equal(6, one.Counts["Coin"]);
        Assert.Equal(new[] { "a", "b" }, two.Pending);
        Assert.Equal(new[] { "b" }, one.Pending);
    }

    [Fact]
    public void The_transform_version_changes_only_when_a_value_does_and_a_parent_change_reaches_its_children()
    {
        var parent = new Node("p") { LocalPosition = new Vector3(1, 2, 3) };
        var child = new Node("c");
        child.SetParent(parent, false);
        // Both versions are taken before the four writes below, each of which sets a value the
        // parent already has. Without a parent of its own, its world position equals its local
        // one, so the Position write is no change either.
        int p0 = parent.TransformVersion, c0 = child.TransformVersion;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalRotation = Quaternion.Identity;
        parent.LocalScale = Vector3.One;
        parent.Position = new Vector3(1, 2, 3);
        Assert.Equal((p0, c0), (parent.TransformVersion, child.TransformVersion));
        // A single changed component is enough to raise a new version, also on the child, whose
        // own local values were not touched.
        parent.LocalPosition = new Vector3(1, 2, 4);
        Assert.NotEqual(p0, parent.TransformVersion);
        Assert.NotEqual(c0, child.TransformVersion);
        Assert.Equal(new Vector3(1, 2, 4), child.Position);
    }
}
