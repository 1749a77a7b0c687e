#nullable enable

using System.Collections.Generic;
using Sumstack.Engine;
using Sumstack.Platform.Sound;
using Sumstack.ProgressStore;
using Sumstack.Screens;

namespace Sumstack.Shop
{
    /// <summary>
    /// The wheel panel: eight prize slots laid round its face, 45° apart, and one free spin a day. SPIN takes the
    /// spin and pays its prize at once (see <see cref="WheelPrizes.TrySpin"/>); the face then turns, slowing to a
    /// stop on the slot won, and only then shows the prize arriving: coins flying into the counter, a key on the
    /// key icons, a skin in the unlock popup. Afterwards the panel says when the next free spin comes.
    /// </summary>
    public sealed class Wheel : MonoBehaviour
    {
        public Transform? wheelSlotParent;
        public WheelSlot? wheelSlotPrefab;
        public List<WheelSlot> listWheelSlot = new List<WheelSlot>();
        /// <summary>The face that turns, slots and all.</summary>
        public Transform? face;
        public Button? spinButton;
        public Label? statusText;
        /// <summary>The flight that shows coins already paid arriving in the counter.</summary>
        public CoinUI? coinFlight;
        /// <summary>Pictures for the key and skin slots (coins use the coin picture of the slot template).</summary>
        public Texture? keyIcon, skinIcon;

        public const int Slots = Progress.WheelSlots;
        public const float SpinSeconds = 4f;
        /// <summary>Whole turns before the face slows onto its slot.</summary>
        public const int SpinTurns = 5;
        public const string ReadyText = "One free spin every day!";
        /// <summary>SPIN's colour with a spin there, and greyed once it is taken, so nobody taps it in vain.</summary>
        public static readonly Color SpinReady = new Color(0.2f, 0.75f, 0.3f);
        public static readonly Color SpinTaken = new Color(0.35f, 0.38f, 0.5f);

        /// <summary>The spin shown now, or null; its prize is paid already.</summary>
        public WheelOutcome? Spinning { get; private set; }
        /// <summary>The last spin taken in this panel's life, once its prize has been shown.</summary>
        public WheelOutcome? LastShown { get; private set; }
        float spinTime, fromAngle, toAngle;
        float nextRefresh;

        protected override void Start() => GenerateWheelSlot();

        public void GenerateWheelSlot()
        {
            if (wheelSlotPrefab == null || wheelSlotParent == null) return;
            for (int i = 0; i < Slots; i++)
            {
                var slot = Instantiate(wheelSlotPrefab, wheelSlotParent);
                slot.transform.localRotation = Rotation.Euler(0f, 0f, i * 360f / Slots);
                listWheelSlot.Add(slot);
                ShowPrize(slot, WheelPrizes.Slots[i]);
            }
        }

        /// <summary>A slot's picture and caption: its first child the picture, its second the caption.</summary>
        void ShowPrize(WheelSlot slot, WheelPrize prize)
        {
            var t = slot.transform;
            var picture = t.childCount > 0 ? t.GetChild(0).gameObject.GetComponent<Image>() : null;
            var caption = t.childCount > 1 ? t.GetChild(1).gameObject.GetComponent<Label>() : null;
            if (picture != null && prize.Kind == WheelPrizeKind.Key && keyIcon != null) picture.sprite = keyIcon;
            if (picture != null && prize.Kind == WheelPrizeKind.Skin && skinIcon != null) picture.sprite = skinIcon;
            if (caption != null)
                caption.text = prize.Kind switch
                {
                    WheelPrizeKind.Key => "KEY",
                    WheelPrizeKind.Skin => "SKIN",
                    _ => prize.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture),
                };
        }

        protected override void OnEnable()
        {
            if (Spinning == null) ShowState();
        }

        /// <summary>A panel closed mid-spin shows its prize at once: it was paid when the spin began.</summary>
        protected override void OnDisable()
        {
            if (Spinning is WheelOutcome o) Land(o, instant: true);
        }

        /// <summary>The SPIN button: takes today's free spin, if it is still there, and starts the face turning.</summary>
        public void OnClick_Spin()
        {
            if (Spinning != null) return;
            if (!WheelPrizes.TrySpin(new System.Random(WheelPrizes.Seed()), LockedSkins(), out var outcome))
            {
                ShowState();
                return;
            }
            Spinning = outcome;
            spinTime = 0f;
            fromAngle = FaceAngle;
            toAngle = LandingAngle(fromAngle, outcome.Slot);
            ShowSpinButton(false);
            if (statusText != null) statusText.text = "";
        }

