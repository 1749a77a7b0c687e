using System.Collections;
using System.Numerics;
using Sumstack.Accessibility;
using Sumstack.Engine;
using Sumstack.Platform.Sound;
using Sumstack.ProgressStore;
using Sumstack.Runners;
using Sumstack.Screens;

namespace Sumstack.Race
{
    /// <summary>
    /// The end of a race. The first runner over the finish ends it: the player's win swings the camera to
    /// a victory view, advances the level, plays fireworks and leads to the win screen; a rival's win, or
    /// the player's fall, loses the race and leads to the lose screen.
    /// </summary>
    public sealed class RaceEnd
    {
        public const float VictorySwingSeconds = 1f;
        public static readonly Vector3 VictoryCameraEuler = new Vector3(20f, 0f, 0f);
        public static readonly Vector3 VictoryCameraPosition = new Vector3(0f, 4f, -6f);
        public const float NewWorldPopupSeconds = 2.4f;
        public const float WinScreenDelaySeconds = 0.2f;
        public const float LoseScreenDelaySeconds = 1f;
        public const float LoseHeaderSeconds = 2f;
        public const string YouLose = "YOU LOSE";

        internal readonly GameManager race;

        public RaceEnd(GameManager race) => this.race = race;

        /// <summary>Ends the race with runner <paramref name="_number"/> first; ignored once the race has ended.</summary>
        public void Complete(int _number)
        {
            if (race.isComplete || race.isFail) return;
            race.isComplete = true;
            if (_number == 0) CountWin();
            race.StartCoroutine(C_Complete(_number));
        }

        /// <summary>Coins the won race's board gift paid (0 before a win, or when the board step was broken).</summary>
        public int WinGift { get; private set; }
        bool winCounted;

        /// <summary>
        /// Stores everything a win pays the moment the player's runner finishes, in one transaction: the level
        /// step, the scripted equations used, the board's climb with its gift, whether a chest room is owed, the
        /// win on the score line, and what the race's listeners count of it.
        /// What follows (the camera, the fireworks, the chest room, the win screen, the board) only shows it,
        /// so the game closing at any moment after the finish has paid the win exactly once. Once per race.
        /// </summary>
        public void CountWin()
        {
            if (winCounted) return;
            winCounted = true;
            var ui = UIManager.Instance;
            BoardClimb climb = null;
            race.levelGame = Progress.Atomically(() =>
            {
                int level = Progress.AdvanceLevel();
                race.Gates.StoreStaticEquations();
                climb = BoardClimb.Count(BoardClimb.NamePool(ui));
                // Three keys open the chest room after this win, and again after a restart until they are spent.
                if (Progress.Key >= Progress.MaxKeys && race.showPopup3Key != null) Progress.ChestVisit = true;
                Progress.CountRace(won: true);
                // What counts wins (the score line, the daily quests) counts this one in the same transaction.
                race.Signals.RaiseRaceDecided(true);
                return level;
            });
            WinGift = climb.Gift;
            if (ui == null) return;
            var board = ui.resultUI != null ? ui.resultUI.GetComponent<ResultUI>() : null;
            if (board != null) board.climb = climb;
        }

        /// <summary>Euler angles <paramref name="share"/> of the shortest way from one pose to another.</summary>
        static Vector3 TurnToward(Vector3 from, Vector3 to, float share) => new Vector3(
            from.X + Mathf.DeltaAngle(from.X, to.X) * share,
            from.Y + Mathf.DeltaAngle(from.Y, to.Y) * share,
            from.Z + Mathf.DeltaAngle(from.Z, to.Z) * share);

