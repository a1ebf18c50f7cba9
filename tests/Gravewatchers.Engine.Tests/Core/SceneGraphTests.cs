/*
 * Checks the object tree: copying templates, finding objects and components, sibling order, poses,
 * messages and what survives a scene load. Holder, Armoury and Tally carry different kinds of
 * field, so that a copy can be checked for references re-pointed into its own tree and for
 * collections of its own. Each test first makes a HeadlessHost, even when it runs no frames,
 * because that empties the static world the objects live in.
 */
using System.Numerics;

namespace Gravewatchers.Engine.Tests.Core;

/// <summary>
/// A plain class held by reference: if a copy shared it, changing the copy's coins would change the
/// template's too.
/// </summary>
[Serializable]
public sealed class Loot { public int coins = 5; public List<int> extra = new(); }

sealed class Holder : Behaviour
{
    /// <summary>
    /// BuildTemplate points inner at an object within the template and outer at one beside it, so a
    /// copy must change the first and keep the second.
    /// </summary>
    public GameObject inner, outer;
    public Transform innerTransform;
    public Holder sibling;
    public List<GameObject> parts = new();
    public GameObject[] limbs;
    public int health = 10;
    public Loot loot = new();
    /// <summary>
    /// Marked as not serialized, so a copy starts at 0 whatever the template holds.
    /// </summary>
    [NonSerialized] public int runtimeOnly;
    /// <summary>
    /// Counts every Holder in the process, so a test must zero it before reading it.
    /// </summary>
    public static int awakes;
    protected override void Awake() => awakes++;
}

/// <summary>A value with collections inside, as a gun's upgrade tables are.</summary>
public struct Upgrades
{
    public string name;
    /// <summary>
    /// Assigning the struct copies only the references to its arrays, lists and records, so a
    /// proper copy has to go inside the value.
    /// </summary>
    public int[] damage;
    public List<GameObject> parts;
    public Loot loot;
}

sealed class Armoury : Behaviour
{
    public Upgrades first;
    public Upgrades[] all;
    public Vector3 spot;
}

sealed class Tally : Behaviour
{
    /// <summary>
    /// Ignores case, which lets a test see whether a copied dictionary kept its comparer.
    /// </summary>
    public Dictionary<string, GameObject> byName = new(StringComparer.OrdinalIgnoreCase);
    public HashSet<int> seen = new();
}

public class SceneGraphTests
{
    /// <summary>
    /// Builds a root with two children, Head and Arm, and puts a Holder on the root and another on
    /// Head. One copy therefore wakes two Holders.
    /// </summary>
    static (GameObject template, GameObject head, GameObject outside) BuildTemplate()
    {
        var outside = new GameObject("Outside");
        var t = GameObject.CreateTemplate("Zombie");
        var head = new GameObject("Head", t.transform);
        var arm = new GameObject("Arm", t.transform);
        var h = t.AddComponent<Holder>();
        h.inner = head; h.outer = outside; h.innerTransform = arm.transform;
        h.parts.Add(head); h.parts.Add(outside);
        h.limbs = new[] { arm, head };
        h.sibling = head.AddComponent<Holder>();
        h.runtimeOnly = 7;
        return (t, head, outside);
    }

    [Fact]
    public void Copies_get_collections_of_their_own()
    {
        new HeadlessHost();
        var template = GameObject.CreateTemplate("Crowd");
        var head = new GameObject("Head", template.transform);
        var t = template.AddComponent<Tally>();
        t.byName["head"] = head;
        t.seen.Add(1);

        var c = EngineObject.Instantiate(template).GetComponent<Tally>();
        Assert.NotSame(t.byName, c.byName);
        // The entry was stored as "head", so finding it as "HEAD" needs the same comparer in the
        // copy.
        Assert.Same(c.transform.Find("Head").gameObject, c.byName["HEAD"]); // entries re-pointed, comparer kept
        Assert.NotSame(t.seen, c.seen);
        c.byName.Clear();
        c.seen.Add(2);
        Assert.Same(head, t.byName["head"]);
        Assert.Equal(new[] { 1 }, t.seen);
    }

