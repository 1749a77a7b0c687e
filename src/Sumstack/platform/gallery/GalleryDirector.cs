using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Maths;
using Sumstack.Platform.Autoplay;
using Sumstack.ProgressStore;
using Sumstack.Race;
using Sumstack.Raylib.UI;
using Sumstack.Screens;
using Sumstack.Shop;

namespace Sumstack.Platform.Gallery
{
    /// <summary>
    /// Plays the gallery's short scripted game through the automatic player and says which frames to save:
    /// a won race on a level with rocks and checkpoints (three keys held, so the chest room opens at the win),
    /// a lost race answered carelessly on the first level as a new player meets it (its first gate too), and the home
    /// screen with the shop open, its answer to a RANDOM the balance cannot pay, KEY's chest skins and the stack cards;
    /// last, the climb of a race on the first generated level. Each screen is saved once,
    /// the moment it reads best; the window closes after the last one.
    /// </summary>
    public sealed class GalleryDirector
    {
        /// <summary>The screens in the order a player meets them, with the file each is saved under.</summary>
        public static readonly string[] Screens =
        {
            "home", "match-intro", "countdown", "gate", "value-at-go", "climbing", "moving-group", "rock-shadow", "rock", "checkpoint", "pause",
            "chest-room", "win", "results", "first-gate", "value-below-best", "gate-coins", "lose", "quests", "wheel", "wheel-spun", "shop",
            "shop-too-few", "shop-key", "shop-stacks", "generated-level",
        };

        /// <summary>The level of the last race, a course the generator wrote, counted from 0.</summary>
        public const int GeneratedLevel = 40;

        /// <summary>The level of the lost race, counted from 0.</summary>
        public const int LoseLevel = 0;

        readonly string folder;
        readonly TextWriter output;
        readonly AutoplaySettings settings;
        readonly AutoplayDriver driver;
        readonly Dictionary<string, float> since = new Dictionary<string, float>();
        readonly HashSet<string> saved = new HashSet<string>();
        readonly List<string> lines = new List<string>();
        string pending;
        int scenes, delayFrames, gatesSeen, brokenSeen;
        bool gateWasOpen, paused, shopOpened, leftLose, questsOpened, wheelOpened, wheelSpun;
        float pauseAt = -1f, shopAt = -1f, questsAt = -1f, wheelAt = -1f;

        public IReadOnlyCollection<string> Saved => saved;

        public GalleryDirector(GameHost host, string folder, TextWriter output)
        {
            this.folder = folder;
            this.output = output;
            settings = new AutoplaySettings { policy = GatePolicyKind.Best, races = 2, seed = 1, tapInterval = 0.35f, buttonDelay = 0.8f };
            driver = new AutoplayDriver(host, settings);
            host.SceneBuilt += _ => OnSceneBuilt();
            host.FrameEnded += OnFrameEnded;
        }

        /// <summary>Called by the window after each frame is drawn: the file to save it to, or null.</summary>
        public string CaptureFile(int frame)
        {
            if (pending == null || delayFrames > 0) return null;
            string name = pending;
            pending = null;
            saved.Add(name);
            float smallest = UiRenderer.SmallestTextPixels;
            string line = float.IsPositiveInfinity(smallest)
                ? $"gallery: {name}.png frame {frame}, no text"
                : $"gallery: {name}.png frame {frame}, smallest text {smallest:0} px";
            lines.Add(line);
            output.WriteLine(line);
            if (saved.Count == Screens.Length) Application.Quit();
            return Path.Combine(folder, name + ".png");
        }

        void OnSceneBuilt()
        {
            scenes++;
            since.Clear();
            gateWasOpen = false;
            gatesSeen = 0;
            brokenSeen = 0;
        }

        /// <summary>Seconds (unscaled) the condition has held, 0 on the first frame it holds, negative when it does not.</summary>
        float Held(string key, bool condition)
        {
            if (!condition) { since.Remove(key); return -1f; }
            if (!since.TryGetValue(key, out float t)) { since[key] = Time.unscaledTime; return 0f; }
            return Time.unscaledTime - t;
        }

        void Want(string name, bool ready, int afterFrames = 0)
        {
            if (!ready || pending != null || saved.Contains(name)) return;
            pending = name;
            delayFrames = afterFrames;
        }

