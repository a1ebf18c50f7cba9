/*
 * Exercises the physics world through the calls and callbacks that game code uses: rays and
 * overlap queries, triggers, rigid bodies, the character controller and particle hits. ContactLog
 * is the shared probe: attached to an object, it turns each callback into a short text entry, and
 * tests compare those entries with the expected sequence. Each test starts with a new HeadlessHost
 * and builds its own objects. Queries and CharacterController.Move are asserted on straight after
 * the call, while triggers and bodies need frames or seconds to pass before their effects can be
 * read.
 */
using System.Numerics;

namespace Gravewatchers.Engine.Tests.Physics;

using Physics = Gravewatchers.Engine.Physics;

/// <summary>Counts the contact callbacks its object receives.</summary>
sealed class ContactLog : Behaviour
{
    /// <summary>
    /// One entry per callback in order of arrival, written as a kind, a colon and the other
    /// object's name, so one comparison checks order, number and partner together.
    /// </summary>
    public readonly List<string> log = new();
    public readonly List<Collision> collisions = new();  // copies: the engine reuses its report object
    public readonly List<ControllerColliderHit> controllerHits = new();
    protected internal override void OnTriggerEnter(Collider other) => log.Add("enter:" + other.name);
    protected internal override void OnTriggerExit(Collider other) => log.Add("exit:" + other.name);
    /// <summary>
    /// The name logged is that of the object collided with. The fields are copied into a new
    /// Collision at once, because tests read them long after the callback has returned.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision c) { log.Add("collide:" + c.gameObject.name); collisions.Add(new Collision { collider = c.collider, thisCollider = c.thisCollider, point = c.point, normal = c.normal, relativeVelocity = c.relativeVelocity }); }
    protected internal override void OnControllerColliderHit(ControllerColliderHit hit) => log.Add("cc:" + hit.gameObject.name);
    protected internal override void OnParticleCollision(GameObject other) => log.Add("particle:" + other.name);
    /// <summary>
    /// Counts whole entries, so "enter:mover" does not match an entry with a longer name.
    /// </summary>
    public int Count(string entry) => log.FindAll(e => e == entry).Count;
}

