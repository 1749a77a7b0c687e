using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>Writes a text into whichever label kind a scene wired to a text field; an absent label is skipped.</summary>
    public static class TextLabels
    {
        public static void Set(Component label, string text)
        {
            if (label == null) return;
            if (label is WorldLabel world) world.text = text;
        }

        public static string Get(Component label)
        {
            if (label is WorldLabel world) return world.text;
            return null;
        }

        public static void SetActive(Component label, bool active)
        {
            if (label == null) return;
            label.gameObject.SetActive(active);
        }
    }
}
