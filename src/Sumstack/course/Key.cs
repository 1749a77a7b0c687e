using Sumstack.Engine;
using Sumstack.Race;

namespace Sumstack.Course
{
    /// <summary>The level's key pickup, named "key": it registers itself with the race and stands on the middle lane.</summary>
    public class Key : MonoBehaviour
    {
        protected override void Awake()
        {
            var race = GameManager.Instance;
            if (race != null) race.keyObject = gameObject;
        }

        protected override void Start()
        {
            var p = transform.position;
            transform.position = new System.Numerics.Vector3(0f, p.Y, p.Z);
        }
    }
}