        void OnFrameEnded()
        {
            if (delayFrames > 0) delayFrames--;
            var race = GameManager.Instance;
            var ui = UIManager.Instance;
            var gates = MathfManager.Instance;
            if (race == null || ui == null) return;
            bool firstRace = scenes == 1, secondRace = scenes == 2;

            Want("home", Held("home", On(ui.homeUI) && !shopOpened) >= 0.6f && firstRace);
            Want("match-intro", Held("match", On(ui.matchUI)) >= 0.8f);
            Want("countdown", firstRace && Held("countdown", On(ui.playUI) && !race.isStart) >= 2.8f);

            bool open = gates != null && gates.IsGateOpen && gates.mathfGame != null && gates.mathfGame.gameObject.activeInHierarchy;
            if (open && !gateWasOpen) gatesSeen++;
            gateWasOpen = open;
            Want("gate", firstRace && Held("gate", open) >= 0.25f);
            // The second race is level 1 as a new player meets it: its first gate and the hint over it.
            Want("first-gate", secondRace && gatesSeen == 1 && Held("first-gate", open) >= 0.25f);

            var banner = GateValueBanner.Instance;
            bool showing = banner != null && banner.IsShowing;
            Want("value-at-go", firstRace && Held("banner", showing) >= 0.25f);
            Want("value-below-best", secondRace && Held("banner-best", showing && banner.bestText != null && banner.bestText.gameObject.activeSelf) >= 0.25f);
            // A gate with coin rows over the stairs between the camera and the player's runner (drawn faint), or
            // else the first level's second gate with its coin rows ahead.
            Want("gate-coins", Held("gate-coins", open && (CoinsInTheWay(race) > 0 || (secondRace && gatesSeen == 2))) >= 0.4f);

            var player = race.stickMan;
            bool climbing = player != null && player.stickManCommon != null && player.stickManCommon.isMoving && player.isGO;
            // In the second gate's climb, once the value earned at GO has gone, so the climb is seen clear.
            Want("climbing", firstRace && gatesSeen >= 2 && Held("climbing", climbing) >= 0.5f && !showing);

            // A wave of treads just ahead of the player's runner, and a rock rolling down towards it with its shadow below.
            Want("moving-group", firstRace && player != null && Held("moving", MovingGroupAhead(race, player.transform.position.Z)) >= 0.3f);
            Want("rock-shadow", firstRace && player != null && Held("rolling", RockRollingAhead(race, player.transform.position.Z)) >= 0.2f);

            int broken = BrokenSteps(race);
            // A few frames after a rock breaks steps, the pieces are flying.
            if (broken > brokenSeen) Want("rock", firstRace, 5);
            brokenSeen = broken;

            Want("checkpoint", firstRace && Held("checkpoint", AnyCheckPointReached(race)) >= 0.25f);

            PauseOnce(firstRace, race);

            Want("chest-room", Held("chest", race.isChesting && UI.Instance != null && On(UI.Instance.chestUI)) >= 1.4f);
            Want("win", Held("win", On(ui.winUI)) >= 2.3f);
            // The second race is answered carelessly, so it is lost and its gates show the best they allowed.
            // (Set before its scene is built: the automatic player picks its policy as a scene starts.)
            // It is played on the first level, where the rivals' counts soon outrun careless answers.
            if (firstRace && On(ui.winUI)) settings.policy = GatePolicyKind.Worst;
            if (firstRace && On(ui.resultUI))
            {
                Progress.LevelGame = LoseLevel;
                Progress.CurrentStaticEquation = 0;
            }
            Want("results", Held("results", On(ui.resultUI)) >= 2.2f);
            // Once the header says YOU LOSE and the view has found the player's own runner; the automatic player
            // waits on the lose screen until then.
            settings.buttonDelay = secondRace && On(ui.loseUI) && !saved.Contains("lose") ? 2.6f : 0.8f;
            Want("lose", secondRace && Held("lose", On(ui.loseUI)) >= 2.3f);
            // The automatic player has played its two races; the gallery itself leaves the lose screen for home.
            if (secondRace && saved.Contains("lose") && !leftLose)
            {
                leftLose = true;
                ui.OnClick_ReLoadScene();
            }

            OpenShopOnce(ui);
            // The last race, on the first generated level, answered well: its climb after the second gate.
            Want("generated-level", scenes >= 4 && gatesSeen >= 2 && Held("generated", climbing) >= 0.5f && !showing);
        }

