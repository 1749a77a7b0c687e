/*
 * Shows a random caption from congraArray for a second. Active makes the chance check, and its
 * coroutine owns the caption's visibility.
 */
using System;
using System.Collections;
using Sumstack.Engine;
using Random = Sumstack.Engine.Random;

namespace Sumstack.Screens
{
    /// <summary>A short congratulation caption, shown for 1 s; between 11 and 19 stairs only half the time.</summary>
    public sealed class Congra : MonoBehaviour
    {
        public Label congraText;
        public string[] congraArray = Array.Empty<string>();

        public void Active(int numberStair)
        {
            // Counts of 10 and 20 skip the draw and go straight on; 11 to 19 pass only when it
            // gives 0.
            if (numberStair >= 11 && numberStair <= 19 && Random.Range(0, 2) != 0) return;
            StartCoroutine(C_AnimationCongratulation());
        }

        IEnumerator C_AnimationCongratulation()
        {
            // A caption already on screen keeps its text and its full second.
            if (congraText == null || congraText.gameObject.activeSelf) yield break;
            if (congraArray == null || congraArray.Length == 0) yield break;
            congraText.text = congraArray[Random.Range(0, congraArray.Length)];
            congraText.gameObject.SetActive(true);
            yield return new WaitForSeconds(1f);
            congraText.gameObject.SetActive(false);
        }
    }
}
