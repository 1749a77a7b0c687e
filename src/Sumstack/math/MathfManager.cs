using System.Collections.Generic;
using System.Globalization;
using System.Text;
using Sumstack.Engine;
using Sumstack.Platform;
using Sumstack.Platform.Sound;
using Sumstack.ProgressStore;
using Sumstack.Race;

namespace Sumstack.Maths
{
    /// <summary>
    /// Produces the equations of the math gates (the authored ones first, then random ones whose best
    /// value falls into the window the race asks for) and evaluates expressions: the player's answer
    /// and every order of the offered operators.
    /// </summary>
    public sealed class MathfManager : MonoBehaviour
    {
        public static MathfManager Instance;
        // The scene that made the instance owns it: the field is cleared when that scene ends.
        static MathfManager() => SceneSingletons.Register(() => Instance, () => Instance = null);

        /// <summary>Random equations tried for one gate before the nearest one found is used instead.</summary>
        public const int MaxRandomAttempts = 400;

        /// <summary>Width of the accepted window above <see cref="maxNumber"/>.</summary>
        public const int WindowWidth = 10;

        public int numberMathfPlayer;
        public string equation;
        public int result;
        public int[] number;
        public string[] mathf;
        public TypeEquation typeEquation;
        public MathfGame mathfGame;
        public List<StaticEquation> listStaticEquation = new List<StaticEquation>();
        public GameObject btnGO;
        public MathfGame[] mathfGameArray = new MathfGame[3];
        public int maxNumber;
        int currentStaticEquation;
        /// <summary>The hint of the scripted equation now shown; null for a random one.</summary>
        string hint;
        public MathSuffle mathSuffle_2;
        public MathSuffle mathSuffle_3;
        public MathSuffle mathSuffle_4;

        // Set while a gate's panel waits for GO, so a second press in the same gate changes nothing.
        bool isGateOpen;
        readonly StringBuilder expressionText = new StringBuilder(32);

        /// <summary>Scripted equations used so far, as stored after the last won race.</summary>
        public int CurrentStaticEquation
        {
            get => Progress.CurrentStaticEquation;
            set => Progress.CurrentStaticEquation = value;
        }

        /// <summary>Scripted equations used so far in this race (stored only by a win).</summary>
        internal int StaticEquationsUsed => currentStaticEquation;

        /// <summary>True from the opening of a gate until GO is pressed.</summary>
        public bool IsGateOpen => isGateOpen;

        protected override void Awake()
        {
            Instance = this;
            currentStaticEquation = CurrentStaticEquation;
            ClampStaticCounter();
        }

        protected override void Start() => ClampStaticCounter();

        // The stored counter is outside input: a negative one starts the list again, one past the end means "all used".
        void ClampStaticCounter()
        {
            if (currentStaticEquation < 0) currentStaticEquation = 0;
            int count = listStaticEquation?.Count ?? 0;
            if (count > 0 && currentStaticEquation > count)
            {
                Debug.LogWarning($"Stored scripted-equation counter {currentStaticEquation} is past the {count} scripted equations; treating them all as used.");
                currentStaticEquation = count;
            }
        }

        // ---- gate opening ----

        public void SetActiveEquation(TypeEquation _typeEquation, int _maxNumber)
        {
            typeEquation = _typeEquation;
            numberMathfPlayer = 0;
            maxNumber = _maxNumber;
            mathfGame = PanelFor(_typeEquation);
            hint = null;
            GetEquation();
            isGateOpen = true;
            mathfGame?.SetHint(hint ?? GatePanels.HintText);
            if (mathfGame != null) mathfGame.Active(number, mathf);
            else Debug.LogWarning($"No operator panel for {typeEquation}; the gate cannot be shown.");
        }

        MathfGame PanelFor(TypeEquation type)
        {
            int i = (int)type;
            if (mathfGameArray == null || i < 0 || i >= mathfGameArray.Length) return null;
            return mathfGameArray[i];
        }

        public void GetEquation()
        {
            while (true)
            {
                var pick = TakeStaticEquation();
                if (pick == StaticPick.Taken) return;
                if (pick == StaticPick.None) break;
            }
            GetRandomEquation();
        }

        enum StaticPick { None, Taken, Skipped }

