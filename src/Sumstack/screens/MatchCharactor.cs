/*
 * Picks the player's spot from the screen's aspect ratio on Awake and mirrors one enemy from it.
 */
using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Screens
{
    /// <summary>The three figures of the face-off, placed for the screen's shape when created.</summary>
    public sealed class MatchCharactor : MonoBehaviour
    {
        public Transform player, enemy, enemy2;
        public Vector3 playerPosition_916, playerPosition_919, playerPosition_34;

        protected override void Awake() => Place();

        public void Place()
        {
            if (player == null) return;
            if (ScreenAspect.TryMain(out double a))
            {
                // Widest first, each limit just under its ratio: 3:4 is 0.75, 9:16 is 0.5625, 9:19
                // about 0.474. Below 0.45 the position stays as it was.
                if (a >= 0.74) player.localPosition = playerPosition_34;
                else if (a >= 0.56) player.localPosition = playerPosition_916;
                else if (a >= 0.45) player.localPosition = playerPosition_919;
            }
            if (enemy != null)
            {
                // Read after the placement above, so the enemy follows whichever spot was chosen.
                var p = player.localPosition;
                enemy.localPosition = new Vector3(-p.X, p.Y, p.Z);
            }
        }
    }
}
