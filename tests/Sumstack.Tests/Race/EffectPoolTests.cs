/*
 * Checks how PoolManager picks, grows and reuses pooled objects. Boot builds a scene that holds
 * just a manager and the requested pools, and the tests then call GetObject and inspect each
 * pool's list. GetObject hands objects out hidden, so the caller has to activate one before the
 * next request; until then it still counts as free.
 */
using System.Collections.Generic;
using Sumstack.Engine;
using Sumstack.Race;
using Xunit;

namespace Sumstack.Tests.Race
{
    public class EffectPoolTests
    {
        /// <summary>A scene with one pool manager holding pools of the given kinds and amounts, built before its first frame.</summary>
        static PoolManager Boot(params (NameObject kind, int amount, string template)[] pools)
        {
            // The clock is static, so it is reset before each new scene.
            Time.Reset();
            PoolManager manager = null;
            var host = new HeadlessHost(_ =>
            {
                // The manager is created inside the scene callback and captured for the return
                // value; its pools are added there too, so they exist before it first runs.
                manager = new GameObject("Pools").AddComponent<PoolManager>();
                foreach (var (kind, amount, template) in pools)
                {
                    var holder = new GameObject(template + " holder", manager.transform);
                    manager.ObjectPools.Add(new ObjectPool
                    {
                        parent = holder.transform, amount = amount, nameObject = kind,
                        objectPrefab = GameObject.CreateTemplate(template),
                    });
                }
            });
            host.Boot();
            // One frame lets the manager fill each pool up to its amount.
            host.RunFrames(1);
            return manager;
        }

        [Fact]
        public void The_last_pool_of_a_kind_serves_and_a_kind_without_a_pool_gives_none()
        {
            // Two cubeBreak pools compete here. All three requests go to the late one, which grows
            // from 1 to 3, while the early one keeps its initial 2.
            var manager = Boot((NameObject.cubeBreak, 2, "early"), (NameObject.coinEffect, 1, "coin"), (NameObject.cubeBreak, 1, "late"));
            Assert.Same(manager, PoolManager.Instance);
            for (int i = 0; i < 3; i++)
            {
                var o = manager.GetObject(NameObject.cubeBreak);
                Assert.StartsWith("late", o.name);
                Assert.False(o.activeSelf);
                // Showing the object marks it as taken; left hidden, it would be returned again
                // and the pool would not grow.
                o.SetActive(true);
            }
            Assert.Equal(2, manager.ObjectPools[0].listObject.Count);
            Assert.Equal(3, manager.ObjectPools[2].listObject.Count);
            Assert.Null(manager.GetObject(NameObject.starBurstRed));
            Assert.Null(Boot().GetObject(NameObject.cubeBreak));
        }

        [Fact]
        public void An_empty_pool_grows_by_one_per_overlapping_request_reuses_free_objects_and_never_shrinks()
        {
            var manager = Boot((NameObject.starBurstBlue, 0, "stars"));
            var pool = manager.ObjectPools[0];
            Assert.Empty(pool.listObject);
            var shown = new List<GameObject>();
            // Earlier objects stay shown, so request i finds none free and adds one: the sizes are
            // 1, 2 and 3.
            for (int i = 1; i <= 3; i++)
            {
                var o = manager.GetObject(NameObject.starBurstBlue);
                o.SetActive(true);
                shown.Add(o);
                Assert.Equal(i, pool.listObject.Count);
            }
            // Hiding the middle object frees it, and the next request must return that same
            // instance instead of adding a fourth.
            shown[1].SetActive(false);
            Assert.Same(shown[1], manager.GetObject(NameObject.starBurstBlue));

            // RefreshItem hides the objects but keeps them in the list, so the pool stays at 3.
            manager.RefreshItem(NameObject.starBurstBlue);
            Assert.All(pool.listObject, o => Assert.False(o.activeSelf));
            Assert.Equal(3, pool.listObject.Count);
        }

        [Fact]
        public void An_object_under_a_hidden_holder_is_free_and_handed_out_hidden()
        {
            var manager = Boot((NameObject.coinEffect, 1, "coin"));
            var pool = manager.ObjectPools[0];
            var o = manager.GetObject(NameObject.coinEffect);
            o.SetActive(true);
            // Only the holder is hidden; the object itself is still switched on. The pool must
            // nevertheless treat it as free, switch it off and return it, so the list stays at
            // one.
            pool.parent.gameObject.SetActive(false);
            Assert.Same(o, manager.GetObject(NameObject.coinEffect));
            Assert.False(o.activeSelf);
            Assert.Single(pool.listObject);
        }
    }
}
