/*
 * Runs the face-off each time its object is enabled: it shows the figures, dresses the player's
 * one and starts the coroutine that draws both rivals. The drawn names and flags are stored on
 * UIManager as well as shown here. After the intro wait the same coroutine asks UIManager for the
 * race screen. Disabling the object hides the figures again.
 */
using System;
using System.Collections;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Random = Sumstack.Engine.Random;

namespace Sumstack.Screens
{
    /// <summary>
    /// The 1.5-second face-off before the race. Draws rival 1 from the first half of the name and flag
    /// pools and rival 2 from the second half, dresses the player's figure, then opens the race screen.
    /// </summary>
    public sealed class MatchUI : MonoBehaviour
    {
        public Image playerFlag;
        public Label enemyNameText;
        public Image enemyFlag;
        public Label enemyNameText2;
        public Image enemyFlag2;
        public GameObject matchCharactor;
        public MeshRenderer rend;
        public Material defaultPlayer;
        public Material skinPlayer;
        public Texture[] skinTexture = Array.Empty<Texture>();

        public const float IntroSeconds = 1.5f;

        protected override void OnEnable()
        {
            if (matchCharactor != null) matchCharactor.SetActive(true);
            ChangeSkin();
            StartCoroutine(C_Match());
        }

        protected override void OnDisable()
        {
            if (matchCharactor != null) matchCharactor.SetActive(false);
        }

        public void Match() => StartCoroutine(C_Match());

        public void ChangeSkin()
        {
            if (rend == null) return;
            var race = UIManager.Instance != null ? UIManager.Instance.race : null;
            // With no race to ask, -1 stands for the default look.
            int skin = race != null ? race.stickmanSkinIndex : -1;
            int count = skinTexture?.Length ?? 0;
            skin = Progress.SkinOrDefault(skin, count, "runner skin");
            // A negative index means the default look. Any other value indexes skinTexture
            // directly below, so it must stay under count.
            if (skin < 0 || skinPlayer == null)
            {
                rend.material = defaultPlayer;
                return;
            }
            // Swaps the texture on the one skinPlayer material, so whatever else uses that
            // material changes with it.
            skinPlayer.mainTexture = skinTexture[skin];
            rend.material = skinPlayer;
        }

        /// <summary>Half a pool's length, truncated: the first half is [0, h), the second [h + 1, n).</summary>
        public static int Half(int n) => (int)(n * 0.5);

        IEnumerator C_Match()
        {
            var ui = UIManager.Instance;
            if (ui != null)
            {
                if (playerFlag != null) playerFlag.sprite = ui.flagPlayer;
                var names = ui.listName ?? Array.Empty<string>();
                var flags = ui.flagsSpr ?? Array.Empty<Texture>();
                int hl = Half(names.Length), hf = Half(flags.Length);

                // The second half starts at hl + 1, so a pool needs at least three entries: 3
                // gives hl = 1 and leaves index 2 for rival 2, while 2 leaves nothing.
                bool namesOk = hl > 0 && names.Length > hl + 1;
                bool flagsOk = hf > 0 && flags.Length > hf + 1;
                if (!namesOk) Debug.LogWarningOnce("match:names", $"the rival name pool holds {names.Length} names, too few to draw two rivals");
                if (!flagsOk) Debug.LogWarningOnce("match:flags", $"the flag pool holds {flags.Length} flags, too few to draw two rivals");

                // Rival 1's name and flag, then rival 2's: the draws come in that order.
                if (namesOk) ui.nameEnemy = names[Random.Range(0, hl)];
                Debug.Log(ui.nameEnemy);
                if (enemyNameText != null) enemyNameText.text = ui.nameEnemy;
                if (flagsOk) ui.flagEnemy = flags[Random.Range(0, hf)];
                if (enemyFlag != null) enemyFlag.sprite = ui.flagEnemy;
                if (namesOk) ui.nameEnemy2 = names[Random.Range(hl + 1, names.Length)];
                if (enemyNameText2 != null) enemyNameText2.text = ui.nameEnemy2;
                if (flagsOk) ui.flagEnemy2 = flags[Random.Range(hf + 1, flags.Length)];
                if (enemyFlag2 != null) enemyFlag2.sprite = ui.flagEnemy2;
            }
            yield return new WaitForSeconds(IntroSeconds);
            if (ui != null) ui.Show_Play_UI();
        }
    }
}
