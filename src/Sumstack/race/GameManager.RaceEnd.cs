namespace Sumstack
{
    // Stand-in until the race end lands: that work replaces this file.
    public partial class GameManager
    {
        public void Complete(int _number)
        {
            if (isComplete || isFail) return;
            isComplete = true;
            if (_number != 0) isFail = true;
        }
    }
}
