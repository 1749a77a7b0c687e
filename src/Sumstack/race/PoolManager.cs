using System.Collections.Generic;
using Sumstack.Engine;

namespace Sumstack.Race
{
    /// <summary>
    /// The effect pools of the scene. Effects are made before the first frame; a pool whose objects are all
    /// in use grows by one per request and never shrinks. The last pool of a kind in the list is the one used.
    /// </summary>
    public sealed class PoolManager : MonoBehaviour
    {
        public static PoolManager Instance;
        // The scene that made the instance owns it: the field is cleared when that scene ends.
        static PoolManager() => SceneSingletons.Register(() => Instance, () => Instance = null);

        public List<ObjectPool> ObjectPools = new List<ObjectPool>();

        protected override void Awake()
        {
            // The previous scene's manager has been cleared with its scene, so every scene's manager takes over;
            // a second manager in the same scene does not.
            if (Instance == null) Instance = this;
        }

        protected override void Start() => GenerateObjectPool();

        public void GenerateObjectPool()
        {
            foreach (var pool in ObjectPools)
            {
                if (pool == null) continue;
                for (int i = 0; i < pool.amount; i++) pool.Grow();
            }
        }

        /// <summary>A hidden object of the kind for the caller to place and show, or none when no pool has the kind.</summary>
        public GameObject GetObject(NameObject name)
        {
            var pool = PoolOf(name);
            return pool?.Free();
        }

        /// <summary>Hides every object under the holder of each pool of the kind.</summary>
        public void RefreshItem(NameObject name)
        {
            foreach (var pool in ObjectPools)
            {
                if (pool == null || pool.nameObject != name || pool.parent == null) continue;
                for (int i = 0; i < pool.parent.childCount; i++) pool.parent.GetChild(i).gameObject.SetActive(false);
            }
        }

        ObjectPool PoolOf(NameObject name)
        {
            for (int i = ObjectPools.Count - 1; i >= 0; i--)
                if (ObjectPools[i] != null && ObjectPools[i].nameObject == name) return ObjectPools[i];
            return null;
        }
    }
}
