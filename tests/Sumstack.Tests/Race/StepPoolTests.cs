/*
 * Checks how steps are handed out, reused and dressed by the shared step pool. GetStep returns a
 * step that is not switched on and does not mark it as taken, so the caller claims it by
 * activating it and then calls Setup with a runner number. Setup clears what the last use left
 * behind and picks mesh and material, which for the player depend on the race's stepSkinIndex.
 * Steps can be parents of other steps and of runners, so hiding or reusing one must first pass on
 * whatever is still in play.
 */
using System.Linq;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Race;
using Sumstack.Steps;
using Xunit;

namespace Sumstack.Tests.Race
{
    public class StepPoolTests
    {
        /// <summary>
        /// The pool is read from its static field only after booting and running a frame, so it
        /// belongs to the scene just made.
        /// </summary>
        static StepPool Pool(out HeadlessHost host)
        {
            host = RaceHost.Boot();
            host.RunFrames(1);
            return StepPool.Instance;
        }

        [Fact]
        public void The_pool_grows_one_step_at_a_time_once_all_two_hundred_are_in_use()
        {
            var pool = Pool(out _);
            // Switching each step on is what uses it up; without that, GetStep would return the
            // same first step every time.
            for (int i = 0; i < StepPool.InitialSize; i++) pool.GetStep().gameObject.SetActive(true);
            var extra = pool.GetStep();
            Assert.Equal(201, pool.listStep.Count);
            Assert.False(extra.gameObject.activeSelf);
            Assert.Same(pool.transform, extra.transform.parent);
            // The new step is still switched off, so it is offered again and the pool does not
            // grow. Only after it is shown does the next call add number 202.
            Assert.Same(extra, pool.GetStep());
            extra.gameObject.SetActive(true);
            pool.GetStep();
            Assert.Equal(202, pool.listStep.Count);
        }

        [Fact]
        public void A_broken_step_holding_pooled_steps_and_a_runner_hands_the_runner_on_and_comes_out_of_the_pool_empty()
        {
            var pool = Pool(out var host);
            var race = GameManager.Instance;
            var lower = RaceHost.LooseStep(0, new Vector3(0f, 0.2f, 3f));
            var pooled = RaceHost.LooseStep(0, new Vector3(0f, 0.6f, 3f));
            pooled.transform.SetParent(lower.transform, true);
            // Hidden but still a child of the lower step, this one is free for the pool. It must
            // not be mistaken for the thing that has to be rescued when the lower step breaks.
            pooled.gameObject.SetActive(false);
            var runner = race.stickMan.transform;
            runner.SetParent(lower.transform, true);
            var at = runner.position;
            // The pooled step comes first among the children; the runner is what is still in play.
            RaceHost.Do(host, lower.Hide);
            Assert.Same(race.stepParent, runner.parent);
            Assert.Equal(at, runner.position);

            // A free step that still holds something shown hands it to the container before it is given out.
            var ghost = new GameObject("Left Behind", pooled.transform);
            // The object is shown in its own right although its parent is hidden, and that own
            // state is what makes it worth rescuing.
            ghost.SetActive(true);
            ghost.transform.position = new Vector3(1f, 2f, 3f);
            Step handed;
            while ((handed = pool.GetStep()) != pooled) handed.gameObject.SetActive(true);
            Assert.Equal(0, pooled.transform.childCount);
            Assert.Same(race.stepParent, ghost.transform.parent);
            Assert.Equal(new Vector3(1f, 2f, 3f), ghost.transform.position);
        }

        [Fact]
        public void A_step_shown_under_a_hidden_parent_is_not_handed_out()
        {
            var pool = Pool(out _);
            var first = pool.GetStep();
            Assert.Same(pool.listStep[0], first);
            Assert.False(first.gameObject.activeSelf);
            var hidden = new GameObject("Hidden");
            hidden.SetActive(false);
            first.transform.SetParent(hidden.transform, true);
            first.gameObject.SetActive(true);
            // The step is not visible, yet it is in use because its own switch is on. A pool that
            // went by activeInHierarchy would hand it out a second time.
            Assert.False(first.gameObject.activeInHierarchy);
            Assert.Same(pool.listStep[1], pool.GetStep());
        }

