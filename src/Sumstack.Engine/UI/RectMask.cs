namespace Sumstack.Engine
{
    /// <summary>
    /// Clips the drawing of its object's children, and the taps they catch, to the object's rectangle
    /// (its window-aligned bounds when rotated). A pager's viewport uses one so neighbouring pages stay hidden.
    /// </summary>
    public sealed class RectMask : Behaviour
    {
    }
}
