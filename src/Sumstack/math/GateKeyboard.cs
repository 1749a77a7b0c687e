using Sumstack.Engine;
using Sumstack.Screens;

namespace Sumstack.Maths
{
    /// <summary>
    /// Desktop play: keys 1 to 4, the gamepad's pad (left, up, right, down) or its face buttons (left, top,
    /// right, bottom) tap operator buttons 0 to 3 of the open panel; Enter or Space, the gamepad's Start or,
    /// once every gap is filled, its bottom face button press GO.
    /// </summary>
    public sealed class GateKeyboard : MonoBehaviour
    {
        static readonly KeyCode[] OperatorKeys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4 };
        static readonly GamepadButton[] OperatorPad = { GamepadButton.DPadLeft, GamepadButton.DPadUp, GamepadButton.DPadRight, GamepadButton.DPadDown };
        static readonly GamepadButton[] OperatorFace = { GamepadButton.West, GamepadButton.North, GamepadButton.East, GamepadButton.South };

        protected override void Update()
        {
            var manager = MathfManager.Instance;
            if (manager == null || !manager.IsGateOpen || PauseMenu.IsPaused) return;
            var panel = manager.mathfGame;
            if (panel == null || !panel.gameObject.activeInHierarchy) return;

            // The bottom face button is GO once GO shows, so a full row is never undone by reaching for GO.
            bool goShown = manager.btnGO != null && manager.btnGO.activeInHierarchy;
            for (int k = 0; k < OperatorKeys.Length; k++)
            {
                bool face = Input.GetGamepadButtonDown(OperatorFace[k]) && !(goShown && OperatorFace[k] == GamepadButton.South);
                if (Input.GetKeyDown(OperatorKeys[k]) || Input.GetGamepadButtonDown(OperatorPad[k]) || face) panel.TapOperator(k);
            }

            // GO only when it showed before this frame's taps: the tap that fills the row is not also GO.
            bool goPressed = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)
                             || Input.GetGamepadButtonDown(GamepadButton.South) || Input.GetGamepadButtonDown(GamepadButton.Start);
            if (goShown && goPressed) manager.OnClick_GO();
        }
    }
}
