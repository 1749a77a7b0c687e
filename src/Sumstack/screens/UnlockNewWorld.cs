using Sumstack.Engine;

namespace Sumstack.Screens
{
    /// <summary>Marks the new-world popup; the race end shows and hides it.</summary>
    public sealed class UnlockNewWorld : MonoBehaviour
    {
    }
}
