using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Runners
{
    /// <summary>What every runner does against the course under it: settling onto it, its trail particles and the coins on its line.</summary>
    public abstract partial class Runner
    {
        /// <summary>How far above the surface below the runner may hover before it sinks.</summary>
        public const float SettleTolerance = 0.1f;
        /// <summary>Speed at which a hovering runner sinks onto the surface.</summary>
        public const float SinkSpeed = 12f;
        /// <summary>Height above the runner from which the coin ray starts.</summary>
        public const float CoinRayHeight = 2f;

        /// <summary>Sinks a runner hovering over the surface below, never below that surface.</summary>
        protected void FixedPositionY()
        {
            if (isHold) return;
            var pos = transform.position;
            if (!Physics.Raycast(pos + Vec3.up, Vec3.down, out RaycastHit hit, float.PositiveInfinity, layer2)) return;
            if (Vector3.Distance(pos, hit.point) <= SettleTolerance) return;
            transform.position = pos - transform.up * (SinkSpeed * Time.deltaTime);
            pos = transform.position;
            if (pos.Y < hit.point.Y) transform.position = new Vector3(pos.X, hit.point.Y, pos.Z);
        }

        /// <summary>The runner's trail particles follow the bottom step while it has steps, and stop without.</summary>
        protected void Trail()
        {
            var race = Race;
            if (race == null || number < 0 || number >= race.starBurstTrail.Count || race.starBurstTrail[number] == null) return;
            var effect = race.starBurstTrail[number];
            Vector3 target;
            if (listStep.Count == 0)
            {
                if (!effect.isStopped) effect.Stop();
                target = transform.position;
            }
            else
            {
                if (!effect.isPlaying) effect.Play();
                target = listStep[0].transform.position;
            }
            if (race.isCurveWorld) target = CurvedWorld.TransformPosition(target, race.bendType);
            effect.transform.position = target;
        }

        /// <summary>A coin below a point just over the runner is taken off the course.</summary>
        public void RayCastCoin()
        {
            if (!Physics.Raycast(transform.position + new Vector3(0f, CoinRayHeight, 0f), Vec3.down, out RaycastHit hit, float.PositiveInfinity, layerCoin)) return;
            var coin = hit.collider.gameObject;
            Race?.CoinEffect(coin.transform.position);
            coin.SetActive(false);
            CoinTaken();
        }

        /// <summary>What a coin taken is worth to this runner: nothing unless the runner kind counts it.</summary>
        protected virtual void CoinTaken() { }
    }
}