        [Fact]
        public void A_reused_step_takes_its_new_owners_look_and_forgets_its_past()
        {
            var pool = Pool(out var host);
            var race = GameManager.Instance;
            race.stepSkinIndex = 2;
            var s = RaceHost.LooseStep(0, new Vector3(0f, 0.2f, 0f));
            // Skin entries are shifted by one because entry 0 is the default look, so skin index 2
            // shows entry 3.
            Assert.Same(s.skinMaterials[3], s.rend.material);
            // Each flag is raised so that any one Setup forgets to clear will show up below.
            s.isDone = s.isMove = s.isMoveToTarget = s.isMoveDown = s.isStuck = s.isInit = s.isFallDown = true;
            s.targetStairPosition = new Vector3(1f, 2f, 3f);
            s.transform.localRotation = Rotation.Euler(0f, 30f, 0f);
            s.gameObject.SetActive(false);

            var again = pool.GetStep();
            Assert.Same(s, again);
            again.Setup(2);
            Assert.False(again.isDone || again.isMove || again.isMoveToTarget || again.isMoveDown || again.isStuck || again.isInit || again.isFallDown);
            Assert.Equal(Vector3.Zero, again.targetStairPosition);
            Assert.Equal(2, again.number);
            Assert.Same(again.stepMaterials[2], again.rend.material);
            Assert.Equal(Quaternion.Identity, again.transform.localRotation);
            Assert.True(again.rigid.isKinematic);
            Assert.False(again.rigid.useGravity);
        }

        [Fact]
        public void A_rivals_step_keeps_the_default_mesh_and_its_runner_colour_whatever_the_players_skin()
        {
            var pool = Pool(out _);
            GameManager.Instance.stepSkinIndex = 4;
            var s = pool.GetStep();
            // Gives each entry its own mesh object, so that the identity checks can tell which
            // entry was chosen.
            s.skinMeshes = s.skinMeshes.Select((m, i) => Mesh.Custom("skin " + i, new Vector3[0], new int[0])).ToArray();
            s.Setup(3);
            Assert.Same(s.skinMeshes[0], s.meshFilter.mesh);
            Assert.Same(s.stepMaterials[3], s.rend.material);
            s.Setup(0);
            // Runner number 0 is the player, so skin index 4 applies and gives entry 5. Rival
            // number 3 above kept mesh entry 0.
            Assert.Same(s.skinMeshes[5], s.meshFilter.mesh);
            Assert.Same(s.skinMaterials[5], s.rend.material);
        }

        [Fact]
        public void The_default_skin_is_entry_zero_and_a_skin_shows_in_the_races_mesh_slot()
        {
            var pool = Pool(out _);
            var race = GameManager.Instance;
            var s = pool.GetStep();
            s.skinMeshes = s.skinMeshes.Select((m, i) => Mesh.Custom("skin " + i, new Vector3[0], new int[0])).ToArray();
            // An index of -1 means no skin chosen: -1 + 1 gives entry 0. In the same way 6 gives
            // entry 7 further down.
            s.ChangeSkin(-1);
            Assert.Same(s.skinMaterials[0], s.rend.material);
            Assert.Same(s.skinMeshes[0], s.meshFilter.mesh);
            Assert.True(race.stepCVBB.gameObject.activeSelf);
            Assert.Same(s.skinMeshes[0], race.stepCVBB.mesh);
            s.ChangeSkin(6);
            Assert.Same(s.skinMaterials[7], s.rend.material);
            Assert.Same(s.skinMeshes[7], race.stepCVBB.mesh);
        }

        [Fact]
        public void Every_runner_number_and_every_shop_skin_has_a_look()
        {
            var pool = Pool(out _);
            var s = pool.listStep[0];
            Assert.True(s.stepMaterials.Length >= 5);
            // One entry more than there are shop skins, as the default takes entry 0. A skin added
            // without its material and mesh would fail here.
            Assert.Equal(StepSkins.Count + 1, s.skinMaterials.Length);
            Assert.Equal(StepSkins.Count + 1, s.skinMeshes.Length);
            Assert.Equal(5, s.stepMaterials.Take(5).Distinct().Count());
        }
    }
}
