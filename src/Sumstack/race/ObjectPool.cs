using System.Collections.Generic;
using Sumstack.Engine;

namespace Sumstack.Race
{
    /// <summary>One pool of effect objects of one kind, made from a template under a holder object.</summary>
    public sealed class ObjectPool
    {
        /// <summary>The scene object that holds the pool's objects.</summary>
        public Transform parent;
        /// <summary>Objects made before the first frame.</summary>
        public int amount;
        public GameObject objectPrefab;
        public NameObject nameObject;
        /// <summary>The pool's objects, in the order they were made.</summary>
        public List<GameObject> listObject = new List<GameObject>();

        /// <summary>A new hidden clone of the template, appended to the pool (none without a template).</summary>
        internal GameObject Grow()
        {
            if (objectPrefab == null) return null;
            var o = SceneObject.Instantiate(objectPrefab, parent);
            o.SetActive(false);
            listObject.Add(o);
            return o;
        }

        /// <summary>The first object not shown in the scene, or a new one when all are in use.</summary>
        internal GameObject Free()
        {
            for (int i = 0; i < listObject.Count; i++)
            {
                var o = listObject[i];
                if (o != null && !o.activeInHierarchy) return PutAway(o);
            }
            return Grow();
        }

        // An object that is free only because its holder is hidden is still shown itself; it is handed out hidden.
        static GameObject PutAway(GameObject o)
        {
            if (o.activeSelf) o.SetActive(false);
            return o;
        }
    }
}
