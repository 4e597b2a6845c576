/*
 * Checks what a clone made by Runtime.Instantiate takes from its source, where it is placed and
 * when it wakes. MakeTemplate builds a two-level tree outside any scene, with a Holder whose
 * fields cover the cases: plain values, references into the tree, references out of it, containers
 * of both, and private state. Tests instantiate that tree, or a live one, and compare the clone's
 * components with the source's. WhereAwake records its position from inside Awake, so placement
 * can be checked against the moment of waking.
 */
using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Tests.Support;

namespace Pawnfall.Engine.Tests.Core;

public class CloneTests
{
    [Serializable]
    public sealed class Slot
    {
        public Entity? Part;
        public int Weight;
    }

    public sealed class Holder : Behaviour
    {
        public int Authored;
        /// <summary>
        /// Private, yet copied to clones because of the attribute; privateState below has none and
        /// is not copied.
        /// </summary>
        [Authored] private float hidden;
        /// <summary>
        /// MakeTemplate sets this to 99, so a clone that reads 7 has kept its own initial value.
        /// </summary>
        private int privateState = 7;
        public Entity? Marker;
        public Entity? Outside;
        public Holder? Self;
        public Slot[] Slots = [];
        public List<Entity> Parts = [];
        public int Awakened;

        public float Hidden { get => hidden; set => hidden = value; }
        public int PrivateState { get => privateState; set => privateState = value; }

        protected internal override void Awake() => Awakened++;
    }

    private static (Entity Template, Holder Holder, Entity Marker) MakeTemplate(Entity outside)
    {
        var template = new Entity("Character");
        var marker = new Entity("Marker");
        // The marker must hang under the template before cloning, because only references into the
        // cloned tree are remapped.
        marker.SetParent(template, keepWorld: false);
        var h = template.AddComponent<Holder>();
        h.Authored = 5;
        h.Hidden = 2.5f;
        h.PrivateState = 99;
        h.Marker = marker;
        h.Outside = outside;
        h.Self = h;
        h.Slots = [new Slot { Part = marker, Weight = 3 }];
        h.Parts = [marker, outside];
        return (template, h, marker);
    }

    [Fact]
    public void A_clone_copies_authored_fields_remaps_inner_references_and_starts_private_state_fresh()
    {
        var runtime = TestScenes.EmptyRuntime();
        var outside = runtime.CreateEntity("Outside");
        var (template, source, _) = MakeTemplate(outside);

        var clone = runtime.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var h = clone.GetComponent<Holder>()!;

        Assert.Equal(5, h.Authored);
        Assert.Equal(2.5f, h.Hidden);
        Assert.Equal(7, h.PrivateState);
        Assert.Same(clone.GetChild(0), h.Marker);
        Assert.Same(outside, h.Outside);
        Assert.Same(h, h.Self);
        Assert.NotSame(source.Slots, h.Slots);
        // The Slot inside the copied array is walked too: its Part points at the clone's child
        // while Weight is carried over.
        Assert.Same(clone.GetChild(0), h.Slots[0].Part);
        Assert.Equal(3, h.Slots[0].Weight);
        // One list holds both cases: the inner marker is swapped for the clone's child, the
        // outside entity stays the same object.
        Assert.Equal([clone.GetChild(0), outside], h.Parts);
        Assert.Equal(new Vector3(1, 2, 3), clone.Position);
    }

    [Fact]
    public void Templates_never_run_but_their_clones_wake_at_once()
    {
        var runtime = TestScenes.EmptyRuntime();
        var (template, source, _) = MakeTemplate(runtime.CreateEntity("Outside"));

        var clone = runtime.Instantiate(template);

        Assert.Equal(0, source.Awakened);
        Assert.Equal(1, clone.GetComponent<Holder>()!.Awakened);
        Assert.Null(template.Scene);
        Assert.Equal("Character(Clone)", clone.Name);
    }

    [Fact]
    public void Cloning_under_a_parent_keeps_the_template_local_placement_unless_world_is_asked()
    {
        var runtime = TestScenes.EmptyRuntime();
        var parent = runtime.CreateEntity("Parent");
        parent.Position = new Vector3(10, 0, 0);
        var template = new Entity("T") { LocalPosition = new Vector3(1, 0, 0) };

        var local = runtime.Instantiate(template, parent);
        var world = runtime.Instantiate(template, parent, worldPositionStays: true);

        // Local placement adds the parent: 10 + 1 = 11. With worldPositionStays the clone remains
        // at x = 1 under a parent at 10.
        Assert.Equal(new Vector3(11, 0, 0), local.Position);
        Assert.Equal(new Vector3(1, 0, 0), world.Position);
        Assert.Same(parent, local.Parent);
    }

    [Fact]
    public void Cloning_a_live_entity_copies_its_current_state_and_hierarchy()
    {
        var runtime = TestScenes.EmptyRuntime();
        var live = runtime.CreateEntity("Live");
        var child = runtime.CreateEntity("Child", live);
        child.SetActive(false);
        child.Tag = "Gridplayer";
        child.Layer = 7;

        var clone = runtime.Instantiate(live);

        var c = clone.GetChild(0);
        Assert.False(c.ActiveSelf);
        Assert.Equal(("Gridplayer", 7), (c.Tag, c.Layer));
        Assert.NotSame(child, c);
    }

    private sealed class WhereAwake : Behaviour
    {
        public Vector3 AwakeAt;
        /// <summary>
        /// Reading the position here would show a wrong point if the clone were woken before being
        /// parented and placed.
        /// </summary>
        protected internal override void Awake() => AwakeAt = Entity.Position;
    }

    [Fact]
    public void A_clone_made_under_a_parent_wakes_where_it_was_placed()
    {
        var runtime = TestScenes.EmptyRuntime();
        var parent = runtime.CreateEntity("Parent");
        parent.Position = new Vector3(5, 0, 0);
        var template = new Entity("T");
        template.AddComponent<WhereAwake>();

        var clone = runtime.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, parent);

        Assert.Equal(new Vector3(1, 2, 3), clone.GetComponent<WhereAwake>()!.AwakeAt);
        // The position passed in is a world one, so under a parent at x = 5 the local x is 1 - 5 =
        // -4.
        Assert.Equal(new Vector3(-4, 2, 3), clone.LocalPosition);
    }
}
