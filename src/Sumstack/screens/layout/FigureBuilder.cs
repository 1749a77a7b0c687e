using System.Numerics;
using Sumstack.Engine;
using Sumstack.Runners;

namespace Sumstack.Screens.Layout
{
    /// <summary>Stands a runner's stick figure, idling, outside the race: the face-off's figures and the home screen's runner.</summary>
    public static class FigureBuilder
    {
        /// <summary>The face-off figures stand a little taller than the runners, about 1.8 units.</summary>
        public const float FaceOffScale = 1.15f;

        /// <summary>A figure standing on its origin; returns the body's renderer (the limbs follow its material).</summary>
        public static MeshRenderer Build(string name, Transform parent, Material body, out Transform root, float scale = FaceOffScale)
        {
            var go = new GameObject(name, parent);
            root = go.transform;
            root.localScale = new Vector3(scale);
            var anim = go.AddComponent<Animator>();
            anim.states = new System.Collections.Generic.List<string>(RunnerTemplates.AnimationStates);
            StickFigure.Build(root, body, out var torso, out _);
            return torso;
        }
    }
}