        StaticPick TakeStaticEquation()
        {
            int count = listStaticEquation?.Count ?? 0;
            if (currentStaticEquation < 0 || currentStaticEquation >= count) return StaticPick.None;
            var entry = listStaticEquation[currentStaticEquation];
            currentStaticEquation += 1;
            if (!IsPlayable(entry))
            {
                Debug.LogWarning($"Scripted equation {currentStaticEquation - 1} is incomplete (numbers and 2 to 4 operators needed); skipped.");
                return StaticPick.Skipped;
            }
            number = entry.numberArray;
            mathf = entry.mathfArray;
            hint = entry.hint;
            typeEquation = mathf.Length == 2 ? TypeEquation.equation_2
                : mathf.Length == 3 ? TypeEquation.equation_3
                : TypeEquation.equation_4;
            mathfGame = PanelFor(typeEquation);
            result = BiggestNumber(number, mathf);
            return StaticPick.Taken;
        }

        static bool IsPlayable(StaticEquation e)
        {
            if (e?.numberArray == null || e.mathfArray == null) return false;
            int ops = e.mathfArray.Length;
            if (ops < 2 || ops > 4 || e.numberArray.Length != ops + 1) return false;
            for (int i = 0; i < ops; i++)
                if (e.mathfArray[i] is not ("+" or "-" or "*" or "/")) return false;
            return true;
        }

        void GetRandomEquation()
        {
            int numbers = (int)typeEquation + 3;
            int operators = (int)typeEquation + 2;
            int kinds = OperatorKinds();
            int bestDistance = int.MaxValue;
            int[] nearestNumbers = null;
            string[] nearestOperators = null;
            int nearestBest = 0;

            for (int attempt = 0; attempt < MaxRandomAttempts; attempt++)
            {
                var n = new int[numbers];
                for (int i = 0; i < numbers; i++)
                    n[i] = Random.value > 0.5f ? Random.Range(2, 17) : Random.Range(-17, -2);

                var m = new string[operators];
                int previous = -1;
                for (int j = 0; j < operators; j++)
                {
                    int code;
                    do code = Random.Range(0, kinds); while (code == previous);
                    m[j] = ConvertIntToMathf(code);
                    previous = code;
                }

                int best = BiggestNumber(n, m);
                int distance = DistanceToWindow(best, maxNumber);
                if (distance == 0)
                {
                    result = best;
                    number = n;
                    mathf = m;
                    return;
                }
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    nearestNumbers = n;
                    nearestOperators = m;
                    nearestBest = best;
                }
            }

            Debug.LogWarning($"No {typeEquation} equation reached the window {maxNumber}..{maxNumber + WindowWidth} in {MaxRandomAttempts} tries; using the nearest, best value {nearestBest}.");
            result = nearestBest;
            number = nearestNumbers;
            mathf = nearestOperators;
        }

        /// <summary>How far a best value lies outside the window [low, low + 10]; 0 inside it.</summary>
        public static int DistanceToWindow(int best, int low)
        {
            long lo = low, hi = (long)low + WindowWidth;
            if (best < lo) return (int)System.Math.Min(int.MaxValue, lo - best);
            if (best > hi) return (int)System.Math.Min(int.MaxValue, best - hi);
            return 0;
        }

        // Two kinds at least, or the rule that neighbouring operators differ could never be met.
        static int OperatorKinds()
        {
            int kinds = GameManager.Instance != null ? GameManager.Instance.maxEquation : 3;
            if (kinds < 2 || kinds > 4)
            {
                Debug.LogWarningOnce("MathfManager.maxEquation", $"Operator kinds {kinds} outside 2..4; clamped.");
                kinds = kinds < 2 ? 2 : 4;
            }
            return kinds;
        }

        public static string ConvertIntToMathf(int _number)
        {
            switch (_number)
            {
                case 0: return "+";
                case 1: return "-";
                case 2: return "*";
                default: return "/";
            }
        }

        // ---- scoring ----

        /// <summary>The best value over every order of the offered operators, never below −1.</summary>
        public int BiggestNumber(int[] _number, string[] _math)
        {
            int best = -1;
            if (_number == null || _math == null) return best;
            var table = OrdersFor(_math.Length);
            if (table?._listMath == null || table._listMath.Count == 0)
            {
                Debug.LogWarningOnce("MathfManager.orders." + _math.Length, $"No operator order table for {_math.Length} operators; only the offered order is scored.");
                return System.Math.Max(best, Truncate(NumberMath(_number, _math)));
            }

            var ordered = new string[_math.Length];
            for (int o = 0; o < table._listMath.Count; o++)
            {
                if (!FillOrder(table._listMath[o], _math, ordered)) continue;
                int value = Truncate(NumberMath(_number, ordered));
                if (value > best) best = value;
            }
            return best;
        }

