using System;
using System.Collections.Generic;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Maths;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Sumstack.Runners;
using Sumstack.Screens;

namespace Sumstack.Platform.Autoplay
{
    /// <summary>
    /// Plays the game by itself through a <see cref="GameHost"/>: presses the flow buttons (play,
    /// try again, continue, collect), answers every gate with its policy, records each race and,
    /// in check mode, looks for broken invariants after every frame. Every press is a tap through
    /// <see cref="Taps"/>, the same input a person's finger gives, so a recording of the input
    /// replays a self-played race too. With <see cref="AutoplaySettings.plays"/> off it only watches.
    /// </summary>
    public sealed class AutoplayDriver
    {
        /// <summary>Buttons that move the game from screen to screen, pressed whenever one shows.</summary>
        static readonly string[] FlowButtonNames = { "PlayButton", "TryAgainButton", "ContinueButton", "CollectButton", "NextButton", "ClaimButton" };

        static readonly GatePolicyKind[] Mix =
        {
            GatePolicyKind.Best, GatePolicyKind.Best, GatePolicyKind.Best, GatePolicyKind.Random,
            GatePolicyKind.Random, GatePolicyKind.First, GatePolicyKind.Worst, GatePolicyKind.Best,
        };

        readonly GameHost host;
        readonly AutoplaySettings settings;
        readonly System.Random rng;
        readonly List<Button> flowButtons = new List<Button>();
        readonly Dictionary<Button, float> shownSince = new Dictionary<Button, float>();
        readonly List<int> taps = new List<int>();
        readonly InvariantChecks checks;
        readonly ShopPlayer shop;

        public readonly List<RaceRecord> Races = new List<RaceRecord>();
        /// <summary>The driver's finger: install it as the game's input (over the window's or the host's own).</summary>
        public TapOverlayInput Taps { get; } = new TapOverlayInput();
        /// <summary>Raised when a race has ended and been recorded.</summary>
        public event Action<RaceRecord> RaceEnded;
        /// <summary>The first broken invariant, or null.</summary>
        public string Violation { get; private set; }
        public bool Finished => Violation != null || Races.Count >= settings.races;
        /// <summary>Frames run while the driver listened.</summary>
        public int Frames { get; private set; }

        /// <summary>A race whose end screen has shown; it is complete once the board has paid and the scene reloads.</summary>
        RaceRecord ended;
        long coinsAtEnd;
        int giftAtEnd;

        // Per scene.
        RaceRecord current;
        GameManager listenedRace;
        GatePolicyKind racePolicy;
        bool raceStarted, gateWasOpen, recorded, endSeen;
        double raceStartTime, endTime, lastGoTime = -1;
        int raceStartFrame, endFrame, winner = -1;
        long coinsAtStart, keysAtStart;
        int nextTap;
        float lastTapTime;
        bool tapsChosen;
        // Which runners were down last frame, so that each fall is counted once.
        readonly bool[] wasDown = new bool[5];
        int falls;

        public AutoplayDriver(GameHost host, AutoplaySettings settings)
        {
            this.host = host;
            this.settings = settings;
            rng = new System.Random(settings.seed);
            checks = settings.checks ? new InvariantChecks(settings) : null;
            shop = new ShopPlayer(settings, TryTap, Fail);
            host.SceneBuilt += OnSceneBuilt;
            host.FrameEnded += OnFrameEnded;
            Scene.ExceptionRaised += OnException;
            if (host.Scene != null) OnSceneBuilt(host.Scene);
        }

        /// <summary>Stops listening to the host.</summary>
        public void Detach()
        {
            CompleteEndedRace();
            host.SceneBuilt -= OnSceneBuilt;
            host.FrameEnded -= OnFrameEnded;
            Scene.ExceptionRaised -= OnException;
        }

        void OnException(Exception e)
        {
            if (settings.checks) Fail($"exception: {e.GetType().Name}: {e.Message}");
        }

        void OnSceneBuilt(Scene scene)
        {
            CompleteEndedRace();
            if (settings.checks && Progress.LevelGame > settings.highestLevel) Progress.LevelGame = 0;
            current = null;
            raceStarted = gateWasOpen = recorded = endSeen = tapsChosen = false;
            lastGoTime = -1;
            winner = -1;
            falls = 0;
            // From the scene's start: a chest room reopened on the home screen pays before the race starts.
            coinsAtStart = Progress.CoinsGained;
            keysAtStart = Progress.KeysGained;
            System.Array.Clear(wasDown);
            taps.Clear();
            flowButtons.Clear();
            shownSince.Clear();
            racePolicy = settings.mixedPolicies ? Mix[rng.Next(Mix.Length)] : settings.policy;
            foreach (var root in scene.RootObjects)
                foreach (var b in root.GetComponentsInChildren<Button>(true))
                    if (Array.IndexOf(FlowButtonNames, b.name) >= 0) flowButtons.Add(b);
            // Mixed runs shop before every other race, so races with and without purchases both happen.
            shop.OnSceneBuilt(scene, !settings.mixedPolicies || Races.Count % 2 == 0);
        }

