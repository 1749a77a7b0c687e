using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>
    /// Desktop play: keys 1 to 4 (or the gamepad's pad left, up, right, down) tap operator buttons 0 to 3 of the
    /// open panel; Enter or Space (the gamepad's bottom face button or Start) presses GO when it shows.
    /// </summary>
    public sealed class GateKeyboard : MonoBehaviour
    {
        static readonly KeyCode[] OperatorKeys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4 };
        static readonly GamepadButton[] OperatorPad = { GamepadButton.DPadLeft, GamepadButton.DPadUp, GamepadButton.DPadRight, GamepadButton.DPadDown };

        protected override void Update()
        {
            var manager = MathfManager.Instance;
            if (manager == null || !manager.IsGateOpen) return;
            var panel = manager.mathfGame;
            if (panel == null || !panel.gameObject.activeInHierarchy) return;

            for (int k = 0; k < OperatorKeys.Length; k++)
                if (Input.GetKeyDown(OperatorKeys[k]) || Input.GetGamepadButtonDown(OperatorPad[k])) panel.TapOperator(k);

            bool goShown = manager.btnGO != null && manager.btnGO.activeInHierarchy;
            if (goShown && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)
                            || Input.GetGamepadButtonDown(GamepadButton.South) || Input.GetGamepadButtonDown(GamepadButton.Start)))
                manager.OnClick_GO();
        }
    }
}
