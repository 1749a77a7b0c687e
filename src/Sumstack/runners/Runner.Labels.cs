using System.Collections;
using Sumstack.Engine;

namespace Sumstack.Runners
{
    /// <summary>The labels that float over a runner: the step-count badge and the name tag.</summary>
    public abstract partial class Runner
    {
        /// <summary>Seconds the name tag shows once it is shown.</summary>
        public const float NameShowSeconds = 2f;

        protected override void LateUpdate()
        {
            UpdateStepStuck();
            ShowStepCount();
        }

        /// <summary>
        /// The badge counts the steps in the stack; with none it hides, unless the number the runner got is
        /// below zero: then it shows 0, the steps that answer gave, so it reads like the value shown at GO.
        /// </summary>
        void ShowStepCount()
        {
            if (numberStepText != null)
            {
                numberStepText.text = Decimal(listStep.Count);
                // The count is drawn on its badge, in the badge's colour (the colour-vision setting may change it) with the shape.
                if (numberStep != null && numberStep.material != null) numberStepText.plateColor = numberStep.material.color;
                if (shapeMark != null && shapeMark.material != null) numberStepText.icon = shapeMark.material.mainTexture;
            }
            if (listStep.Count == 0)
            {
                int value = EmptyStackNumber();
                if (value >= 0)
                {
                    if (canvasObject != null) canvasObject.SetActive(false);
                }
                else
                {
                    if (numberStepText != null) numberStepText.text = Decimal(0);
                    if (canvasObject != null) canvasObject.SetActive(true);
                }
            }
            else if (canvasObject != null) canvasObject.SetActive(true);
        }

        /// <summary>The number the badge shows while the stack is empty.</summary>
        protected abstract int EmptyStackNumber();

        /// <summary>The runner's name tag, or null.</summary>
        protected abstract GameObject NameTag { get; }

        /// <summary>Shows the name tag and hides it shortly after, once per race.</summary>
        public void HideName()
        {
            if (isHideName) return;
            isHideName = true;
            StartCoroutine(C_Hide(NameTag, NameShowSeconds));
        }

        public IEnumerator C_Hide(GameObject _obj, float _time)
        {
            if (_obj != null) _obj.SetActive(true);
            yield return new WaitForSeconds(_time);
            if (_obj != null) _obj.SetActive(false);
        }
    }
}