public class PhysicsTests
{
    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers the three axes together and not
    /// each one alone.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// The first value of each row chooses the collider built by the test. Shapes without a size of
    /// their own use the defaults: a box 1 wide and a sphere or capsule of radius 0.5.
    /// </summary>
    public static IEnumerable<object[]> RayCases()
    {
        // kind, object position, euler, scale, ray origin, ray direction, expected point, expected normal
        yield return new object[] { "box", new Vector3(0, 1, 5), Vector3.Zero, Vector3.One, new Vector3(0, 1, 0), Vector3.UnitZ, new Vector3(0, 1, 4.5f), -Vector3.UnitZ };
        // Turned by 45 degrees, the box points a vertical edge at the ray, half a diagonal or
        // about 0.707 before its centre, so the hit is at z = 4.293. Two faces meet there, and the
        // row fixes which one gives the normal.
        yield return new object[] { "box", new Vector3(0, 1, 5), new Vector3(0, 45, 0), Vector3.One, new Vector3(0, 1, 0), Vector3.UnitZ, new Vector3(0, 1, 5 - MathF.Sqrt(0.5f)), Vector3.Normalize(new Vector3(1, 0, -1)) };
        // Straight down along the box's edge plane (x exactly on its face).
        yield return new object[] { "box", new Vector3(0.5f, 0, 0), Vector3.Zero, Vector3.One, new Vector3(0, 5, 0), -Vector3.UnitY, new Vector3(0, 0.5f, 0), Vector3.UnitY };
        // Scale 2 makes the half width 1, which brings the near face from x = 2.5 to x = 2.
        yield return new object[] { "box", new Vector3(3, 0, 0), Vector3.Zero, new Vector3(2, 2, 2), new Vector3(0, 0.5f, 0), Vector3.UnitX, new Vector3(2, 0.5f, 0), -Vector3.UnitX };
        yield return new object[] { "sphere", new Vector3(0, 0, 10), Vector3.Zero, Vector3.One, new Vector3(0, 0, 0), Vector3.UnitZ, new Vector3(0, 0, 9.5f), -Vector3.UnitZ };
        // A sphere stays round under uneven scale and takes the largest factor: 0.5 * 4 = 2, so
        // the ray along z hits at 10 - 2 = 8 although z itself is not scaled.
        yield return new object[] { "sphere", new Vector3(0, 0, 10), Vector3.Zero, new Vector3(1, 4, 1), new Vector3(0, 0, 0), Vector3.UnitZ, new Vector3(0, 0, 8f), -Vector3.UnitZ };
        // Upright capsule (radius 0.5, height 2): side, then the top cap from above.
        yield return new object[] { "capsule", new Vector3(0, 0, 4), Vector3.Zero, Vector3.One, new Vector3(0, 0, 0), Vector3.UnitZ, new Vector3(0, 0, 3.5f), -Vector3.UnitZ };
        // Height 2 includes the caps, so the top is 1 above the centre.
        yield return new object[] { "capsule", new Vector3(0, 0, 4), Vector3.Zero, Vector3.One, new Vector3(0, 5, 4), -Vector3.UnitY, new Vector3(0, 1, 4), Vector3.UnitY };
        // Capsule lying along z after a 90° turn about x: the cap faces the ray.
        yield return new object[] { "capsule", new Vector3(0, 0, 4), new Vector3(90, 0, 0), Vector3.One, new Vector3(0, 0, 0), Vector3.UnitZ, new Vector3(0, 0, 3f), -Vector3.UnitZ };
        // The cylinder from the mesh filter has radius 0.5, which puts its near side at z = 5.5.
        yield return new object[] { "filtermesh", new Vector3(0, 0, 6), Vector3.Zero, Vector3.One, new Vector3(0, 0.1f, 0), Vector3.UnitZ, new Vector3(0, 0.1f, 5.5f), -Vector3.UnitZ };
        // No mesh filter here: the test sets localBounds to a depth of 2, so the near face is at 6
        // - 1 = 5. The bounds reach from y = 0 to 1, which is why the ray runs at 0.2.
        yield return new object[] { "mesh", new Vector3(0, 0, 6), Vector3.Zero, Vector3.One, new Vector3(0, 0.2f, 0), Vector3.UnitZ, new Vector3(0, 0.2f, 5f), -Vector3.UnitZ };
    }

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Ray_returns_first_hit_point_and_normal_on_each_shape(string kind, Vector3 pos, Vector3 euler, Vector3 scale, Vector3 origin, Vector3 dir, Vector3 point, Vector3 normal)
    {
        // Built for its effect on the engine's shared state. No frame is run in this test, so a
        // collider must be found by rays as soon as it has been added.
        new HeadlessHost();
        var go = new GameObject(kind);
        go.transform.position = pos; go.transform.eulerAngles = euler; go.transform.localScale = scale;
        // "filtermesh" falls through to null here and gets its collider below, once the filter has
        // its mesh.
        Collider c = kind switch {
            "box" => go.AddComponent<BoxCollider>(),
            "sphere" => go.AddComponent<SphereCollider>(),
            "capsule" => go.AddComponent<CapsuleCollider>(),
            "mesh" => go.AddComponent<MeshCollider>(),
            _ => null,
        };
        if (c is MeshCollider mc) mc.localBounds = new Bounds(new Vector3(0, 0.5f, 0), new Vector3(4, 1, 2));
        if (kind == "filtermesh")
        {
            // A barrel: the collider takes the mesh of the object's filter.
            go.AddComponent<MeshFilter>().sharedMesh = Mesh.Cylinder(0.5f, 1.2f);
            c = go.AddComponent<MeshCollider>();
        }
        // A farther collider on the same line must not win.
        var far = new GameObject("far"); far.transform.position = origin + dir * 30f; far.AddComponent<BoxCollider>();

        Assert.True(Physics.Raycast(origin, dir, out var hit, 100f));
        Assert.Same(c, hit.collider);
        Near(point, hit.point);
        Near(normal, hit.normal);
        Assert.Equal(Vector3.Distance(origin, point), hit.distance, 3);
        Assert.Same(go.transform, hit.transform);
        // Also shows that the maximum distance is respected: cutting it 0.01 short of the hit must
        // give no hit, and the far box is well out of reach.
        Assert.False(Physics.Raycast(origin, dir, out _, Vector3.Distance(origin, point) - 0.01f), "a ray shorter than the distance misses");
    }

