/*
 * Checks how World.Instantiate copies object trees, from templates and from live objects.
 * WithTemplate registers a dialog whose Wiring component points both into its own tree and to an
 * object outside it. A copy must turn the inner references towards its own objects and keep the
 * outer one. Recorder journals show whether anything in a template was woken, which must not
 * happen before a copy of it enters the scene.
 */
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Hosting;
using Durevo.Engine.Tests.Support;

namespace Durevo.Engine.Tests.Core;

public class TemplateCopyTests
{
    private sealed class Wiring : Component
    {
        public GameObject? child;
        public TextLabel? label;
        public GameObject? outside;
        public List<GameObject> items = new();
        /// <summary>
        /// Two entries in a capacity of 8 leave six free slots, so an Add writes into the present
        /// array instead of allocating a new one. Copies sharing that array would overwrite each
        /// other's third entry.
        /// </summary>
        public List<int> scores = new(8) { 1, 2 };
        public Component?[] parts = [];
        public int count;
        public string awakeSawChild = "";

        /// <summary>
        /// Keeps the child's name as seen on waking, which tells whether the references were
        /// already in place by then.
        /// </summary>
        protected internal override void Awake() => awakeSawChild = child?.name ?? "none";
    }

    private static (HeadlessHost Host, GameObject Outside) WithTemplate()
    {
        var host = new HeadlessHost();
        var outside = host.World.CreateObject("Canvas");
        host.World.Templates.Register("Prefabs/Dialog", world =>
        {
            var root = world.CreateObject("Dialog");
            var title = world.CreateObject("Title", root);
            var list = world.CreateObject("List", root);
            var wiring = root.AddComponent<Wiring>();
            wiring.child = title;
            wiring.label = title.AddComponent<TextLabel>();
            wiring.outside = outside;
            // The list mixes two objects of the tree with one outside it, so references have to be
            // decided entry by entry. The parts array adds a null, which must stay null.
            wiring.items = [title, list, outside];
            wiring.parts = [wiring.label, list.transform, null];
            wiring.count = 3;
            return root;
        });
        return (host, outside);
    }

    [Fact]
    public void Lists_with_room_to_spare_are_copied_into_storage_of_their_own()
    {
        var (host, outside) = WithTemplate();
        var wa = host.World.Instantiate("Prefabs/Dialog", outside).GetComponent<Wiring>()!;
        var wb = host.World.Instantiate("Prefabs/Dialog", outside).GetComponent<Wiring>()!;

        // Both copies start from the template's list, which has room for more: an add to one must
        // not land in storage the other reads.
        wa.scores.Add(7);
        wb.scores.Add(8);
        wa.items.Add(outside);

        Assert.Equal([1, 2, 7], wa.scores);
        Assert.Equal([1, 2, 8], wb.scores);
        // The outside object was added to the first copy's list alone, so the second still has the
        // template's three entries.
        Assert.Equal(3, wb.items.Count);
    }

    [Fact]
    public void Two_copies_of_a_template_are_independent_and_point_inside_themselves()
    {
        var (host, outside) = WithTemplate();
        var a = host.World.Instantiate("Prefabs/Dialog", outside);
        var b = host.World.Instantiate("Prefabs/Dialog", outside);
        var wa = a.GetComponent<Wiring>()!;
        var wb = b.GetComponent<Wiring>()!;

        Assert.Same(a.Find("Title"), wa.child);
        Assert.Same(b.Find("Title"), wb.child);
        Assert.Same(a.Find("Title")!.GetComponent<TextLabel>(), wa.label);
        Assert.Same(outside, wa.outside);
        Assert.Equal([a.Find("Title")!, a.Find("List")!, outside], wa.items);
        Assert.Equal([wa.label, a.Find("List")!.transform, null], wa.parts);
        Assert.NotSame(wa.items, wb.items);
        Assert.NotSame(wa.parts, wb.parts);
        // Fields are copied before the copy wakes.
        Assert.Equal("Title", wa.awakeSawChild);

        // From here on the first copy is changed in a plain field, in a component of its child and
        // in a list; the second must show none of it.
        wa.count = 9;
        wa.label!.text = "changed";
        wa.items.Clear();
        Assert.Equal(3, wb.count);
        Assert.Equal("", wb.label!.text);
        Assert.Equal(3, wb.items.Count);
    }