        public IEnumerator C_Complete(int _number)
        {
            if (race.stickMan != null) race.stickMan.HideUI();
            for (int i = 0; i < race.stickManBot_1.Count; i++)
                if (race.stickManBot_1[i] != null) race.stickManBot_1[i].HideUI();

            Runner winner = _number == 0 ? race.stickMan
                : _number >= 1 && _number <= race.stickManBot_1.Count ? race.stickManBot_1[_number - 1] : null;

            var cam = Camera.main;
            var pivot = winner != null ? winner.transform.position : Vector3.Zero;
            var offset = VictoryCameraPosition;
            // A rival's win frames the player's own runner too, so the player sees where they were left; when the
            // two are too far apart to read together, the view turns to the player's runner as the header says YOU LOSE.
            var player = race.stickMan;
            bool bothSeen = _number != 0 && winner != null && player != null && cam != null
                && LoseFraming.Frame(winner.transform.position, player.transform.position, cam.fieldOfView, cam.aspect, out pivot, out offset);
            if (cam != null)
            {
                // Reduced motion swings part of the way, in the same time.
                float share = AccessSettings.ReducedMotion ? AccessSettings.ReducedSwing : 1f;
                var t = cam.transform;
                var to = race.isCurveWorld ? VictoryCameraPosition : offset;
                t.TweenLocalRotate(share >= 1f ? VictoryCameraEuler : TurnToward(t.localEulerAngles, VictoryCameraEuler, share), VictorySwingSeconds);
                t.TweenLocalMove(Vector3.Lerp(t.localPosition, to, share), VictorySwingSeconds);
            }
            if (!race.isCurveWorld && race.offsetCamera != null && winner != null)
                race.offsetCamera.TweenMove(pivot, VictorySwingSeconds);

            if (_number == 0)
            {
                Sfx.Play(SoundId.Win);
                yield return new WaitForSeconds(VictorySwingSeconds);
                race.LevelUp();
                UIManager.Instance?.FireWorkEffect();
                if (race.levelGame == 5 || race.levelGame == 10) yield return C_ShowNewWorldPopup();
                race.UpdateKey();
                // With a chest visit opened, the win screen shows its stars first, then the three-key popup; the
                // visit's end goes on to the results board (ChestVisitDone).
                winWaitsOnChest = race.isChesting;
                yield return C_ShowWin();
            }
            else
            {
                race.isComplete = false;
                var ui = UIManager.Instance;
                var rival = winner as StickManBot;
                string name = rival != null && rival.nameCharactorText != null ? rival.nameCharactorText.text : "";
                if (ui != null && ui.headerLoseText != null) ui.headerLoseText.text = WinsHeader(name);
                Fail();
                yield return new WaitForSeconds(LoseHeaderSeconds);
                if (ui != null && ui.headerLoseText != null) ui.headerLoseText.text = YouLose.ToUpperInvariant();
                if (!bothSeen && !race.isCurveWorld && race.offsetCamera != null && player != null)
                    race.offsetCamera.TweenMove(player.transform.position, VictorySwingSeconds);
            }
        }

        bool winWaitsOnChest;

        /// <summary>
        /// The chest room's last reward is done: the chest state ends, the room closes 0.2 s later and a win
        /// waiting on it goes on to the results board. A visit reopened at start just closes.
        /// </summary>
        public void ChestVisitDone()
        {
            if (!race.isChesting) return;
            race.isChesting = false;
            bool win = winWaitsOnChest;
            winWaitsOnChest = false;
            race.StartCoroutine(win ? C_ShowResults() : C_CloseChestRoom());
        }

        IEnumerator C_ShowResults()
        {
            yield return C_CloseChestRoom();
            UIManager.Instance?.Show_Result_UI();
        }

        IEnumerator C_ShowWin()
        {
            yield return C_CloseChestRoom();
            UIManager.Instance?.Show_Win_UI(3);
        }

        IEnumerator C_CloseChestRoom()
        {
            yield return new WaitForSeconds(WinScreenDelaySeconds);
            if (race.chestUI != null) race.chestUI.SetActive(false);
        }

        /// <summary>The lose header that names the winner: "Leo" gives "LEO WINS".</summary>
        public static string WinsHeader(string rivalName) => ((rivalName ?? "") + " wiNs").ToUpperInvariant();

        /// <summary>The player has lost; ignored once the race has ended.</summary>
        public void Fail()
        {
            if (race.isComplete || race.isFail) return;
            Debug.Log("__ FAIL __");
            race.isFail = true;
            Sfx.Play(SoundId.Lose);
            // The loss on the score line and what its listeners count, in one transaction.
            Progress.Atomically(() =>
            {
                Progress.CountRace(won: false);
                race.Signals.RaiseRaceDecided(false);
                return 0;
            });
            race.StartCoroutine(C_Fail());
        }

        public IEnumerator C_Fail()
        {
            yield return new WaitForSeconds(LoseScreenDelaySeconds);
            UIManager.Instance?.Show_Lose_UI(3);
        }

        public IEnumerator C_ShowNewWorldPopup()
        {
            if (race.newWorldPopup != null) race.newWorldPopup.SetActive(true);
            yield return new WaitForSeconds(NewWorldPopupSeconds);
            if (race.newWorldPopup != null) race.newWorldPopup.SetActive(false);
        }
    }
}
