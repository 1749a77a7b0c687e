namespace Sumstack
{
    // Placeholder until the math gates land: the gate flow replaces this file.
    public partial class GameManager
    {
        public void ActiveMathfing()
        {
            if (stickMan != null) stickMan.WaitForMathf();
            foreach (var bot in stickManBot_1) if (bot != null) bot.WaitForMathf();
        }
    }
}