    [Fact]
    public void The_template_itself_is_never_part_of_the_scene()
    {
        var (host, _) = WithTemplate();
        var template = host.World.Templates.Load("Prefabs/Dialog");
        var journal = new List<string>();
        template.AddComponent(new Recorder { journal = journal, label = "template" });
        host.Frames(2);

        Assert.True(template.IsTemplate);
        Assert.False(template.activeInHierarchy);
        Assert.Empty(journal);
        Assert.DoesNotContain(template, host.World.Roots);
        // Loading the path again returns the same object, so the factory's result is kept and a
        // change to the template, like the recorder added above, reaches later copies.
        Assert.Same(template, host.World.Templates.Load("Prefabs/Dialog"));

        var copy = host.World.Instantiate(template);
        host.Frame();
        Assert.False(copy.IsTemplate);
        // The copy's list is its own copy of the template's (empty) journal.
        Assert.Empty(journal);
        // The copy is made after two frames, so it wakes at 2 and starts at 3. It also carries the
        // recorder that was added after the template was built.
        Assert.Equal(["template:Awake@2", "template:OnEnable@2", "template:Start@3", "template:Update@3"], copy.GetComponent<Recorder>()!.journal.Take(4));
        Assert.Throws<ArgumentException>(() => host.World.Instantiate("Prefabs/Missing"));
    }

    [Fact]
    public void A_template_built_from_copies_of_another_template_stays_out_of_the_scene()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.World.Templates.Register("Prefabs/Button", world =>
        {
            var button = world.CreateObject("Button");
            button.AddComponent(new Recorder { journal = journal, label = "button" });
            return button;
        });
        host.World.Templates.Register("Prefabs/Dialog", world =>
        {
            var dialog = world.CreateObject("Dialog");
            world.Instantiate("Prefabs/Button", dialog);
            // Unlike the line above, this copy has no parent until SetParent is called. It must
            // not wake or become a root in that gap either.
            world.Instantiate("Prefabs/Button").SetParent(dialog);
            return dialog;
        });

        var template = host.World.Templates.Load("Prefabs/Dialog");
        host.Frame();

        Assert.Empty(journal);
        // Inactive objects are included in the search, so a null means the buttons are outside the
        // scene and not merely switched off.
        Assert.Null(host.World.FindObjectOfType<Recorder>(includeInactive: true));
        Assert.Empty(host.World.Roots);
        Assert.All(template.Children, c => Assert.True(c.IsTemplate));

        var copy = host.World.Instantiate(template);
        var buttons = copy.GetComponentsInChildren<Recorder>();
        Assert.Equal(2, buttons.Count);
        // Two entries per journal, not four, show that each button writes to its own copy of the
        // list. They carry 1 because one frame ran before the copying.
        Assert.All(buttons, b => Assert.Equal(["button:Awake@1", "button:OnEnable@1"], b.journal));
    }

    [Fact]
    public void Copying_a_live_object_keeps_its_current_state_and_leaves_the_original_alone()
    {
        var host = new HeadlessHost();
        var original = host.World.CreateObject("Original");
        var hidden = host.World.CreateObject("Hidden", original);
        hidden.SetActive(false);
        original.transform.anchoredPosition = new(10, 20);
        var wiring = original.AddComponent<Wiring>();
        wiring.child = hidden;

        var copy = host.World.Instantiate(original);
        // With the original gone, a reference in the copy that still led to the original's tree
        // would point at a destroyed object.
        host.World.DestroyImmediate(original);

        Assert.False(copy.Find("Hidden")!.activeSelf);
        Assert.Equal(new(10, 20), copy.transform.anchoredPosition);
        // The reference must lead to the copy's own Hidden, even though that object is inactive.
        Assert.Same(copy.Find("Hidden"), copy.GetComponent<Wiring>()!.child);
        Assert.False(copy == null);
    }
}