        void OnFrameEnded()
        {
            if (Finished) return;
            Frames++;
            var race = GameManager.Instance;
            if (race == null) return;
            if (!ReferenceEquals(race, listenedRace))
            {
                listenedRace = race;
                race.Signals.RaceDecided += OnRaceDecided;
            }

            WatchRace(race);
            AnswerGate();
            shop.Frame(settings.plays);
            // The chest room covers the screen until its keys are spent.
            if (settings.plays && !shop.Busy && !race.isChesting) PressFlowButtons();
            checks?.Check(race, this);
        }

        // ---- the race ----

        void WatchRace(GameManager race)
        {
            if (!raceStarted && race.isStart)
            {
                raceStarted = true;
                raceStartTime = Time.timeAsDouble;
                raceStartFrame = Time.frameCount;
                current = new RaceRecord
                {
                    level = race.levelGame,
                    template = race.levelFixed,
                    policy = GatePolicy.Name(racePolicy),
                };
            }
            if (!raceStarted || recorded) return;

            if (winner < 0) winner = FirstFinisher(race);
            CountFalls(race);
            if (!endSeen && winner >= 0) OnRaceDecided(winner == 0);

            var ui = UIManager.Instance;
            // A win with three keys shows its stars, then the chest room: the race is recorded once the room is done.
            bool winShown = ui != null && !race.isChesting && !shop.ChestPending
                && ((ui.winUI != null && ui.winUI.activeInHierarchy) || (ui.resultUI != null && ui.resultUI.activeInHierarchy));
            bool loseShown = ui != null && ui.loseUI != null && ui.loseUI.activeInHierarchy;
            if (winShown || loseShown) Record(winShown && !race.isFail ? "win" : "lose");
            else if (Time.timeAsDouble - raceStartTime > settings.raceLimit)
                Fail($"race on {race.LevelForMessages} did not end within {settings.raceLimit} s of game time");
        }

        /// <summary>The race says it is decided: its end time and frame are taken from that moment.</summary>
        void OnRaceDecided(bool won)
        {
            if (endSeen || !raceStarted) return;
            endSeen = true;
            endTime = Time.timeAsDouble;
            endFrame = Time.frameCount;
        }

        void CountFalls(GameManager race)
        {
            for (int n = 0; n < wasDown.Length; n++)
            {
                Runner runner = n == 0 ? race.stickMan : n - 1 < race.stickManBot_1.Count ? race.stickManBot_1[n - 1] : null;
                bool down = runner != null && runner.isDead;
                if (down && !wasDown[n]) falls++;
                wasDown[n] = down;
            }
        }

        static int BrokenSteps(GameManager race)
        {
            if (race == null || race.levelObject == null) return 0;
            int n = 0;
            foreach (var rock in race.levelObject.GetComponentsInChildren<Rock>(true)) n += rock.brokenSteps;
            return n;
        }

        static int FirstFinisher(GameManager race)
        {
            if (race.stickMan != null && race.stickMan.isFinish) return 0;
            for (int i = 0; i < race.stickManBot_1.Count; i++)
                if (race.stickManBot_1[i] != null && race.stickManBot_1[i].isFinish) return i + 1;
            return -1;
        }

        void Record(string outcome)
        {
            recorded = true;
            if (!endSeen) { endTime = Time.timeAsDouble; endFrame = Time.frameCount; }
            current.outcome = outcome;
            current.winner = outcome == "win" ? 0 : winner;
            current.raceSeconds = Math.Round(endTime - raceStartTime, 2);
            current.frames = endFrame - raceStartFrame;
            // What this race earned, also while another copy of the game changes the same store: the chest room a
            // win opens pays after the win screen's stars, before this record, and its coins are counted apart from
            // those on the course.
            current.chestCoins = shop.ChestCoins;
            int spinKeys = 0;
            if (shop.Daily.Spin is Sumstack.Shop.WheelOutcome spin)
            {
                current.spin = spin.Words;
                current.spinSlot = spin.Slot;
                current.spinCoins = spin.Paid == Sumstack.Shop.WheelPrizeKind.Coins ? spin.Coins : 0;
                spinKeys = spin.Paid == Sumstack.Shop.WheelPrizeKind.Key ? 1 : 0;
                shop.Daily.Spin = null;
            }
            current.questCoins = shop.Daily.QuestCoins;
            shop.Daily.QuestCoins = 0;
            // The board's gift is stored with the win at the finish, and counted as the reward; what the home screen
            // paid before the race (the wheel, the quests, a chest room reopened) is counted apart from the course's.
            giftAtEnd = outcome == "win" && GameManager.Instance != null ? GameManager.Instance.End.WinGift : 0;
            current.coins = (int)(Progress.CoinsGained - coinsAtStart) - current.chestCoins - giftAtEnd - current.spinCoins - current.questCoins;
            current.keys = (int)(Progress.KeysGained - keysAtStart) - spinKeys;
            current.falls = falls;
            current.brokenSteps = BrokenSteps(GameManager.Instance);
            current.unlocked.AddRange(shop.Unlocked);
            shop.Unlocked.Clear();
            ended = current;
            coinsAtEnd = Progress.CoinsGained;
        }

