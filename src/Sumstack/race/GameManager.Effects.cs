using System.Numerics;
using Sumstack.Engine;

namespace Sumstack
{
    // Placeholder until the effect pool and feedback land: that work replaces this file.
    public partial class GameManager
    {
        public void Vibration() { }
        public void ShakeCamera() { }
        public void StarBurstEffect(Vector3 position, int number) { }
        public void CubeBreakEffect(Transform node, Material material) { }
        public void CoinEffect(Vector3 position) { }
    }
}
