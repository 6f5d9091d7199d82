/*
 * Tests the object pool: lending copies of a template, taking them back at once or after a delay,
 * and reserving them ahead. GenerateObject lends a waiting copy if there is one, and DestroyObject
 * queues a copy again under its template. Each copy carries a PyxPoolingGameItem whose flags the
 * tests read alongside the queue and the hash set of waiting objects. Delays run on the host's
 * frame clock, so they advance only when a test steps it.
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.Framework;

public sealed class PoolTests
{
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Each step is a tenth of a second, so Step(5) advances the delays by 0.5 s.
        /// </summary>
        public readonly HeadlessHost Host = new(frameDelta: 0.1f);
        public readonly PyxPoolingGameManager Pool;
        public readonly GameObject Bullet = GameObject.CreateTemplate("Bullet");
        public readonly Transform Gun;

        public Fixture()
        {
            Pool = new GameObject("Pool").AddComponent<PyxPoolingGameManager>();
            Gun = new GameObject("Gun").transform;
            // The parent sits away from the origin and the template is scaled by 2, so world and
            // local positions, and reset and kept scales, give different numbers.
            Gun.position = new Vector3(5, 0, 0);
            Bullet.transform.localScale = new Vector3(2, 2, 2);
        }

        /// <summary>
        /// Waiting copies are filed under the template's instance id written as text, the same id
        /// that each copy carries in its key.
        /// </summary>
        public Queue<PyxPoolingGameItem> Queue => Pool.CategoryList[Bullet.GetInstanceID().ToString()];

        public void Dispose() => Host.Dispose();
    }

    private static PyxPoolingGameItem Item(GameObject go) => go.GetComponent<PyxPoolingGameItem>()!;

    [Fact]
    public void Returned_objects_are_lent_again_in_the_order_they_came_back()
    {
        using var f = new Fixture();
        var a = f.Pool.GenerateObject(f.Bullet, f.Gun)!;
        var b = f.Pool.GenerateObject(f.Bullet, f.Gun)!;
        Assert.NotSame(a, b);
        Assert.Equal("Bullet(Clone)", a.name);
        Assert.True(Item(a).isUsing);
        Assert.Equal(f.Bullet.GetInstanceID(), Item(a).key);

        // b goes back before a, so b must be lent first below: the pool works first in, first out.
        f.Pool.DestroyObject(b);
        f.Pool.DestroyObject(a);
        Assert.False(b.activeSelf);
        Assert.Same(f.Pool.transform, b.transform.parent);
        Assert.False(Item(b).isUsing);
        // The set holds the waiting objects: two now, and none once both are lent again.
        Assert.Equal(2, f.Pool.hashSet.Count);

        var other = new GameObject("Other").transform;
        var first = f.Pool.GenerateObject(f.Bullet, other)!;
        var second = f.Pool.GenerateObject(f.Bullet, other)!;
        Assert.Same(b, first);
        Assert.Same(a, second);
        Assert.True(first.activeSelf);
        Assert.Same(other, first.transform.parent);
        Assert.Equal(Vector3.Zero, first.transform.localPosition);
        // A reused copy gets a local scale of one, not the template's 2, and sits at its new
        // parent's origin.
        Assert.Equal(Vector3.One, first.transform.localScale);
        Assert.Empty(f.Pool.hashSet);
        Assert.Empty(f.Queue);
    }

    [Fact]
    public void Returning_an_object_that_already_waits_changes_nothing()
    {
        using var f = new Fixture();
        var a = f.Pool.GenerateObject(f.Bullet, f.Gun)!;
        f.Pool.DestroyObject(a);
        // A second entry in the queue would let the same object be lent to two users at once, so
        // this call must add nothing.
        f.Pool.DestroyObject(a);
        Assert.Single(f.Queue);
        Assert.Single(f.Pool.hashSet);
    }

    [Fact]
    public void A_later_delayed_return_replaces_the_earlier_one()
    {
        using var f = new Fixture();
        var a = f.Pool.GenerateObject(f.Bullet, f.Gun)!;
        f.Pool.DestroyObject(a, 0.3f);
        Assert.True(Item(a).isWaitingForDestroy);
        f.Pool.DestroyObject(a, 1f);

        // By now 0.5 s has passed, beyond the first delay of 0.3 s but short of the second of 1 s,
        // so an object still active proves that the first was dropped.
        f.Host.Step(5);
        Assert.True(a.activeSelf);
        // Brings the total to 1.2 s, past the remaining delay. The single queue entry shows that
        // the object went back once.
        f.Host.Step(7);
        Assert.False(a.activeSelf);
        Assert.Single(f.Queue);
    }

    [Fact]
    public void An_object_returned_early_is_not_returned_again_by_its_pending_delay()
    {
        using var f = new Fixture();
        var a = f.Pool.GenerateObject(f.Bullet, f.Gun)!;
        f.Pool.DestroyObject(a, 0.5f);
        // The immediate return also has to end the pending delay, otherwise the timer would pull
        // the object away from whoever borrows it next.
        f.Pool.DestroyObject(a);
        var again = f.Pool.GenerateObject(f.Bullet, f.Gun)!;
        Assert.Same(a, again);
        Assert.False(Item(a).isWaitingForDestroy);

        // Two seconds pass, four times the old delay, and the object stays lent.
        f.Host.Step(20);
        Assert.True(a.activeSelf);
        Assert.True(Item(a).isUsing);
        Assert.Empty(f.Queue);
    }

    [Fact]
    public void A_delayed_return_asked_of_an_object_waiting_in_the_pool_does_not_follow_it_out()
    {
        using var f = new Fixture();
        var a = f.Pool.GenerateObject(f.Bullet, f.Gun)!;
        f.Pool.DestroyObject(a);
        // The object is already waiting, so the delayed return is refused with a log line instead
        // of being kept for later.
        f.Pool.DestroyObject(a, 0.2f);
        Assert.True(f.Host.HasLogged("delayed return to the pool is not started"));

        // Steps 0.5 s while the object waits and another 0.5 s after it is lent, so a 0.2 s timer
        // would show up whether it ran on or paused in the pool.
        f.Host.Step(5);
        var again = f.Pool.GenerateObject(f.Bullet, f.Gun)!;
        Assert.Same(a, again);
        f.Host.Step(5);
        Assert.True(a.activeSelf);
        Assert.True(Item(a).isUsing);
        Assert.Empty(f.Queue);
    }

    [Fact]
    public void Returning_a_parent_sweeps_back_only_the_children_waiting_for_a_delayed_return()
    {
        using var f = new Fixture();
        // A separate template gives the parent its own queue, so f.Queue counts bullets only.
        var carrier = GameObject.CreateTemplate("Carrier");
        var parent = f.Pool.GenerateObject(carrier, f.Gun)!;
        var waiting = f.Pool.GenerateObject(f.Bullet, parent.transform)!;
        var riding = f.Pool.GenerateObject(f.Bullet, parent.transform)!;
        var reused = f.Pool.GenerateObject(f.Bullet, f.Gun)!;

        // A child that waited, went back by other means and was lent again no longer counts as waiting.
        f.Pool.DestroyObject(reused, 5f);
        f.Pool.DestroyObject(reused);
        // reused is the only waiting bullet, so it is the one lent, this time under the parent and
        // with its waiting mark cleared.
        Assert.Same(reused, f.Pool.GenerateObject(f.Bullet, parent.transform));
        f.Pool.DestroyObject(waiting, 5f);

        // No frame is stepped, so the 5 s delay cannot have run out; waiting goes back only
        // because its parent does. The other two children stay attached and in use.
        f.Pool.DestroyObject(parent);

        Assert.Same(f.Pool.transform, waiting.transform.parent);
        Assert.False(Item(waiting).isUsing);
        Assert.Same(parent.transform, riding.transform.parent);
        Assert.Same(parent.transform, reused.transform.parent);
        Assert.True(Item(riding).isUsing);
        Assert.Single(f.Queue);
    }

    [Fact]
    public void A_plain_object_is_destroyed_and_a_second_pool_removes_itself()
    {
        using var f = new Fixture();
        var plain = new GameObject("plain");
        // An object that did not come from the pool has no queue to return to, so it is destroyed.
        f.Pool.DestroyObject(plain);
        Assert.False(EngineObject.IsAlive(plain));

        var second = new GameObject("Pool2").AddComponent<PyxPoolingGameManager>();
        Assert.False(EngineObject.IsAlive(second));
        Assert.Same(f.Pool, PyxPoolingGameManager.Instance);
    }

    [Fact]
    public void The_placed_overload_puts_new_and_reused_objects_at_the_given_pose()
    {
        using var f = new Fixture();
        var pos = new Vector3(1, 2, 3);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var a = f.Pool.GenerateObject(f.Bullet, pos, rot, f.Gun)!;
        Assert.Equal(pos, a.transform.position);
        // A new copy placed by this overload keeps the template's scale of 2.
        Assert.Equal(new Vector3(2, 2, 2), a.transform.localScale);
        f.Pool.DestroyObject(a);
        var pos2 = new Vector3(-4, 0, 1);
        var b = f.Pool.GenerateObject(f.Bullet, pos2, rot, f.Gun)!;
        Assert.Same(a, b);
        // The pose is given in world space although the parent stands at x = 5, so a reused copy
        // must end up near (-4, 0, 1) and not be shifted by the parent.
        Assert.True(Vector3.Distance(pos2, b.transform.position) < 1e-4f);
    }

    [Fact]
    public void Reserving_makes_copies_up_to_the_count_once_counting_those_lent_out()
    {
        using var f = new Fixture();
        var lent = f.Pool.GenerateObject(f.Bullet, f.Gun)!;
        // One copy is already lent, so a reserve of 3 makes only 2 more, and those wait inactive
        // in the queue.
        f.Pool.Reserve(f.Bullet, 3);
        Assert.Equal(3, f.Pool.MadeCount(f.Bullet));
        Assert.Equal(2, f.Queue.Count);
        Assert.All(f.Queue, item => Assert.False(item.gameObject.activeSelf));

        // A second battle asking for as many makes nothing new, and lending takes the waiting copies first.
        f.Pool.Reserve(f.Bullet, 3);
        Assert.Equal(3, f.Pool.MadeCount(f.Bullet));
        var a = f.Pool.GenerateObject(f.Bullet, f.Gun)!;
        var b = f.Pool.GenerateObject(f.Bullet, f.Gun)!;
        Assert.True(a.activeSelf && b.activeSelf);
        Assert.NotSame(lent, a);
        Assert.Equal(3, f.Pool.MadeCount(f.Bullet));
        Assert.Empty(f.Queue);
    }
}