        /// <summary>
        /// Counts what the end screens paid (the board's gift) and the balance the race leaves behind. The screens
        /// after a race only lead to a reload, so a race is complete when the next scene is built.
        /// </summary>
        void CompleteEndedRace()
        {
            if (ended == null) return;
            var r = ended;
            ended = null;
            r.reward = giftAtEnd + (int)(Progress.CoinsGained - coinsAtEnd);
            r.balance = Progress.Coin;
            r.quests = Sumstack.Shop.DailyQuests.Today();
            Races.Add(r);
            RaceEnded?.Invoke(r);
        }

        // ---- gates ----

        void AnswerGate()
        {
            var manager = MathfManager.Instance;
            bool open = manager != null && manager.IsGateOpen;
            if (open && !gateWasOpen)
            {
                if (current != null) current.gates++;
                tapsChosen = false;
                lastGoTime = -1;
            }
            if (!open && gateWasOpen)
            {
                lastGoTime = Time.timeAsDouble;
                NoteGateSteps(GameManager.Instance);
            }
            gateWasOpen = open;

            if (settings.checks && lastGoTime >= 0 && !recorded && GameManager.Instance != null
                && !GameManager.Instance.isComplete && !GameManager.Instance.isFail
                && Time.timeAsDouble - lastGoTime > settings.gateCycleLimit)
                Fail($"the gate cycle did not open the next gate within {settings.gateCycleLimit} s of game time ({GameManager.Instance.LevelForMessages})");

            if (!open || !settings.plays) return;
            var panel = manager.mathfGame;
            if (panel == null || !panel.gameObject.activeInHierarchy) return;

            if (!tapsChosen)
            {
                GatePolicy.ChooseTaps(racePolicy, panel.numberArray, panel.mathfArray, manager.MathfString, rng, taps);
                tapsChosen = true;
                nextTap = 0;
                lastTapTime = Time.unscaledTime;
            }

            if (!Taps.Idle || Time.unscaledTime - lastTapTime < settings.tapInterval) return;
            if (nextTap < taps.Count)
            {
                var buttons = panel.btnMathf;
                int k = taps[nextTap];
                if (buttons != null && k < buttons.Length && TryTap(ButtonAbove(buttons[k])))
                {
                    nextTap++;
                    lastTapTime = Time.unscaledTime;
                }
                return;
            }
            if (manager.btnGO != null && manager.btnGO.activeInHierarchy && TryTap(manager.btnGO)) lastTapTime = Time.unscaledTime;
        }

        /// <summary>Every runner's step count of the gate just answered, player first.</summary>
        void NoteGateSteps(GameManager race)
        {
            if (current == null || recorded || race == null) return;
            var counts = new int[1 + race.stickManBot_1.Count];
            if (race.stickMan != null) counts[0] = race.stickMan.numberMathf;
            for (int i = 0; i < race.stickManBot_1.Count; i++)
                if (race.stickManBot_1[i] != null) counts[i + 1] = race.stickManBot_1[i].numberMathf;
            current.gateSteps.Add(counts);
        }

        /// <summary>The button an operator key's parts belong to.</summary>
        static GameObject ButtonAbove(GameObject part)
        {
            for (var t = part?.transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Button>() != null) return t.gameObject;
            return null;
        }

        /// <summary>Taps the middle of a button when a finger there would press it; false (try again later) when it is covered, busy or off.</summary>
        bool TryTap(GameObject target)
        {
            if (target == null || !target.activeInHierarchy || !Taps.Idle) return false;
            var button = target.GetComponent<Button>();
            if (button == null || !button.IsInteractable || !button.enabled) return false;
            var centre = RectTransform.Of(target.transform).screenRect.center;
            if (UISystem.ButtonAt(centre) != button) return false;
            Taps.Tap(centre);
            return true;
        }

        // ---- screens ----

        void PressFlowButtons()
        {
            for (int i = 0; i < flowButtons.Count; i++)
            {
                var b = flowButtons[i];
                if (b == null || !b.gameObject.activeInHierarchy || !b.interactable)
                {
                    shownSince.Remove(b);
                    continue;
                }
                if (!shownSince.TryGetValue(b, out float since))
                {
                    shownSince[b] = Time.unscaledTime;
                    continue;
                }
                if (Time.unscaledTime - since < settings.buttonDelay) continue;
                // After a race the end screens only lead on once the race is recorded.
                if (raceStarted && !recorded) continue;
                if (!TryTap(b.gameObject)) continue;
                shownSince.Remove(b);
                return;
            }
        }

        internal void Fail(string what)
        {
            if (Violation == null) Violation = what;
        }
    }
}
