using System.Numerics;
using Sumstack.Engine;

namespace Sumstack
{
    // The race's feedback: effects, camera shake and haptics. Until the effect pool and feedback are
    // built these do nothing visible; callers already call them where the feedback belongs.
    public partial class GameManager
    {
        /// <summary>Prepares the device's haptic feedback.</summary>
        void InitHaptics() { }

        /// <summary>A short vibration when a step is stacked, if vibration is on.</summary>
        public void Vibration() { }

        /// <summary>Shakes the camera, if camera shake is on.</summary>
        public void ShakeCamera() { }

        /// <summary>A burst of stars at a new step of runner <paramref name="number"/>.</summary>
        public void StarBurstEffect(Vector3 position, int number) { }

        /// <summary>Pieces of a broken step flying apart.</summary>
        public void CubeBreakEffect(Transform node, Material material) { }

        /// <summary>The sparkle of a coin taken.</summary>
        public void CoinEffect(Vector3 position) { }
    }
}