    [Fact]
    public void Collections_inside_struct_fields_are_copied_like_any_other()
    {
        new HeadlessHost();
        var template = GameObject.CreateTemplate("Rack");
        var barrel = new GameObject("Barrel", template.transform);
        var a = template.AddComponent<Armoury>();
        a.first = new Upgrades { name = "Glock", damage = new[] { 10, 12 }, parts = new() { barrel }, loot = new Loot() };
        // The first element holds the same damage array and loot as a.first, since assigning a
        // struct copies references. The second leaves parts and loot null, so the copy must accept
        // nulls.
        a.all = new[] { a.first, new Upgrades { name = "AKM", damage = new[] { 30 } } };
        a.spot = new Vector3(1, 2, 3);

        var c = EngineObject.Instantiate(template).GetComponent<Armoury>();
        // These writes go through the copy only. The template's values are checked afterwards, and
        // a shared array or record would show there.
        c.first.damage[0] = 99;
        c.all[1].damage[0] = 99;
        c.first.loot.coins = 0;
        Assert.Equal(new[] { 10, 12 }, a.first.damage);
        Assert.Equal(new[] { 30 }, a.all[1].damage);
        Assert.Equal(5, a.first.loot.coins);
        Assert.Same(c.transform.Find("Barrel").gameObject, c.first.parts[0]); // inner references re-pointed inside the value
        Assert.Same(barrel, a.first.parts[0]);
        Assert.Equal(("Glock", "AKM", new Vector3(1, 2, 3)), (c.first.name, c.all[1].name, c.spot));
        // The array's first element was not written to, so its separate damage array is checked by
        // reference.
        Assert.NotSame(a.all[0].damage, c.all[0].damage);
    }