        /// <summary>With the shop's screens saved: the shop closes and the game reloads on the first generated level for one more race.</summary>
        void RaceAGeneratedLevel(UI shop)
        {
            if (racedGenerated) return;
            racedGenerated = true;
            shop.OnClick_CloseShop();
            Progress.LevelGame = GeneratedLevel;
            settings.policy = GatePolicyKind.Best;
            settings.races++;
            UIManager.Instance?.OnClick_ReLoadScene();
        }

        bool racedGenerated;

        /// <summary>In the first race, once the checkpoint is taken, the pause panel opens for a moment and closes again.</summary>
        void PauseOnce(bool firstRace, GameManager race)
        {
            var menu = PauseMenu.Instance;
            if (menu == null || !firstRace) return;
            if (!paused && saved.Contains("checkpoint") && race.isStart && !race.isComplete && !race.isFail && pending == null)
            {
                paused = true;
                menu.Pause();
                pauseAt = Time.unscaledTime;
            }
            if (pauseAt >= 0f && Time.unscaledTime - pauseAt >= 0.5f) Want("pause", true);
            if (pauseAt >= 0f && saved.Contains("pause"))
            {
                pauseAt = -1f;
                menu.OnClick_Resume();
            }
        }

        /// <summary>
        /// After both races, on the home screen: the quests with the races' progress, the wheel before its free spin
        /// and with its prize shown, then the shop.
        /// </summary>
        void OpenShopOnce(UIManager ui)
        {
            if (!driver.Finished || scenes < 3 || !On(ui.homeUI)) return;
            var shop = UI.Instance;
            if (!questsOpened && Held("home-again", true) >= 1f)
            {
                questsOpened = true;
                questsAt = Time.unscaledTime;
                shop?.OnClick_OpenDailyQuest();
            }
            if (questsOpened && Time.unscaledTime - questsAt >= 0.8f) Want("quests", true);
            if (!saved.Contains("quests")) return;
            if (shop != null && shop.dailyQuestOject != null && shop.dailyQuestOject.activeSelf)
            {
                shop.OnClick_CloseDailyQuest();
                since.Remove("home-again");
            }
            SpinTheWheel(shop);
            if (!saved.Contains("wheel-spun")) return;
            if (shop != null && shop.wheelScript != null && shop.wheelScript.gameObject.activeSelf)
            {
                shop.OnClick_CloseWheel();
                since.Remove("home-again");
            }
            if (!shopOpened && Held("home-again", true) >= 1f)
            {
                shopOpened = true;
                shopAt = Time.unscaledTime;
                UI.Instance?.OnClick_OpenShop_IngredientTab();
            }
            if (shopOpened && Time.unscaledTime - shopAt >= 1.5f) Want("shop", true);
            if (saved.Contains("shop")) ShopAnswers(shop);
        }

        float answerAt = -1f;
        int answerStage;

        /// <summary>
        /// With the shop saved: RANDOM until the balance runs short (each skin bought is taken with OK), saved as it
        /// answers "400 needed"; then KEY's chest skins; then the stack cards. Each step is a tap as a player's would be.
        /// </summary>
        void ShopAnswers(UI shop)
        {
            if (shop == null) return;
            float now = Time.unscaledTime;
            if (answerAt < 0f) answerAt = now;
            // A moment between steps; the too-few answer is taken mid-shake, right after its tap.
            if (now - answerAt < (answerStage == 1 ? 0.15f : 0.6f)) return;
            var popup = shop.unlockIngredientScript;
            switch (answerStage)
            {
                case 0:
                    if (popup != null && popup.gameObject.activeSelf) { popup.Onclick_OK(); answerAt = now; return; }
                    if (shop.justBuy) return;   // the reveal still runs
                    shop.OnClick_UnlockCoin();
                    answerAt = now;
                    if (shop.stepsBuy != null && shop.stepsBuy.NoteShown) answerStage = 1;
                    return;
                case 1:
                    // Mid-shake, with the note up.
                    Want("shop-too-few", true);
                    if (saved.Contains("shop-too-few")) { answerStage = 2; answerAt = now; }
                    return;
                case 2:
                    shop.OnClick_UnlockKey();
                    answerStage = 3;
                    answerAt = now;
                    return;
                case 3:
                    Want("shop-key", true);
                    if (!saved.Contains("shop-key")) return;
                    shop.chestSkinsPanel?.Close();
                    shop.OnClick_ShowOfflineTab();
                    shop.offlineTab?.SetActive(true);
                    answerStage = 4;
                    answerAt = now;
                    return;
                case 4:
                    Want("shop-stacks", true);
                    if (saved.Contains("shop-stacks")) RaceAGeneratedLevel(shop);
                    return;
            }
        }

