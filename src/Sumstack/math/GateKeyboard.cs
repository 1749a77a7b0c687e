using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>
    /// Desktop play: keys 1 to 4 tap operator buttons 0 to 3 of the open panel, Enter or Space presses GO when it shows.
    /// </summary>
    public sealed class GateKeyboard : MonoBehaviour
    {
        static readonly KeyCode[] OperatorKeys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4 };

        protected override void Update()
        {
            var manager = MathfManager.Instance;
            if (manager == null || !manager.IsGateOpen) return;
            var panel = manager.mathfGame;
            if (panel == null || !panel.gameObject.activeInHierarchy) return;

            for (int k = 0; k < OperatorKeys.Length; k++)
                if (Input.GetKeyDown(OperatorKeys[k])) panel.TapOperator(k);

            bool goShown = manager.btnGO != null && manager.btnGO.activeInHierarchy;
            if (goShown && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)))
                manager.OnClick_GO();
        }
    }
}
