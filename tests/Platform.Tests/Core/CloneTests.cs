/*
 * Pins down what Entity.Instantiate does with the state of a template's components. Holder carries
 * one field for each kind of reference: plain records are copied, shared assets and outside
 * entities are kept, references within the template are redirected to the clone, and marked fields
 * are skipped. The tests fill a template, clone it, change or invoke the clone, and then check
 * both sides, since a wrong copy often shows up as a change in the template.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests.Core;

public sealed class CloneTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so no entities carry over from one test's
    /// host to the next.
    /// </summary>
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    sealed class Sheet
    {
        public float health = 100f;
        public List<float> modifiers = new();
    }

    /// <summary>
    /// The attribute makes clones keep the same instance; without it the object would be copied as
    /// Sheet is.
    /// </summary>
    [SharedAsset]
    sealed class LevelAsset
    {
        public string name = "ruins";
    }

    sealed class Holder : Component
    {
        public Sheet sheet = new();
        /// <summary>
        /// Points at the same object as sheet, to show that a clone keeps two references to one
        /// record as two references to one copy.
        /// </summary>
        public Sheet? sameSheet;
        public LevelAsset? asset;
        public Transform? muzzle;
        public Holder? partner;
        public Entity? outside;
        public GameEvent onHit = new();
        public int hits;
        /// <summary>
        /// Left out of cloning, so a clone holds the default 0 whatever the template has.
        /// </summary>
        [NonCloned] public int runtimeOnly;

        public void CountHit() => hits++;
    }

    [Fact]
    public void Clones_get_their_own_records_and_share_assets()
    {
        var asset = new LevelAsset();
        var template = Entity.CreateTemplate("Enemy");
        var holder = template.AddComponent<Holder>(h =>
        {
            h.asset = asset;
            h.sheet.modifiers.Add(2f);
        });
        holder.sameSheet = holder.sheet;

        var a = Entity.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Holder>()!;
        var b = Entity.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Holder>()!;
        // Changes one clone after both exist; neither the template nor the sibling may see it,
        // including inside the nested list.
        a.sheet.health = 5f;
        a.sheet.modifiers.Add(3f);

        Assert.Equal(100f, holder.sheet.health);
        Assert.Equal(100f, b.sheet.health);
        Assert.Equal([2f], b.sheet.modifiers);
        Assert.Equal([2f, 3f], a.sheet.modifiers);
        // Copying field by field without remembering copied objects would give two separate sheets
        // here.
        Assert.Same(a.sheet, a.sameSheet);
        Assert.Same(asset, a.asset);
    }

    [Fact]
    public void References_inside_the_template_point_at_the_clone_and_outside_ones_are_kept()
    {
        var outside = Entity.Create("Hero");
        var template = Entity.CreateTemplate("Enemy");
        var muzzle = Entity.CreateTemplate("Muzzle", template);
        muzzle.Transform.LocalPosition = new Vector3(0, 1, 0.5f);
        var first = template.AddComponent<Holder>();
        var second = muzzle.AddComponent<Holder>();
        first.muzzle = muzzle.Transform;
        first.partner = second;
        first.outside = outside;
        // The delegate's target is the template's own component, so cloning has to retarget it as
        // well as copy the listener list.
        first.onHit.AddListener(first.CountHit);
        first.runtimeOnly = 7;

        var clone = Entity.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var cloned = clone.GetComponent<Holder>()!;

        Assert.Same(clone.Transform.GetChild(0), cloned.muzzle);
        Assert.Same(clone.Transform.GetChild(0).Entity.GetComponent<Holder>(), cloned.partner);
        Assert.Same(outside, cloned.outside);
        // The clone's root is at (10, 0, 0) without rotation, so the muzzle's local (0, 1, 0.5)
        // lands at (10, 1, 0.5).
        Assert.Equal(new Vector3(10, 1, 0.5f), cloned.muzzle!.Position);
        Assert.Equal(0, cloned.runtimeOnly);

        // Had the listener kept its old target, the hit would be counted on the template instead.
        cloned.onHit.Invoke();
        Assert.Equal(1, cloned.hits);
        Assert.Equal(0, first.hits);
    }

    [Fact]
    public void Lambdas_wired_inside_the_template_are_rebound_to_the_clone()
    {
        var template = Entity.CreateTemplate("Enemy");
        var holder = template.AddComponent<Holder>();
        // The lambda captures this local, so its target is a closure object holding the component
        // rather than the component itself. Rebinding must reach through that closure.
        var localHolder = holder;
        holder.onHit.AddListener(() => localHolder.hits += 10);

        var cloned = Entity.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Holder>()!;
        cloned.onHit.Invoke();
        Assert.Equal(10, cloned.hits);
        Assert.Equal(0, holder.hits);
    }

    [Fact]
    public void Clone_under_a_parent_keeps_world_placement_and_inactive_templates_clone_inactive()
    {
        var parent = Entity.Create("Parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        var template = Entity.CreateTemplate("Shot");
        template.SetActive(false);
        // The position given is in world space even though a parent is passed: world x 6 under a
        // parent at x 5 leaves a local x of 1.
        var clone = Entity.Instantiate(template, new Vector3(6, 0, 0), VectorMath.Euler(0, 90, 0), parent.Transform);
        Assert.Same(parent.Transform, clone.Transform.Parent);
        Assert.Equal(1f, clone.Transform.LocalPosition.X, 4);
        // The parent is active, so the inactive state must come from the template.
        Assert.False(clone.ActiveInHierarchy);
        // A yaw of 90 degrees turns forward onto the positive X axis.
        Assert.Equal(1f, clone.Transform.Forward.X, 4);
    }
}