    [Fact]
    public void Copies_repoint_inner_references_and_keep_outer_ones()
    {
        new HeadlessHost();
        Holder.awakes = 0;
        var (template, head, outside) = BuildTemplate();
        Assert.Equal(0, Holder.awakes); // templates never wake
        var copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quat.Euler(0, 90, 0));
        var h = copy.GetComponent<Holder>();
        var copyHead = copy.transform.Find("Head").gameObject;
        Assert.Same(copyHead, h.inner);
        Assert.Same(outside, h.outer);
        Assert.Same(copy.transform.Find("Arm"), h.innerTransform);
        Assert.Same(copyHead.GetComponent<Holder>(), h.sibling);
        // The list keeps its order and mixes both cases: the inner entry is re-pointed and the
        // outer one is left alone.
        Assert.Equal(new object[] { copyHead, outside }, h.parts);
        Assert.Same(copyHead, h.limbs[1]);
        Assert.Equal(0, h.runtimeOnly);
        // One Awake for the Holder on the root and one for the Holder on Head.
        Assert.Equal(2, Holder.awakes);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);

        // The copy's records and lists are its own; the template is unchanged.
        h.loot.coins = 99; h.parts.Clear(); h.limbs[0] = null;
        // Read after the copy was changed, so any list, array or record shared with the template
        // would differ from what BuildTemplate set.
        var th = template.GetComponent<Holder>();
        Assert.Equal(5, th.loot.coins);
        Assert.Equal(2, th.parts.Count);
        Assert.NotNull(th.limbs[0]);
        Assert.Same(head, th.inner);

        // A field set on the template changes later copies only.
        th.health = 50;
        var copy2 = EngineObject.Instantiate(template);
        Assert.Equal(50, copy2.GetComponent<Holder>().health);
        // The first copy keeps the 10 it was made with, as copies hold no live link to the
        // template.
        Assert.Equal(10, h.health);
    }

    [Fact]
    public void Find_by_path_looks_through_inactive_parents_and_tags_find_active_only()
    {
        new HeadlessHost();
        var ui = new GameObject("UI");
        var panel = new GameObject("InGameUI", ui.transform);
        var status = new GameObject("WeaponStatus", panel.transform);
        var ammo = new GameObject("AmmoText", status.transform) { tag = "Ammo" };
        // Switches off a parent, not the target itself, so the tag search must take account of
        // inactive ancestors.
        panel.SetActive(false);
        Assert.Same(ammo, GameObject.Find("UI/InGameUI/WeaponStatus/AmmoText"));
        Assert.Same(ammo, GameObject.Find("AmmoText"));
        Assert.Null(GameObject.Find("UI/InGameUI/Missing"));
        Assert.Null(GameObject.FindWithTag("Ammo"));
        panel.SetActive(true);
        Assert.Same(ammo, GameObject.FindWithTag("Ammo"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Ammo"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Nothing"));
    }

    [Fact]
    public void The_transform_is_found_like_any_other_component()
    {
        new HeadlessHost();
        var a = new GameObject("A");
        var b = new GameObject("B", a.transform);
        var c = new GameObject("C", b.transform);
        c.SetActive(false);
        Assert.Same(a.transform, a.GetComponent<Transform>());
        // The search begins at the object itself, so C's own transform is returned although C is
        // inactive.
        Assert.Same(c.transform, c.GetComponentInParent<Transform>());
        // Without the flag the inactive C is left out. The result starts with the object itself
        // and lists parents before their children.
        Assert.Equal(new[] { a.transform, b.transform }, a.GetComponentsInChildren<Transform>());
        Assert.Equal(new[] { a.transform, b.transform, c.transform }, a.GetComponentsInChildren<Transform>(true));
    }

    [Fact]
    public void Sibling_order_moves_roots_as_well_as_children()
    {
        new HeadlessHost();
        var a = new GameObject("A");
        var b = new GameObject("B");
        var c = new GameObject("C", a.transform);
        var d = new GameObject("D", a.transform);
        b.transform.SetAsFirstSibling();
        // D moves to index 0 and pushes C, made before it, to index 1.
        d.transform.SetSiblingIndex(0);
        Assert.Equal(new[] { b, a }, SceneManager.GetActiveScene().GetRootGameObjects());
        Assert.Equal((0, 1), (b.transform.GetSiblingIndex(), a.transform.GetSiblingIndex()));
        Assert.Same(d.transform, a.transform.GetChild(0));
        Assert.Equal(1, c.transform.GetSiblingIndex());
    }

    [Theory]
    [InlineData(0, 180, 0)]
    [InlineData(30, 45, 0)]
    [InlineData(10, 200, 15)]
    [InlineData(350, 90, 270)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        var e = Quat.ToEuler(q);
        // Compares the rotations and not the angles, since one rotation has several triples: (0,
        // 180, 0) turns the same way as (180, 0, 180).
        Assert.True(Quat.Angle(q, Quat.Euler(e)) < 0.01f, $"{e}");
    }

    [Fact]
    public void Heading_180_looks_along_minus_z_with_right_along_minus_x()
    {
        new HeadlessHost();
        var go = new GameObject("p");
        go.transform.eulerAngles = new Vector3(0, 180, 0);
        Assert.True(Vector3.Distance(go.transform.forward, -Vector3.UnitZ) < 1e-5f);
        Assert.True(Vector3.Distance(go.transform.right, -Vector3.UnitX) < 1e-5f);
        var pitched = Quat.Euler(30, 0, 0);
        Assert.True(Vector3.Transform(Vector3.UnitZ, pitched).Y < 0); // positive pitch looks down
    }

    [Fact]
    public void World_pose_follows_parents_and_reparenting_keeps_it()
    {
        new HeadlessHost();
        var a = new GameObject("a");
        a.transform.position = new Vector3(10, 0, 0);
        a.transform.eulerAngles = new Vector3(0, 90, 0);
        var b = new GameObject("b", a.transform);
        b.transform.localPosition = new Vector3(0, 0, 2);
        // A heading of 90 turns the parent's z axis onto world x, so the local offset of 2 lands
        // at 10 + 2 = 12.
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), b.transform.position) < 1e-4f);
        // With true the world pose is kept, so the local pose must be worked out anew for the
        // missing parent.
        b.transform.SetParent(null, true);
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), b.transform.position) < 1e-4f);
        Assert.Null(b.transform.parent);
    }

    [Fact]
    public void Named_operations_reach_every_component()
    {
        new HeadlessHost();
        var go = new GameObject("z");
        // Two components of one type on the same object show that a message does not stop at the
        // first receiver.
        var a = go.AddComponent<Named>(); var b = go.AddComponent<Named>();
        go.SendMessage("Hit", 3);
        // A name that no component has must be passed over without an exception.
        go.SendMessage("Missing");
        Assert.Equal(3, a.total); Assert.Equal(3, b.total);
    }

    [Fact]
    public void Persistent_objects_survive_a_scene_load_and_others_do_not()
    {
        var host = new HeadlessHost();
        GameObject kept = null, dropped = null;
        // The builder keeps its objects in outer variables, so the test can ask after the load
        // whether each is still alive.
        SceneManager.Register("One", () => { kept = new GameObject("Kept"); EngineObject.DontDestroyOnLoad(kept); dropped = new GameObject("Dropped"); });
        SceneManager.Register("Two", () => new GameObject("InTwo"));
        // Loaded at once, so both objects exist before the asynchronous load is requested.
        SceneManager.LoadSceneImmediate("One");
        var op = SceneManager.LoadSceneAsync("Two");
        Assert.False(op.isDone); // nothing changes until the end of the next frame
        Assert.True(dropped);
        host.Frame(1);
        Assert.True(op.isDone);
        Assert.Equal("Two", SceneManager.GetActiveScene().name);
        Assert.True(kept);
        Assert.False(dropped);
        Assert.NotNull(GameObject.Find("InTwo"));
        Assert.NotNull(GameObject.Find("Kept"));
    }

    [Fact]
    public void A_child_taken_off_a_kept_object_stays_in_the_kept_scene()
    {
        var host = new HeadlessHost();
        SceneManager.Register("Next", () => new GameObject("Fresh"));
        var keeper = new GameObject("Keeper");
        var loose = new GameObject("Loose", keeper.transform);
        EngineObject.DontDestroyOnLoad(keeper);
        // With no parent the object becomes a root, and it must join the scene it was kept in and
        // not the active one, or the next load would destroy it.
        loose.transform.SetParent(null);
        Assert.Equal("DontDestroyOnLoad", loose.scene.name);
        SceneManager.LoadScene("Next");
        // LoadScene only asks for the change; running the frame carries it out.
        host.Frame();
        Assert.True(loose);
        Assert.Same(loose, GameObject.Find("Loose"));
    }

    [Fact]
    public void What_is_left_behind_while_a_scene_unloads_goes_with_it()
    {
        new HeadlessHost();
        SceneManager.Register("Wreck", () => new GameObject("Car").AddComponent<LeavesDebris>());
        SceneManager.Register("Clean", () => new GameObject("Street"));
        SceneManager.LoadSceneImmediate("Wreck");
        // Unloading destroys Car, whose OnDestroy makes Debris while the old scene is going. The
        // new object must neither survive nor end up beside Street.
        SceneManager.LoadSceneImmediate("Clean");
        Assert.Null(GameObject.Find("Debris"));
        Assert.Equal(new[] { "Street" }, Array.ConvertAll(SceneManager.GetActiveScene().GetRootGameObjects(), g => g.name));
        // Counts objects across the whole world, so Debris would also show if it were alive but
        // out of reach of Find.
        Assert.Equal(1, Runtime.objectCount);
    }
}

/// <summary>Leaves an object behind when it goes.</summary>
sealed class LeavesDebris : Behaviour
{
    /// <summary>
    /// Runs in the middle of the unload, so the new object appears after the destruction of its
    /// scene has begun.
    /// </summary>
    protected override void OnDestroy() => new GameObject("Debris");
}

sealed class Named : Behaviour
{
    public int total;
#pragma warning disable IDE0051 // called by name, as animation events and messages call them
    /// <summary>
    /// SendMessage finds this by the text "Hit", so renaming it breaks the call without a compile
    /// error. Adding to the total, not setting it, would reveal a message delivered twice.
    /// </summary>
    void Hit(int amount) => total += amount;
#pragma warning restore IDE0051
}
