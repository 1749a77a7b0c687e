using Sumstack.Course;

namespace Sumstack.Race
{
    public partial class GameManager
    {
        /// <summary>A won level asks for a new colour theme on the next race.</summary>
        void ChangeColorTheme()
        {
            ColorManager.Instance?.ChangeColor();
        }
    }
}
