namespace Sumstack.Maths
{
    /// <summary>State of one operator button of a panel.</summary>
    public sealed class Slot
    {
        /// <summary>Its operator stands in a gap.</summary>
        public bool IsActive;
        /// <summary>Its operator text: "+", "-", "*" or "/".</summary>
        public string Mathf;
        /// <summary>The gap it stands in, −1 for none.</summary>
        public int Stt = -1;
    }
}
