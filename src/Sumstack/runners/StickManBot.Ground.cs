using System.Numerics;
using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>A rival's settling onto the ground, its trail particles and its coin ray.</summary>
    public partial class StickManBot
    {
        /// <summary>How far above the surface below the rival may hover before it sinks.</summary>
        public const float SettleTolerance = 0.1f;
        /// <summary>Speed at which a hovering rival sinks onto the surface.</summary>
        public const float SinkSpeed = 12f;
        /// <summary>Height above the rival from which its coin ray starts.</summary>
        public const float CoinRayHeight = 2f;

        void FixedPositionY()
        {
            if (isHold) return;
            var pos = transform.position;
            if (!Physics.Raycast(pos + Vec3.up, Vec3.down, out RaycastHit hit, float.PositiveInfinity, layer2)) return;
            if (Vector3.Distance(pos, hit.point) <= SettleTolerance) return;
            transform.position = pos - transform.up * (SinkSpeed * Time.deltaTime);
            pos = transform.position;
            if (pos.Y < hit.point.Y) transform.position = new Vector3(pos.X, hit.point.Y, pos.Z);
        }

        void Trail()
        {
            var race = Race;
            if (race == null || number < 0 || number >= race.starBurstTrail.Count || race.starBurstTrail[number] == null) return;
            var effect = race.starBurstTrail[number];
            var particles = effect.GetComponent<ParticleSystem>();
            Vector3 target;
            if (listStep.Count == 0)
            {
                if (particles != null && !particles.isStopped) particles.Stop();
                target = transform.position;
            }
            else
            {
                if (particles != null && !particles.isPlaying) particles.Play();
                target = listStep[0].transform.position;
            }
            if (race.isCurveWorld) target = CurvedWorld.TransformPosition(target, (CurvedWorldBend)race.bendType);
            effect.transform.position = target;
        }

        /// <summary>A rival passing over or under a coin takes it away from the player without scoring it.</summary>
        void RayCastCoin()
        {
            if (!Physics.Raycast(transform.position + new Vector3(0f, CoinRayHeight, 0f), Vec3.down, out RaycastHit hit, float.PositiveInfinity, layerCoin)) return;
            var coin = hit.collider.gameObject;
            Race?.CoinEffect(coin.transform.position);
            coin.SetActive(false);
        }
    }
}
