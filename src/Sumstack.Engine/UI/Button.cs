namespace Sumstack.Engine
{
    /// <summary>How a button shows that it is held down.</summary>
    public enum ButtonTransition
    {
        /// <summary>The button and its children shrink to <see cref="Button.pressedScale"/> about their centre.</summary>
        Scale,
        /// <summary>The button's image is darkened by <see cref="Button.pressedTint"/>.</summary>
        Tint,
        None,
    }

    /// <summary>
    /// A tap target. A tap is a press and a release over the same button; releasing elsewhere cancels it.
    /// A button that is not interactable still blocks taps but does nothing and shows its disabled tint.
    /// Handlers bound on a template are shared with its clones (they still point at the template's objects),
    /// so bind handlers after cloning.
    /// </summary>
    public sealed class Button : Behaviour
    {
        public UIEvent onClick = new UIEvent();
        public bool interactable = true;
        public ButtonTransition transition = ButtonTransition.Scale;
        public float pressedScale = 0.95f;
        public Color pressedTint = new Color(0.75f, 0.75f, 0.75f, 1f);
        public Color disabledTint = new Color(0.6f, 0.6f, 0.6f, 1f);
        /// <summary>The image the tints apply to; defaults to the image on the button's own object.</summary>
        public Image? targetGraphic;

        /// <summary>True while a press that began on this button is held over it.</summary>
        public bool isPressed { get; internal set; }

        public RectTransform rectTransform => RectTransform.Of(transform);

        public Image? TargetImage => targetGraphic != null ? targetGraphic : GetComponent<Image>();

        /// <summary>Interactable, and no canvas group above it turns interaction off.</summary>
        public bool IsInteractable => interactable && CanvasGroup.AllowsInteraction(transform);

        /// <summary>Runs the tap actions, as a real tap would: nothing when inactive or not interactable.</summary>
        public bool Click()
        {
            if (!isActiveAndEnabled || !IsInteractable) return false;
            onClick?.Invoke();
            return true;
        }

        /// <summary>Colour multiplier for the target image right now.</summary>
        public Color CurrentTint
        {
            get
            {
                if (!IsInteractable) return disabledTint;
                if (isPressed && transition == ButtonTransition.Tint) return pressedTint;
                return Color.white;
            }
        }

        /// <summary>Extra scale of the button's subtree right now (1 unless held with the scale look).</summary>
        public float CurrentScale => isPressed && transition == ButtonTransition.Scale ? pressedScale : 1f;

        internal override void OnCloned()
        {
            onClick = onClick != null ? onClick.Copy() : new UIEvent();
            isPressed = false;
        }
    }
}
