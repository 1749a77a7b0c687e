using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>The level's key pickup, named "key".</summary>
    public class Key : MonoBehaviour { }
}
