using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Race;

namespace Sumstack.Steps
{
    /// <summary>
    /// The step template and the pool that clones it. A step's own transform keeps a unit scale, so the
    /// step above it and the runner on top sit at plain local offsets; the block's size is in the
    /// collider and the drawn mesh.
    /// </summary>
    public static class StepTemplate
    {
        /// <summary>Base speed of sliding and dropping.</summary>
        public const float MoveSpeed = 5f;

        public static Step Create(GameManager race, RaceLook look)
        {
            var size = race.generateMap.stairSize;
            var go = GameObject.CreateTemplate("Step");
            go.tag = CourseTags.Step;
            go.layer = CourseLayers.Step;
            var blockSize = new Vector3(size.X, size.Y, size.Z);

            var collider = go.AddComponent<BoxCollider>();
            collider.size = blockSize;
            var rigid = go.AddComponent<Rigidbody>();
            rigid.isKinematic = true;
            rigid.useGravity = false;
            var rend = go.AddComponent<MeshRenderer>();
            rend.mesh = Mesh.Box;
            rend.meshScale = blockSize * 0.98f;
            rend.material = look.runnerSteps[0];

            var step = go.AddComponent<Step>();
            step.rigid = rigid;
            step.rend = rend;
            step.meshFilter = rend;
            step.moveSpeed = MoveSpeed;
            step.layer = CourseLayers.TreadMask;
            step.layer2 = CourseLayers.SupportMask;
            step.layerRock = CourseLayers.RockMask;
            step.stepMaterials = (Material[])look.runnerSteps.Clone();
            StepSkins.Create(look.runnerSteps[0], out step.skinMaterials, out step.skinMeshes);
            return step;
        }

        public static StepPool BuildPool(GameManager race, RaceLook look)
        {
            var go = new GameObject("Step Pool");
            go.SetActive(false);
            var pool = go.AddComponent<StepPool>();
            pool.stepPrefab = Create(race, look);
            go.SetActive(true);
            return pool;
        }
    }
}
