using System.Collections;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Race;

namespace Sumstack.Course
{
    /// <summary>Movement patterns of a course piece.</summary>
    public enum Move
    {
        Idle = 0,
        MoveHorizontal = 1,
        MoveUpDown = 2,
        MoveDown = 3,
        MoveUp = 4,
        MoveDown2 = 5,
        MoveUp2 = 6,
        MoveUp5 = 7,
    }

    /// <summary>
    /// Moves a course piece by its pattern: sideways for ever, bobbing up and down for ever, or up or down once
    /// when the player's runner comes near. The one-off moves wait for the race to start.
    /// </summary>
    public class MoveType : MonoBehaviour
    {
        /// <summary>How far ahead of the player's runner (in z) a piece counts as near; a piece behind it always does.</summary>
        public const float NearDistance = 30f;
        /// <summary>Sideways speed and the x a sideways piece turns back at.</summary>
        public const float HorizontalSpeed = 2f, HorizontalLimit = 5f;
        /// <summary>Height a bobbing piece is lifted by, seconds of each half of its dip and seconds between dips.</summary>
        public const float BobHeight = 2f, BobSeconds = 2f, BobEverySeconds = 7f;
        /// <summary>Speed of the one-off moves up and down; the five-unit rise goes twice as fast.</summary>
        public const float RiseSpeed = 3.2f, FastRiseSpeed = 6.4f;
        /// <summary>Heights of the two one-off rises.</summary>
        public const float RiseHeight = 2f, HighRiseHeight = 5f;

        public Move moveType;

        /// <summary>The piece's own node.</summary>
        public Transform Top() => transform;

        /// <summary>The piece's last child (its own node when it has none).</summary>
        public Transform Bot() => transform.childCount > 0 ? transform.GetChild(transform.childCount - 1) : transform;

        static float HalfStep
        {
            get
            {
                var race = GameManager.Instance;
                return (race != null && race.generateMap != null ? race.generateMap.stairSize.Y : CourseGeometry.StepHeight) * 0.5f;
            }
        }

        protected override void Start()
        {
            var routine = Pattern(moveType);
            if (routine != null) StartCoroutine(routine);
        }

        IEnumerator Pattern(Move move) => move switch
        {
            Move.MoveHorizontal => C_MoveHorizontal(),
            Move.MoveUpDown => C_MoveUpDown(),
            Move.MoveDown => C_MoveDown(),
            Move.MoveUp => C_MoveUp(),
            Move.MoveUp2 => C_MoveUp_2(),
            Move.MoveUp5 => C_MoveUp_5(),
            _ => null,
        };

        /// <summary>The race is on and the player's runner is within reach of the piece (or past it).</summary>
        bool MayMove()
        {
            var race = GameManager.Instance;
            if (race == null || race.stickMan == null || !race.isStart) return false;
            return IsNear(transform.position.Z, race.stickMan.transform.position.Z, NearDistance);
        }

        /// <summary>Near when less than <paramref name="distance"/> ahead of the runner; behind it always.</summary>
        public static bool IsNear(float pieceZ, float runnerZ, float distance) => pieceZ - runnerZ < distance;

        public IEnumerator C_MoveHorizontal()
        {
            float direction = Random.value > 0.5f ? -1f : 1f;
            return Horizontal(direction);
        }

        /// <summary>Slides sideways for ever, turning back at the limits (whether or not the race is on).</summary>
        public IEnumerator Horizontal(float direction)
        {
            while (true)
            {
                transform.position += new Vector3(1f, 0f, 0f) * (direction * HorizontalSpeed * Time.deltaTime);
                var p = transform.position;
                if (p.X > HorizontalLimit) { transform.position = new Vector3(HorizontalLimit, p.Y, p.Z); direction = -direction; }
                else if (p.X < -HorizontalLimit) { transform.position = new Vector3(-HorizontalLimit, p.Y, p.Z); direction = -direction; }
                yield return null;
            }
        }

        public IEnumerator C_MoveUpDown()
        {
            var rest = transform.position;
            transform.position = rest + new Vector3(0f, BobHeight, 0f);
            while (true)
            {
                transform.TweenMove(rest, BobSeconds).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear);
                yield return new WaitForSeconds(BobEverySeconds);
            }
        }

        /// <summary>Sinks, once the player comes near, until something lies within half a step below its last child.</summary>
        public IEnumerator C_MoveDown()
        {
            while (true)
            {
                if (MayMove())
                {
                    transform.position += -transform.up * (Time.deltaTime * RiseSpeed);
                    if (Physics.Raycast(Bot().position, Vec3.down, HalfStep, CourseLayers.DefaultRaycastLayers)) yield break;
                }
                yield return null;
            }
        }

        /// <summary>Rises, once the player comes near, until something lies within half a step below its own origin.</summary>
        public IEnumerator C_MoveUp()
        {
            while (true)
            {
                if (MayMove())
                {
                    transform.position += transform.up * (Time.deltaTime * RiseSpeed);
                    if (Physics.Raycast(transform.position, Vec3.down, HalfStep, CourseLayers.DefaultRaycastLayers)) yield break;
                }
                yield return null;
            }
        }

        public IEnumerator C_MoveUp_2() => Rise(RiseHeight, RiseSpeed);

        public IEnumerator C_MoveUp_5() => Rise(HighRiseHeight, FastRiseSpeed);

        /// <summary>Rises, once the player comes near, until it is more than <paramref name="height"/> above where it started.</summary>
        IEnumerator Rise(float height, float speed)
        {
            float target = transform.position.Y + height;
            while (true)
            {
                if (MayMove())
                {
                    transform.position += transform.up * (Time.deltaTime * speed);
                    if (transform.position.Y > target) yield break;
                }
                yield return null;
            }
        }
    }
}