        MathSuffle OrdersFor(int operators) =>
            operators == 4 ? mathSuffle_4 : operators == 3 ? mathSuffle_3 : operators == 2 ? mathSuffle_2 : null;

        static bool FillOrder(ListStringMath order, string[] offered, string[] ordered)
        {
            var indexes = order?._listString;
            if (indexes == null || indexes.Count != offered.Length)
            {
                Debug.LogWarningOnce("MathfManager.badOrder", "An operator order of the wrong length was skipped.");
                return false;
            }
            for (int j = 0; j < ordered.Length; j++)
            {
                if (!int.TryParse(indexes[j], NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) || k < 0 || k >= offered.Length)
                {
                    Debug.LogWarningOnce("MathfManager.badOrder", $"An operator order with the index '{indexes[j]}' was skipped.");
                    return false;
                }
                ordered[j] = offered[k];
            }
            return true;
        }

        /// <summary>Value of the numbers with the operators in gap order.</summary>
        public float NumberMath(int[] _number, string[] _math)
        {
            expressionText.Clear();
            for (int i = 0; i < _number.Length; i++)
            {
                expressionText.Append(_number[i].ToString(CultureInfo.InvariantCulture));
                if (i < _number.Length - 1 && _math != null && i < _math.Length) expressionText.Append(_math[i]);
            }
            return MathfString(expressionText.ToString());
        }

        /// <summary>Value of an expression text; 0 when it cannot be evaluated.</summary>
        public float MathfString(string _s)
        {
            equation = _s;
            if (!ArithmeticEvaluator.TryEvaluate(_s, out double value)) return 0f;
            float real = (float)value;
            return float.IsFinite(real) ? real : 0f;
        }

        /// <summary>Towards zero, as the step counts need it (3.5 gives 3, −3.5 gives −3), held inside the int range.</summary>
        public static int Truncate(float value)
        {
            if (float.IsNaN(value)) return 0;
            if (value >= int.MaxValue) return int.MaxValue;
            if (value <= int.MinValue) return int.MinValue;
            return (int)value;
        }

        // ---- GO ----

        public void OnClick_GO()
        {
            if (!isGateOpen) return;
            isGateOpen = false;
            Sfx.Play(SoundId.Go);
            if (btnGO != null) btnGO.SetActive(false);
            if (mathfGame != null) mathfGame.Hide();
            numberMathfPlayer = Truncate(MathfString(PlayerExpression()));
            if (GateValueBanner.Instance != null)
                GateValueBanner.Instance.Show(Mathf.Clamp(numberMathfPlayer, 0, GameManager.MaxStepsPerGate),
                                              Mathf.Clamp(result, 0, GameManager.MaxStepsPerGate));
            if (GameManager.Instance != null) GameManager.Instance.MathfingGO();
        }

        /// <summary>The numbers of the open panel, each followed by the operator placed in the gap after it.</summary>
        public string PlayerExpression()
        {
            if (mathfGame == null || mathfGame.numberArray == null) return "";
            var numbers = mathfGame.numberArray;
            var placed = mathfGame.currentMathfArray;
            expressionText.Clear();
            for (int i = 0; i < numbers.Length; i++)
            {
                expressionText.Append(numbers[i].ToString(CultureInfo.InvariantCulture));
                if (i < numbers.Length - 1 && placed != null && i < placed.Length) expressionText.Append(placed[i]);
            }
            return expressionText.ToString();
        }

        // ---- authoring ----

        public void SetStaticEquation() => CurrentStaticEquation = currentStaticEquation;

        /// <summary>Makes room for nine new scripted equations in front of the first ten.</summary>
        public void OnClick_E()
        {
            if (listStaticEquation == null || listStaticEquation.Count < 10)
            {
                Debug.LogWarning("OnClick_E needs at least 10 scripted equations; the list is unchanged.");
                return;
            }
            var list = new List<StaticEquation>(19);
            for (int i = 0; i < 9; i++) list.Add(new StaticEquation());
            for (int i = 0; i < 10; i++) list.Add(listStaticEquation[i]);
            listStaticEquation = list;
        }
    }
}