        /// <summary>With the quests saved: the wheel opens, is saved, spins (SPIN as a tap would press it), and is saved with its prize.</summary>
        void SpinTheWheel(UI shop)
        {
            var wheel = shop != null ? shop.wheelScript : null;
            if (wheel == null || !saved.Contains("quests") || saved.Contains("wheel-spun")) return;
            if (!wheelOpened && Held("home-wheel", shop.dailyQuestOject == null || !shop.dailyQuestOject.activeSelf) >= 0.5f)
            {
                wheelOpened = true;
                wheelAt = Time.unscaledTime;
                shop.OnClick_OpenWheel();
            }
            if (!wheelOpened) return;
            if (!wheelSpun && Time.unscaledTime - wheelAt >= 0.8f) Want("wheel", true);
            if (!wheelSpun && saved.Contains("wheel"))
            {
                wheelSpun = true;
                if (wheel.spinButton != null) wheel.spinButton.Click();
            }
            Want("wheel-spun", wheelSpun && Held("wheel-landed", wheel.Spinning == null && wheel.LastShown != null) >= 1.2f);
        }

        static bool On(GameObject panel) => panel != null && panel.activeInHierarchy;

        static bool AnyCheckPointReached(GameManager race)
        {
            if (race.levelObject == null) return false;
            foreach (var cp in race.levelObject.GetComponentsInChildren<CheckPoint>(true)) if (cp.isCheckPoint) return true;
            return false;
        }

        static int CoinsInTheWay(GameManager race)
        {
            if (race.coinParent == null) return 0;
            int n = 0;
            foreach (var coin in race.coinParent.gameObject.GetComponentsInChildren<Coin>(false)) if (coin.InTheWay) n++;
            return n;
        }

        static bool MovingGroupAhead(GameManager race, float playerZ)
        {
            if (race.levelObject == null) return false;
            foreach (var group in race.levelObject.GetComponentsInChildren<StairGroup>(false))
            {
                if (!group.isMove || group.listStair.Count == 0 || group.listStair[0] == null) continue;
                float ahead = group.listStair[0].transform.position.Z - playerZ;
                if (ahead > 3f && ahead < 9f) return true;
            }
            return false;
        }

        static bool RockRollingAhead(GameManager race, float playerZ)
        {
            if (race.levelObject == null) return false;
            foreach (var rock in race.levelObject.GetComponentsInChildren<Rock>(false))
            {
                float ahead = rock.transform.position.Z - playerZ;
                if (!rock.isRun || rock.brokenSteps > 0 || rock.rigid == null || rock.rigid.velocity.Length() < 1f || ahead < 2f) continue;
                // In the open middle of the picture, clear of the top bar.
                var cam = Camera.main;
                var at = cam != null ? cam.WorldToScreenPoint(rock.transform.position) : Vector3.Zero;
                float high = Input.screenSize.Y;
                if (at.Z > 0f && at.Y > 0.35f * high && at.Y < 0.6f * high) return true;
            }
            return false;
        }

        static int BrokenSteps(GameManager race)
        {
            if (race.levelObject == null) return 0;
            int n = 0;
            foreach (var rock in race.levelObject.GetComponentsInChildren<Rock>(true)) n += rock.brokenSteps;
            return n;
        }

        /// <summary>The screens not saved, for the closing report.</summary>
        public List<string> Missing()
        {
            var list = new List<string>();
            foreach (var s in Screens) if (!saved.Contains(s)) list.Add(s);
            return list;
        }

        public void Detach() => driver.Detach();

        /// <summary>The automatic player's taps go in through the window's own input.</summary>
        public IInputSource WrapInput(IInputSource windowInput)
        {
            driver.Taps.Inner = windowInput;
            return driver.Taps;
        }
    }
}
