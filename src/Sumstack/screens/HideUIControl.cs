using Sumstack.Engine;

namespace Sumstack.Screens
{
    /// <summary>On a course object: its first child shows only once the player is less than 10 units before it, or past it.</summary>
    public sealed class HideUIControl : MonoBehaviour
    {
        public const float ShowDistance = 10f;

        protected override void Update()
        {
            var race = UIManager.Instance != null ? UIManager.Instance.race : null;
            if (race == null || race.isComplete) return;
            var player = race.PlayerRunner;
            if (player == null || transform.childCount == 0) return;
            bool near = transform.position.Z - player.position.Z < ShowDistance;
            var child = transform.GetChild(0).gameObject;
            if (child.activeSelf != near) child.SetActive(near);
        }
    }
}