    [Fact]
    public void Ray_hits_a_limb_where_its_animated_parent_put_it_this_frame()
    {
        var host = new HeadlessHost();
        var zombie = new GameObject("Zombie");
        var arm = new GameObject("arm", zombie.transform);
        arm.transform.localPosition = new Vector3(0, 0, 1);
        arm.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
        host.Frame();
        Assert.True(Physics.Raycast(new Vector3(0, 5, 1), -Vector3.UnitY, out var hit));
        Assert.Equal("arm", hit.collider.name);
        // The parent turns 90° about y: the arm swings from +z to +x.
        zombie.transform.eulerAngles = new Vector3(0, 90, 0);
        zombie.transform.position = new Vector3(2, 0, 0);
        // No frame runs between the move and this ray, so the query has to use the current
        // transforms. The ray points straight down and must hit nothing, so the ground that bodies
        // land on must not answer it either.
        Assert.False(Physics.Raycast(new Vector3(0, 5, 1), -Vector3.UnitY, out _));
        Assert.True(Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, out hit));
        Assert.Equal("arm", hit.collider.name);
        // The arm is 1 out from a parent at x = 2, so it sits at x = 3, and its half height of 0.1
        // gives the top.
        Near(new Vector3(3, 0.1f, 0), hit.point);
        Near(new Vector3(3, 0, 0), hit.collider.bounds.center);
    }

    /// <summary>
    /// Along z stand the player's own capsule, a trigger at 3, a wall on layer 4 at 6 and a box at
    /// 9. Each call changes one filter, and the name of the first hit shows what was skipped.
    /// </summary>
    [Fact]
    public void Ray_ignores_triggers_unless_asked_layers_outside_the_mask_and_the_collider_it_starts_in()
    {
        new HeadlessHost();
        var player = new GameObject("Player");
        player.transform.position = new Vector3(0, 1, 0);
        player.AddComponent<CharacterController>();
        var trig = new GameObject("zone"); trig.transform.position = new Vector3(0, 1, 3);
        trig.AddComponent<BoxCollider>().isTrigger = true;
        var wall = new GameObject("wall") { layer = 4 }; wall.transform.position = new Vector3(0, 1, 6);
        wall.AddComponent<BoxCollider>();
        var back = new GameObject("back"); back.transform.position = new Vector3(0, 1, 9);
        back.AddComponent<BoxCollider>();
        var eye = new Vector3(0, 1.2f, 0); // inside the player's own capsule

        Assert.True(Physics.Raycast(eye, Vector3.UnitZ, out var hit));
        Assert.Equal("wall", hit.collider.name);
        Assert.True(Physics.Raycast(eye, Vector3.UnitZ, out hit, 100f, ~0, hitTriggers: true));
        Assert.Equal("zone", hit.collider.name);
        // The mask has each layer's bit set except bit 4, so the ray passes the wall and reaches
        // the box behind it.
        Assert.True(Physics.Raycast(eye, Vector3.UnitZ, out hit, 100f, ~(1 << 4)));
        Assert.Equal("back", hit.collider.name);
        // The hits come back from near to far, without the trigger and without the capsule the ray
        // starts in.
        var all = Physics.RaycastAll(eye, Vector3.UnitZ, 100f);
        Assert.Equal(new[] { "wall", "back" }, Array.ConvertAll(all, h => h.collider.name));
        // A zero direction gives no line to follow and must return false, not throw.
        Assert.False(Physics.Raycast(eye, Vector3.Zero, out _));
    }

    /// <summary>
    /// Neither object has a Rigidbody, so moving the transform alone must be enough to raise the
    /// callbacks.
    /// </summary>
    [Fact]
    public void Trigger_enter_is_reported_to_both_objects_once_per_entry()
    {
        var host = new HeadlessHost();
        var zone = new GameObject("zone");
        var box = zone.AddComponent<BoxCollider>(); box.isTrigger = true; box.size = new Vector3(2, 2, 2);
        var zoneLog = zone.AddComponent<ContactLog>();
        var mover = new GameObject("mover"); mover.transform.position = new Vector3(-5, 0, 0);
        mover.AddComponent<SphereCollider>().radius = 0.25f;
        var moverLog = mover.AddComponent<ContactLog>();

        for (int pass = 0; pass < 2; pass++)
        {
            // The zone reaches 1 from its centre and the sphere has radius 0.25, so they overlap
            // for x between about -1.25 and 1.25. The jump from 5 back to -5 between passes skips
            // over the zone and must log nothing.
            for (float x = -5f; x <= 5f; x += 0.25f) { mover.transform.position = new Vector3(x, 0, 0); host.Frame(); }
        }
        Assert.Equal(new[] { "enter:mover", "exit:mover", "enter:mover", "exit:mover" }, zoneLog.log);
        Assert.Equal(new[] { "enter:zone", "exit:zone", "enter:zone", "exit:zone" }, moverLog.log);

        // Standing inside for many frames is still one entry; switching the trigger off and on is a new one.
        mover.transform.position = Vector3.Zero; host.Frame(10);
        // Two entries from the passes and one from being placed at the centre; the ten frames
        // spent there add no more.
        Assert.Equal(3, zoneLog.Count("enter:mover"));
        box.enabled = false; host.Frame(); box.enabled = true; host.Frame(3);
        Assert.Equal(4, zoneLog.Count("enter:mover"));
        // Only the two passes log an exit. Switching the trigger off while the mover is inside
        // raises the count of entries later but adds no exit.
        Assert.Equal(2, zoneLog.Count("exit:mover"));
    }

    /// <summary>
    /// All three objects sit at the origin and overlap, so only the rules about family and ignored
    /// pairs decide what is logged.
    /// </summary>
    [Fact]
    public void Trigger_does_not_report_its_own_object_tree_and_respects_ignored_pairs()
    {
        var host = new HeadlessHost();
        var zombie = new GameObject("zombie");
        var t = zombie.AddComponent<CapsuleCollider>(); t.isTrigger = true;
        var log = zombie.AddComponent<ContactLog>();
        var limb = new GameObject("limb", zombie.transform); limb.AddComponent<SphereCollider>();
        var limbLog = limb.AddComponent<ContactLog>();
        var blast = new GameObject("blast"); var bc = blast.AddComponent<SphereCollider>(); bc.isTrigger = true; bc.radius = 2f;
        var blastLog = blast.AddComponent<ContactLog>();
        // Ignoring concerns this one pair of colliders: the limb, a child of the same zombie,
        // still meets the blast.
        Physics.IgnoreCollision(bc, zombie.GetComponent<CapsuleCollider>());
        host.Frame(2);
        Assert.Empty(log.log);                       // not its own limb, and not the ignored blast
        Assert.Equal(new[] { "enter:blast" }, limbLog.log);
        Assert.Equal(new[] { "enter:limb" }, blastLog.log);
    }

    [Fact]
    public void Falling_body_lands_on_the_ground_reports_its_first_contact_once_and_rests()
    {
        var host = new HeadlessHost();
        var bomb = new GameObject("bomb"); bomb.transform.position = new Vector3(0, 5, 0);
        bomb.AddComponent<SphereCollider>().radius = 0.2f;
        var rb = bomb.AddComponent<Rigidbody>();
        var log = bomb.AddComponent<ContactLog>();
        host.Seconds(0.5f);
        // After half a second free fall covers 0.5 * 9.81 * 0.25 = 1.23, so the height must be
        // under 5 - 1.23 + 0.1 = 3.87.
        Assert.True(bomb.transform.position.Y < 5f - 0.5f * 9.81f * 0.25f + 0.1f, "falls under gravity");
        Assert.Empty(log.log);
        host.Seconds(4f);
        // Just one entry, although the bomb lies on the ground for seconds: a lasting contact is
        // reported when it begins and not again.
        Assert.Equal(new[] { "collide:Ground" }, log.log);
        Assert.Same(Physics.groundCollider, log.collisions[0].collider);
        Near(Vector3.UnitY, log.collisions[0].normal);
        // Falling 4.8 gives about 9.7 at impact. The value has to be the speed before the contact
        // stops the body, so a reading near zero would fail.
        Assert.True(log.collisions[0].relativeVelocity.Y < -5f, "reports the landing speed");
        // The centre rests one radius, 0.2, above the ground at y = 0. The last argument rounds to
        // one decimal.
        Assert.Equal(0.2f, bomb.transform.position.Y, 1);
        Assert.True(rb.velocity.Length() < 0.05f);
    }

    /// <summary>
    /// Unlike the bomb above, this body leaves the ground after it lands, so each touchdown begins
    /// a new contact and at least two are expected. Their exact number is left open, because spin
    /// and the box's corners affect it.
    /// </summary>
    [Fact]
    public void Bouncy_case_reports_each_landing_as_a_new_contact_then_settles()
    {
        var host = new HeadlessHost();
        var shell = new GameObject("case"); shell.transform.position = new Vector3(0, 2, 0);
        var box = shell.AddComponent<BoxCollider>(); box.size = new Vector3(0.02f, 0.02f, 0.05f); box.bounciness = 0.5f;
        var rb = shell.AddComponent<Rigidbody>();
        rb.velocity = new Vector3(2, 0, 0);
        rb.AddTorque(new Vector3(0.1f, 0.2f, -0.1f));
        var log = shell.AddComponent<ContactLog>();
        host.Seconds(4f);
        Assert.True(log.Count("collide:Ground") >= 2, string.Join(",", log.log));
        // The upper limit leaves room for whichever side the small box comes to rest on; the lower
        // one allows it to sink no more than 0.001.
        Assert.True(shell.transform.position.Y < 0.05f && shell.transform.position.Y > -0.001f);
        Assert.True(rb.IsSleeping() || rb.velocity.Length() < 0.05f);
    }

    [Fact]
    public void Resting_body_falls_when_what_it_rests_on_goes_and_others_sleep_on()
    {
        var host = new HeadlessHost();
        var crate = new GameObject("crate"); crate.transform.position = new Vector3(0, 0.5f, 0);
        crate.AddComponent<BoxCollider>();
        Rigidbody Drop(string name, float x)
        {
            // From 1.3 the ball over the crate falls 0.1 and rests at 1.2, its radius above the
            // crate's top at 1. The one at x = 3 misses the crate and rests on the ground.
            var go = new GameObject(name); go.transform.position = new Vector3(x, 1.3f, 0);
            go.AddComponent<SphereCollider>().radius = 0.2f;
            return go.AddComponent<Rigidbody>();
        }
        var onCrate = Drop("onCrate", 0f);
        var onGround = Drop("onGround", 3f);
        host.Seconds(3f);
        Assert.True(onCrate.IsSleeping() && onGround.IsSleeping());
        Assert.Equal(1.2f, onCrate.position.Y, 1);
        // Added only now, so the landing on the crate is not in the log and the ground must be its
        // single entry.
        var log = onCrate.gameObject.AddComponent<ContactLog>();
        // The ball is asleep at this point, so removing its support has to wake it, or it would
        // hang at 1.2. The other ball must not be woken along with it.
        EngineObject.Destroy(crate);
        host.Seconds(2f);
        Assert.Equal(0.2f, onCrate.position.Y, 1);
        Assert.Equal(new[] { "collide:Ground" }, log.log);
        Assert.True(onGround.IsSleeping());
    }

    [Fact]
    public void Thrown_body_hits_a_wall_reports_to_both_and_does_not_pass_through()
    {
        var host = new HeadlessHost();
        var wall = new GameObject("wall"); wall.transform.position = new Vector3(0, 2, 6);
        wall.AddComponent<BoxCollider>().size = new Vector3(10, 4, 0.2f);
        var wallLog = wall.AddComponent<ContactLog>();
        var bomb = new GameObject("bomb"); bomb.transform.position = new Vector3(0, 1.5f, 0);
        bomb.AddComponent<SphereCollider>().radius = 0.15f;
        var rb = bomb.AddComponent<Rigidbody>(); rb.mass = 2f;
        var log = bomb.AddComponent<ContactLog>();
        // An impulse is divided by the mass of 2: 40 gives 20 forward and 4 gives 2 upward, enough
        // to meet the wall well above the ground. At that speed 1/60 second covers 0.33, more than
        // the wall's thickness of 0.2, so checking end positions alone could miss it.
        rb.AddForce(new Vector3(0, 4, 40), ForceMode.Impulse); // 20 m/s
        host.Seconds(2f);
        // Only the first entry is checked, since the bomb goes on to fall and may log further
        // contacts.
        Assert.Equal("collide:wall", log.log[0]);
        Assert.Equal("collide:bomb", wallLog.log[0]);
        Near(-Vector3.UnitZ, log.collisions[0].normal);
        // The wall's near face is at z = 5.9, and the bomb's centre must stay before it.
        Assert.True(bomb.transform.position.Z < 6f - 0.1f, $"stays in front of the wall, z = {bomb.transform.position.Z}");
    }

    /// <summary>
    /// Rocket and arm together are 2 * (0.05 + 0.03) = 0.16 thick along the flight, while 1/60
    /// second at 150 covers 2.5. The hit can only be found by testing the whole way between two
    /// positions.
    /// </summary>
    [Fact]
    public void Rocket_at_150_metres_a_second_hits_a_thin_limb()
    {
        var host = new HeadlessHost();
        var zombie = new GameObject("zombie"); zombie.transform.position = new Vector3(0, 1.2f, 20);
        var arm = new GameObject("arm", zombie.transform);
        var cap = arm.AddComponent<CapsuleCollider>(); cap.radius = 0.03f; cap.height = 0.6f; cap.direction = 0;
        var rocket = new GameObject("rocket"); rocket.transform.position = new Vector3(0, 1.2f, 0);
        rocket.AddComponent<SphereCollider>().radius = 0.05f;
        var rb = rocket.AddComponent<Rigidbody>(); rb.useGravity = false;
        var log = rocket.AddComponent<ContactLog>();
        // VelocityChange sets the speed without regard to mass. With gravity off the rocket stays
        // at the arm's height and arrives after about 0.13 seconds.
        rb.AddForce(new Vector3(0, 0, 150), ForceMode.VelocityChange);
        host.Seconds(0.5f);
        // The collider belongs to the child, and the report must name that child, not its parent.
        Assert.Equal("collide:arm", log.log[0]);
        Assert.True(rocket.transform.position.Z < 20f, "stopped in front of the limb");
    }

    [Fact]
    public void Body_added_at_run_time_flies_spins_and_is_removed()
    {
        var host = new HeadlessHost();
        var bat = new GameObject("bat"); bat.transform.position = new Vector3(0, 3, 0);
        var wing = new GameObject("wing", bat.transform); wing.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.1f, 0.3f);
        host.Frame();
        // The bat has no collider of its own; the one on its child must attach to this new body,
        // as asserted below.
        var rb = bat.AddComponent<Rigidbody>();
        rb.AddForce(new Vector3(7, 0, 0), ForceMode.Impulse);
        rb.AddTorque(new Vector3(0, 0.2f, 0), ForceMode.Impulse);
        host.Frame();
        // At a speed of 7, a frame of 1/60 second moves it about 0.117, so the push has to act in
        // the very first frame.
        Assert.True(bat.transform.position.X > 0.1f);
        Assert.NotEqual(Quaternion.Identity, bat.transform.rotation);
        Assert.Same(rb, wing.GetComponent<BoxCollider>().attachedRigidbody);
        EngineObject.Destroy(rb);
        host.Frame();
        // Read after a further frame, so whatever the removal still does is over. From here the
        // position must stay exactly the same, since nothing moves the bat any more.
        var p = bat.transform.position;
        host.Frame(10);
        Assert.Equal(p, bat.transform.position);
    }

    /// <summary>
    /// Gravity pulls on the frozen height and a torque acts on the frozen rotation, and neither may
    /// change. X is left free, so a speed of 1 for one second must still carry the body about 1
    /// along.
    /// </summary>
    [Fact]
    public void Constraints_hold_a_body_on_frozen_axes()
    {
        var host = new HeadlessHost();
        var go = new GameObject("held"); go.transform.position = new Vector3(0, 2, 0);
        go.AddComponent<SphereCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.velocity = new Vector3(1, 0, 0);
        rb.AddTorque(new Vector3(0, 5, 0), ForceMode.VelocityChange);
        host.Seconds(1f);
        Assert.Equal(2f, go.transform.position.Y, 3);
        Assert.InRange(go.transform.position.X, 0.9f, 1.1f);
        Assert.Equal(Quaternion.Identity, go.transform.rotation);
    }

    [Fact]
    public void Character_controller_slides_along_walls_stands_on_ground_and_reports_hits()
    {
        var host = new HeadlessHost();
        var player = new GameObject("Player");
        var cc = player.AddComponent<CharacterController>();
        cc.center = new Vector3(0, 1, 0); // feet at the object's origin
        var log = player.AddComponent<ContactLog>();
        var wall = new GameObject("wall"); wall.transform.position = new Vector3(0, 1, 2);
        var wc = wall.AddComponent<BoxCollider>(); wc.size = new Vector3(10, 2, 0.2f);
        host.Frame();
        // Sixty moves without a frame in between, so each must take effect at once. They ask for 3
        // in x and 6 in z; the wall stops the z part, and the small downward part keeps the feet
        // pressed to the ground.
        for (int i = 0; i < 60; i++) cc.Move(new Vector3(0.05f, -0.1f, 0.1f)); // diagonally into the wall
        var p = player.transform.position;
        // The wall's near face is at 1.9; less the controller's radius of 0.5 and with 0.02 of
        // slack, the limit is 1.42.
        Assert.True(p.Z <= 2f - 0.1f - 0.5f + 0.02f, $"held off by the wall, z = {p.Z}");
        // Of the 3 asked for along the wall, most must remain, so contact may not hold the player
        // fast.
        Assert.True(p.X > 2.5f, "slides along it");
        Assert.Equal(0f, p.Y, 3);
        Assert.True(cc.isGrounded);
        Assert.Contains("cc:wall", log.log);
        Assert.True((cc.collisionFlags & CollisionFlags.Sides) != 0);

        // After this the same wall must no longer stop the controller: 40 moves of 0.1 carry it 4
        // further, from about 1.4 to beyond the wall.
        Physics.IgnoreCollision(cc, wc);
        for (int i = 0; i < 40; i++) cc.Move(new Vector3(0, 0, 0.1f));
        Assert.True(player.transform.position.Z > 3f, "an ignored pair lets it through");
    }

    [Fact]
    public void Particle_hit_reports_to_the_object_hit_and_to_the_effect_but_not_its_own_tree()
    {
        new HeadlessHost();
        var player = new GameObject("Player"); player.AddComponent<CapsuleCollider>();
        var flame = new GameObject("flame", player.transform); flame.transform.localPosition = new Vector3(0, 1, 0.5f);
        var flameLog = flame.AddComponent<ContactLog>();
        var zombie = new GameObject("zombie"); zombie.transform.position = new Vector3(0, 1, 3);
        zombie.AddComponent<BoxCollider>();
        var zLog = zombie.AddComponent<ContactLog>();
        // This stretch lies in and just in front of the player's capsule. The flame is a child of
        // the player, so nothing counts as hit and nothing is logged.
        Assert.False(Physics.ParticleHit(flame, new Vector3(0, 1, 0), new Vector3(0, 1, 1)));
        // The zombie's near face is at z = 2.5, so the stretch from 1 to 2.6 enters it. Each side
        // then logs the other's name exactly once.
        Assert.True(Physics.ParticleHit(flame, new Vector3(0, 1, 1), new Vector3(0, 1, 2.6f)));
        Assert.Equal(new[] { "particle:flame" }, zLog.log);
        Assert.Equal(new[] { "particle:zombie" }, flameLog.log);
    }

    [Fact]
    public void Particle_systems_collide_through_the_physics_world_and_report_only_when_asked()
    {
        new HeadlessHost();
        var wall = new GameObject("wall"); wall.transform.position = new Vector3(0, 1, 3); wall.AddComponent<BoxCollider>();
        var wallLog = wall.AddComponent<ContactLog>();
        var fx = new GameObject("fx");
        var ps = fx.AddComponent<ParticleSystem>();
        // The hook must already be set at this point, because particles reach the physics world
        // through it.
        Assert.NotNull(ParticleSystem.particleHitHook);
        ps.collision.sendCollisionMessages = false;
        // The return value still tells the particle that it hit something, even with messages off.
        // The wall's near face is at z = 2.5, inside this stretch.
        Assert.True(ParticleSystem.particleHitHook(fx, new Vector3(0, 1, 0), new Vector3(0, 1, 2.8f)));
        Assert.Empty(wallLog.log);
        ps.collision.sendCollisionMessages = true;
        Assert.True(ParticleSystem.particleHitHook(fx, new Vector3(0, 1, 0), new Vector3(0, 1, 2.8f)));
        Assert.Equal(new[] { "particle:fx" }, wallLog.log);
    }

    [Fact]
    public void Overlap_sphere_finds_touching_colliders()
    {
        new HeadlessHost();
        var a = new GameObject("a"); a.transform.position = new Vector3(1.4f, 0, 0); a.AddComponent<BoxCollider>();
        var b = new GameObject("b"); b.transform.position = new Vector3(3, 0, 0); b.AddComponent<SphereCollider>();
        // The box begins at 1.4 - 0.5 = 0.9, inside the radius of 1, while the sphere begins at 3
        // - 0.5 = 2.5. The query also reaches below y = 0, yet the ground must not appear among
        // the results.
        var found = Physics.OverlapSphere(Vector3.Zero, 1f);
        Assert.Equal(new[] { "a" }, Array.ConvertAll(found, c => c.name));
        Assert.Equal(new Vector3(0.9f, 0, 0), a.GetComponent<BoxCollider>().ClosestPoint(Vector3.Zero));
    }
}
