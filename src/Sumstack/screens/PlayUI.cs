using System;
using Sumstack.Engine;
using Sumstack.ProgressStore;

namespace Sumstack.Screens
{
    /// <summary>The race screen's flags, rival name, score line and held-key icons.</summary>
    public sealed class PlayUI : MonoBehaviour
    {
        public Image playerFlag;
        public Image enemyFlag;
        public Label enemyText;
        public Label scoreText;
        public GameObject[] keys = Array.Empty<GameObject>();

        /// <summary>Keys held; a write is capped at 3. The icons follow every change of the stored count (the HUD's owner tells them).</summary>
        public int Key
        {
            get => Progress.Key;
            set => Progress.Key = value;
        }

        /// <summary>Lights the first <paramref name="held"/> icons; the others show the outline of a key still to find.</summary>
        public void ShowKeys(int held)
        {
            for (int i = 0; i < keys.Length; i++)
            {
                if (keys[i] == null) continue;
                keys[i].SetActive(false);
                if (i < held) keys[i].SetActive(true);
            }
        }


        /// <summary>The score line: races won, then races lost.</summary>
        public void ShowScore()
        {
            if (scoreText != null) scoreText.text = MyScore + " - " + EnemyScore;
        }

        public int MyScore { get => Progress.MyScore; set => Progress.MyScore = value; }
        public int EnemyScore { get => Progress.EnemyScore; set => Progress.EnemyScore = value; }

        protected override void OnEnable()
        {
            var ui = UIManager.Instance;
            if (ui == null) return;
            if (playerFlag != null) playerFlag.sprite = ui.flagPlayer;
            if (enemyFlag != null) enemyFlag.sprite = ui.flagEnemy;
            if (enemyText != null) enemyText.text = ui.nameEnemy ?? "";
            ShowScore();
        }
    }
}