        /// <summary>The face's angle that ends, <see cref="SpinTurns"/> turns on from <paramref name="from"/>, with slot <paramref name="slot"/> under the pointer.</summary>
        public static float LandingAngle(float from, int slot)
        {
            float d = ((from + slot * 360f / Slots) % 360f + 360f) % 360f;
            return from - SpinTurns * 360f - d;
        }

        /// <summary>Ease out: fast at first, slowing to rest.</summary>
        public static float EaseOut(float t)
        {
            t = Mathf.Clamp01(t);
            float u = 1f - t;
            return 1f - u * u * u;
        }

        float FaceAngle => face != null ? face.localEulerAngles.Z : 0f;

        void SetFace(float angle)
        {
            if (face != null) face.localRotation = Rotation.Euler(0f, 0f, angle);
        }

        protected override void Update()
        {
            if (Spinning is WheelOutcome o)
            {
                spinTime += Time.unscaledDeltaTime;
                float t = spinTime / SpinSeconds;
                SetFace(fromAngle + (toAngle - fromAngle) * EaseOut(t));
                if (t >= 1f) Land(o, instant: false);
                return;
            }
            // The countdown follows the clock, and a new day's spin appears while the panel is open.
            if (Time.unscaledTime >= nextRefresh) ShowState();
        }

        /// <summary>The spin has stopped on its slot: the prize, paid already, is shown arriving.</summary>
        void Land(WheelOutcome o, bool instant)
        {
            Spinning = null;
            LastShown = o;
            SetFace(RestAngle(o.Slot));
            var ui = UI.Instance;
            switch (o.Paid)
            {
                case WheelPrizeKind.Coins:
                    if (!instant) Sfx.Play(SoundId.Coin);
                    if (!instant && coinFlight != null) coinFlight.ShowPaid(o.Coins);
                    else UIManager.Instance?.ShowHeldCoins(o.Coins);
                    break;
                case WheelPrizeKind.Key:
                    if (!instant) Sfx.Play(SoundId.Key);
                    break;
                case WheelPrizeKind.Skin:
                    if (ui != null) ui.ShowWonSkin(o.Runner, o.Skin, popup: !instant);
                    break;
            }
            ShowState();
        }

        /// <summary>The face's angle at rest with slot <paramref name="slot"/> under the pointer.</summary>
        public static float RestAngle(int slot) => -slot * 360f / Slots;

        /// <summary>Ready to spin, or resting on the last slot with the time until the next free spin.</summary>
        void ShowState()
        {
            nextRefresh = Time.unscaledTime + 1f;
            bool ready = WheelPrizes.FreeSpinReady;
            ShowSpinButton(ready);
            if (statusText == null) return;
            if (ready)
            {
                statusText.text = ReadyText;
                return;
            }
            if (Progress.WheelDay > 0) SetFace(RestAngle(Progress.WheelSlot));
            string won = LastShown is WheelOutcome o ? "You won " + o.Words + "!\n" : "";
            statusText.text = won + NextSpinText;
        }

        void ShowSpinButton(bool ready)
        {
            if (spinButton == null) return;
            spinButton.interactable = ready;
            if (spinButton.targetGraphic != null) spinButton.targetGraphic.color = ready ? SpinReady : SpinTaken;
        }

        /// <summary>"Next free spin in 5 h 12 min".</summary>
        public static string NextSpinText => "Next free spin in " + DailyQuests.Countdown(WallClock.UntilMidnight);

        /// <summary>The skins the skin slot may give: every locked card that the shop sells (not a chest-only one).</summary>
        static List<(bool runner, int id)> LockedSkins()
        {
            var list = new List<(bool, int)>();
            var ui = UI.Instance;
            if (ui == null) return list;
            foreach (var c in ui.listIngredient)
                if (c != null && !c.isChest && !Progress.IsIngredientUnlocked(c.ID)) list.Add((false, c.ID));
            foreach (var c in ui.listPlayerP)
                if (c != null && !c.isChest && !Progress.IsPlayerPUnlocked(c.ID)) list.Add((true, c.ID));
            return list;
        }
    }

    /// <summary>One slot of the wheel: its picture and caption are all there is to it.</summary>
    public sealed class WheelSlot : MonoBehaviour { }
}
