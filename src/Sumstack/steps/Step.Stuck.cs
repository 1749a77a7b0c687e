using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Steps
{
    /// <summary>Steps that run into an obstacle while their stack is being laid leave the stack and stay there, laid.</summary>
    public partial class Step
    {
        /// <summary>
        /// While the owner lays its stack, an obstacle less than half a tread ahead stops this step: it is
        /// released from the stack and put flush against the obstacle. Reports whether the step is stuck.
        /// </summary>
        public void CheckStuck(out bool _isStuck)
        {
            _isStuck = false;
            if (stickManCommon == null || !stickManCommon.isMoving) return;
            var size = StairSize;
            if (Physics.Raycast(transform.position, transform.forward, out RaycastHit hit, size.Z * 0.501f, layer2))
            {
                isMoveToTarget = true;
                isStuck = true;
                RemoveStepStuck();
                var p = transform.position;
                transform.position = new Vector3(p.X, p.Y, hit.point.Z - size.Z * 0.5f);
            }
            _isStuck = isStuck;
        }

        /// <summary>
        /// Releases a stuck step: it leaves its owner's stack and from then on counts as laid. Unlike laying
        /// it neither vibrates, nor freezes a moving group, nor sends the next step on its way.
        /// </summary>
        public void RemoveStepStuck()
        {
            isMove = false;
            isDone = true;
            Owner?.RemoveStepStuck(this);
            SpliceOut();
            CheckGrounded();
        }
    }
}
