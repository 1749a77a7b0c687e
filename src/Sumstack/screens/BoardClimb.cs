#nullable enable

using System;
using Sumstack.ProgressStore;
using Sumstack.Shop;
using Random = Sumstack.Engine.Random;

namespace Sumstack.Screens
{
    /// <summary>
    /// What one win does on the results board, decided and stored at the moment of the win: the place the
    /// player climbs to, the gift it pays, and the board step counted, all in one transaction with whatever
    /// else the win stores. The board on screen only shows it, so leaving the board early, or the game closing
    /// before it shows, neither loses the gift nor lets the next win climb from the same place again.
    /// </summary>
    public sealed class BoardClimb
    {
        /// <summary>The board step this win climbs from (0, 1 or 2); any other stored value climbs nothing.</summary>
        public int Step { get; private set; }
        /// <summary>The place before and after the climb, 0 = top.</summary>
        public int From { get; private set; }
        public int To { get; private set; }
        /// <summary>Coins the win paid, the stack cards' bonus included; 0 when the stored step was broken.</summary>
        public int Gift { get; private set; }
        /// <summary>The part of <see cref="Gift"/> the stack cards' levels added.</summary>
        public int Bonus { get; private set; }
        /// <summary>The name and flag of each place on the board being climbed (the next board's are already stored after a third win).</summary>
        public int[] Names { get; private set; } = Array.Empty<int>();
        /// <summary>The title index of the board being climbed.</summary>
        public int Board { get; private set; }

        public bool Climbs => Step >= 0 && Step < Progress.WinsPerBoard;

        /// <summary>
        /// Decides the climb of a win and stores it: the new place with the board step (and, after the third win,
        /// the next board's title and names), and the gift on the balance. Joins the caller's transaction.
        /// </summary>
        public static BoardClimb Count(int namePool)
        {
            return Progress.Atomically(() =>
            {
                if (!Progress.PlayTheFirstTime)
                {
                    DrawNames(namePool);
                    Progress.PlayTheFirstTime = true;
                }
                var climb = new BoardClimb { Step = Progress.MyStep, Names = new int[Progress.BoardPlaces], Board = Progress.LevelBoard };
                for (int k = 0; k < climb.Names.Length; k++) climb.Names[k] = Progress.GetPlayerResult(k, namePool);
                if (climb.Climbs)
                {
                    int s = climb.Step;
                    climb.From = s == 0 ? Progress.BoardPlaces - 1 : Progress.CurrentStt;
                    climb.To = s == 0 ? Random.Range(15, 19) : s == 1 ? Random.Range(5, 8) : 0;
                    climb.Bonus = StackCards.WinBonus();
                    climb.Gift = ResultUI.Gift[s] + climb.Bonus;
                    Progress.CurrentStt = climb.To;
                    // The board's coin flight shows the gift.
                    Progress.AddCoins(climb.Gift, shownLater: true);
                }
                if (Progress.CountBoardWin().Advanced) DrawNames(namePool);
                return climb;
            });
        }

        /// <summary>Draws the 25 names of a board and stores them place by place.</summary>
        public static void DrawNames(int namePool)
        {
            var drawn = ResultUI.RandomIntArray(Progress.BoardPlaces, namePool);
            for (int k = 0; k < drawn.Length; k++) Progress.SetPlayerResult(k, drawn[k]);
        }

        /// <summary>How many names and flags the scene's pools hold for the board (at most 150).</summary>
        public static int NamePool(UIManager ui)
        {
            if (ui == null) return 0;
            return Math.Min(ResultUI.NamePoolSize, Math.Min(ui.listName?.Length ?? 0, ui.flagsSpr?.Length ?? 0));
        }
    }
}
