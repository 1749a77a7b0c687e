namespace Sumstack.Engine
{
    /// <summary>Rigid bodies (simulated by the physics library).</summary>
    public sealed partial class PhysicsWorld
    {
        void RegisterBody(Rigidbody rb) { }
        void UnregisterBody(Rigidbody rb) { }
        void StepBodies(float dt) { }
        void ClearBodies() { }
        void ColliderJoined(ColliderProxy p) { }
        void ColliderLeft(ColliderProxy p) { }
        void ColliderSolidityChanged(ColliderProxy p) { }
        void ColliderMoved(ColliderProxy p) { }
    }

    internal sealed class BodyLink { }
}
