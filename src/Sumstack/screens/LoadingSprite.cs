/*
 * Turns its object in steps rather than smoothly, through an endless coroutine begun in Start.
 */
using System.Collections;
using Sumstack.Engine;

namespace Sumstack.Screens
{
    /// <summary>A spinner that turns in nine ticks of 40°, one every 0.1 s.</summary>
    public sealed class LoadingSprite : MonoBehaviour
    {
        public const float TickDegrees = 360f / 9f;
        public const float TickSeconds = 0.1f;

        protected override void Start() => StartCoroutine(C_Rotate());

        IEnumerator C_Rotate()
        {
            while (true)
            {
                // Each tick builds on the current rotation, so nine of them, about 0.9 s, bring it
                // full circle.
                transform.localRotation *= Rotation.Euler(0f, 0f, -TickDegrees);
                yield return new WaitForSeconds(TickSeconds);
            }
        }
    }
}
